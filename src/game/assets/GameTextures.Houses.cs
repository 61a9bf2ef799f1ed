using Tenpin.Platform;

namespace Tenpin.Game.Assets;

/// <summary>The house around the lanes of each environment: its floor, its walls, the colour of its lights, its
/// ambient light and the dark of its far room. Every index wraps round, as the environments' do.</summary>
public static partial class GameTextures
{
    /// <summary>The colour of the lights over the lanes.</summary>
    public static Color HouseLight(int index) => Wrap(index, environmentNames.Length) switch
    {
        0 => new Color(1f, 0.93f, 0.82f),   // warm lamps over wood
        1 => new Color(0.88f, 0.84f, 1f),   // black light
        2 => new Color(1f, 0.86f, 0.66f),   // low sun
        _ => new Color(0.86f, 0.94f, 1f),   // cold daylight
    };

    /// <summary>The light the room throws back: tinted by its walls.</summary>
    public static Color HouseAmbient(int index) => Wrap(index, environmentNames.Length) switch
    {
        0 => new Color(0.46f, 0.41f, 0.37f),
        1 => new Color(0.36f, 0.32f, 0.48f),
        2 => new Color(0.50f, 0.42f, 0.38f),
        _ => new Color(0.42f, 0.47f, 0.54f),
    };

    /// <summary>What shows beyond the walls and above the backdrop: the room's far dark, never plain black.</summary>
    public static Color HouseSky(int index) => Wrap(index, environmentNames.Length) switch
    {
        0 => Rgb(0x2A1810),
        1 => Rgb(0x120A26),
        2 => Rgb(0x3A1E2E),
        _ => Rgb(0x1C2A3C),
    };

    /// <summary>The house's floor beside the lanes, a tiling picture (256×256).</summary>
    public static Texture2D HouseFloor(int index)
    {
        index = Wrap(index, environmentNames.Length);
        if (index == 1) return Carpet(); // the neon carpet is the cosmic house's own
        return Cached($"housefloor:{index}", () =>
        {
            const int n = 256;
            var p = new Painter(n, n);
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float k = 0.85f + 0.3f * WrapNoise.Value(x * 0.25f, y * 0.25f, 64, 20 + index);
                    Color c = index switch
                    {
                        // A red and gold diamond carpet.
                        0 => ((x + y) / 32 + (x - y + n) / 32) % 2 == 0 ? Rgb(0x6E1E1A) : Rgb(0x5A1814),
                        // Sand-coloured planks of a beach hut.
                        2 => Mul(Rgb(0xC9A06A), 0.9f + 0.15f * Noise.Hash(x / 32, 3, 5)),
                        // Ice-blue tiles with frosted joints.
                        _ => x % 64 < 2 || y % 64 < 2 ? Rgb(0xE6F4FF) : Rgb(0x8FC3E6),
                    };
                    if (index == 0 && (x + y) % 32 == 0) c = Rgb(0xC99A3A);
                    if (index == 2 && x % 32 == 0) c = Rgb(0x7A5A36);
                    p.Set(x, y, Mul(c, k));
                }
            return p.ToTexture("House floor " + environmentNames[index], FilterMode.Bilinear, TextureWrapMode.Repeat);
        });
    }

    /// <summary>The house's side walls, bottom row at the floor (128×128, tiling along the wall).</summary>
    public static Texture2D HouseWall(int index)
    {
        index = Wrap(index, environmentNames.Length);
        return Cached($"housewall:{index}", () =>
        {
            const int n = 128;
            var p = new Painter(n, n);
            var accent = EnvironmentAccent(index);
            p.VerticalGradient(Mul(accent, 0.35f), Mul(accent, 0.8f));
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    var c = p.Get(x, y);
                    switch (index)
                    {
                        case 0: if (x % 32 < 2) c = Mul(c, 0.6f); break;                            // wood panels
                        case 1: if (Noise.Hash(x, y, 41) > 0.995f) c = Rgb(0xFFFFFF); break;          // stars
                        case 2: if (y % 24 < 3) c = Color.Lerp(c, Rgb(0xFFD08A), 0.5f); break;        // sun stripes
                        default: if ((x + 2 * y) % 40 < 2) c = Color.Lerp(c, Rgb(0xFFFFFF), 0.5f); break; // frost
                    }
                    p.Set(x, y, c);
                }
            // A neon or trim line along the top of the wainscot.
            p.FillRect(0, n * 0.62f, n, 3, index switch { 0 => Rgb(0xC99A3A), 1 => Rgb(0x39D0FF), 2 => Rgb(0xFF6F91), _ => Rgb(0xFFFFFF) });
            return p.ToTexture("House wall " + environmentNames[index], FilterMode.Bilinear, TextureWrapMode.Repeat);
        });
    }
}
