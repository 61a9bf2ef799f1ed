using System.Numerics;

namespace Tenpin.Platform;

/// <summary>Triangle mesh data: positions, normals, texture coordinates, optional vertex colours and indices.</summary>
/// <remarks>Triangles wind counter-clockwise seen from outside (from the side the normal points to). A backend keeps
/// its uploaded copy in <see cref="BackendHandle"/>; call <see cref="MarkChanged"/> after changing the arrays.</remarks>
public sealed class Mesh
{
    public string name = "Mesh";
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    /// <summary>Texture coordinates: (0, 0) is the top-left of a texture (its row 0), (1, 1) the bottom-right.</summary>
    public Vector2[] uv = Array.Empty<Vector2>();
    /// <summary>Per-vertex colours multiplied with the material colour; empty for white.</summary>
    public Color[] colors = Array.Empty<Color>();
    public int[] triangles = Array.Empty<int>();
    /// <summary>A coarser mesh of the same shape and colours that stands in for this one where its detail cannot be
    /// seen: a renderer draws a caster's flat shadow and its soft mirror image in a glossy floor with it. Null: the
    /// mesh itself.</summary>
    public Mesh? castMesh;

    public int vertexCount => vertices.Length;
    public int Version { get; private set; }
    /// <summary>The backend's own copy of this asset (an upload, a loaded sound), kept here so the backend finds it
    /// again; only a backend reads or writes it.</summary>
    [System.ComponentModel.EditorBrowsable(System.ComponentModel.EditorBrowsableState.Never)]
    public object? BackendHandle { get; set; }

    public void MarkChanged() => Version++;

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var f = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        MarkChanged();
    }

    /// <summary>Axis-aligned bounds of the vertices in the mesh's own space.</summary>
    public (Vector3 min, Vector3 max) Bounds()
    {
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }
}
