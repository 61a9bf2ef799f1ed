using Tenpin.Platform;

namespace Tenpin.Game.Assets;

public static partial class GameTextures
{
    /// <summary>The circle a bowler draws round the count of a ball that left a split; clear inside.</summary>
    public static Texture2D SplitRing() => Cached("splitring", () =>
    {
        const int n = 64;
        var p = new Painter(n, n);
        p.Ring(n / 2f, n / 2f, n * 0.40f, 5f, Rgb(0xD0342C));
        return p.ToTexture("SplitRing");
    });

    /// <summary>A plain white disc, for points of the Stats screen's plot and its rack picture.</summary>
    public static Texture2D Dot() => Cached("dot", () =>
    {
        const int n = 32;
        var p = new Painter(n, n);
        p.Circle(n / 2f, n / 2f, n * 0.45f, Color.White);
        return p.ToTexture("Dot");
    });
}
