using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.Menus;

/// <summary>Gives its object's material the texture of the stored environment, keeping the rest of the material.</summary>
/// <remarks>The pictures come as a list (<see cref="tex"/>) or, so that only the one that shows is painted, as a
/// number of environments and a way to get the picture of one (<see cref="count"/>, <see cref="picture"/>).</remarks>
public class ChBoard : Component
{
    public Texture2D[] tex = Array.Empty<Texture2D>();
    public int count;
    public Func<int, Texture2D>? picture;

    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.material is null) return;
        if (picture is not null && count > 0) renderer.material.mainTexture = picture(Chosen.Index(PrefKeys.Environment, count));
        else if (tex.Length > 0) renderer.material.mainTexture = tex[Chosen.Index(PrefKeys.Environment, tex.Length)];
    }
}
