using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.Menus;

/// <summary>Gives its object the whole material of the stored environment.</summary>
public class ChangeEnv : Component
{
    public Material[] tex = Array.Empty<Material>();

    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null || tex.Length == 0) return;
        renderer.material = tex[Chosen.Index(PrefKeys.Environment, tex.Length)];
    }
}
