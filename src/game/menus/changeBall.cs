using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.Menus;

/// <summary>Gives the ball the material of the stored ball choice.</summary>
/// <remarks>The materials come as a list (<see cref="mat"/>) or, so that only the finish that shows is painted, as a
/// number of finishes and a way to make the material of one (<see cref="count"/>, <see cref="finish"/>).</remarks>
public class changeBall : Component
{
    public Material[] mat = Array.Empty<Material>();
    public int count;
    public Func<int, Material>? finish;

    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null) return;
        if (finish is not null && count > 0) renderer.material = finish(Chosen.Index(PrefKeys.Ball, count));
        else if (mat.Length > 0) renderer.material = mat[Chosen.Index(PrefKeys.Ball, mat.Length)];
    }
}
