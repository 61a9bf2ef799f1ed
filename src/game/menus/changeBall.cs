using Tenpin.Platform;

namespace Tenpin.Game.Menus;

/// <summary>Gives the ball the material of the stored ball choice.</summary>
public class changeBall : Component
{
    public Material[] mat = Array.Empty<Material>();

    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null || mat.Length == 0) return;
        renderer.material = mat[Chosen.Index("Ballm", mat.Length)];
    }
}
