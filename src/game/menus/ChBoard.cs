using Tenpin.Platform;

namespace Tenpin.Game.Menus;

/// <summary>Gives its object's material the texture of the stored environment, keeping the rest of the material.</summary>
public class ChBoard : Component
{
    public Texture2D[] tex = Array.Empty<Texture2D>();

    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.material is null || tex.Length == 0) return;
        renderer.material.mainTexture = tex[Chosen.Index("evirnment", tex.Length)];
    }
}
