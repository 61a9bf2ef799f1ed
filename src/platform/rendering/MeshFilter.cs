namespace Tenpin.Platform;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> of the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? mesh;

    /// <summary>The same mesh as <see cref="mesh"/> (meshes are shared between objects here).</summary>
    public Mesh? sharedMesh { get => mesh; set => mesh = value; }
}
