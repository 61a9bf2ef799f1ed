using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Assets;

/// <summary>Collects vertices and triangles for the procedural meshes.</summary>
/// <remarks>Triangles are wound so that (b − a) × (c − a) points out of the surface, as <see cref="Mesh"/> expects.</remarks>
internal sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<int> triangles = new();
    bool anyColor;

    public int VertexCount => positions.Count;

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv, Color? color = null)
    {
        positions.Add(p);
        normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
        uvs.Add(uv);
        if (color is { } c) { anyColor = true; colors.Add(c); }
        else colors.Add(Color.White);
        return positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>A triangle turned so that its face points along <paramref name="outward"/>.</summary>
    public void TriangleFacing(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
        Triangle(a, b, c);
    }

    /// <summary>A quad a-b-c-d (in order around its edge), facing <paramref name="outward"/>.</summary>
    public void QuadFacing(int a, int b, int c, int d, Vector3 outward)
    {
        TriangleFacing(a, b, c, outward);
        TriangleFacing(a, c, d, outward);
    }

    /// <summary>A flat quad with its own four vertices and uv 0 to 1 (corner order: the uv corners (0,0), (1,0), (1,1), (0,1)).</summary>
    public void FlatQuad(Vector3 p00, Vector3 p10, Vector3 p11, Vector3 p01, Vector3 normal, Color? color = null, float uScale = 1, float vScale = 1)
    {
        int a = Vertex(p00, normal, new Vector2(0, 0), color);
        int b = Vertex(p10, normal, new Vector2(uScale, 0), color);
        int c = Vertex(p11, normal, new Vector2(uScale, vScale), color);
        int d = Vertex(p01, normal, new Vector2(0, vScale), color);
        QuadFacing(a, b, c, d, normal);
    }

    /// <summary>Appends another mesh moved by <paramref name="transform"/> (row-vector convention) and tinted.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        int start = positions.Count;
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            var n = i < mesh.normals.Length ? Vector3.TransformNormal(mesh.normals[i], normalMatrix) : Vector3.UnitY;
            var baseColor = i < mesh.colors.Length ? mesh.colors[i] : Color.White;
            Color? c = tint is { } t ? new Color(baseColor.r * t.r, baseColor.g * t.g, baseColor.b * t.b, baseColor.a * t.a) : (mesh.colors.Length > 0 ? baseColor : null);
            Vertex(Vector3.Transform(mesh.vertices[i], transform), n, i < mesh.uv.Length ? mesh.uv[i] : Vector2.Zero, c);
        }
        bool flip = transform.GetDeterminant() < 0;
        for (int i = 0; i + 2 < mesh.triangles.Length; i += 3)
        {
            if (flip) Triangle(start + mesh.triangles[i], start + mesh.triangles[i + 2], start + mesh.triangles[i + 1]);
            else Triangle(start + mesh.triangles[i], start + mesh.triangles[i + 1], start + mesh.triangles[i + 2]);
        }
    }

    public Mesh Build(string name)
    {
        var m = new Mesh
        {
            name = name,
            vertices = positions.ToArray(),
            normals = normals.ToArray(),
            uv = uvs.ToArray(),
            colors = anyColor ? colors.ToArray() : Array.Empty<Color>(),
            triangles = triangles.ToArray(),
        };
        m.MarkChanged();
        return m;
    }
}
