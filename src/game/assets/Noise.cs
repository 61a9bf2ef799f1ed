namespace Tenpin.Game.Assets;

/// <summary>Deterministic hash noise for the procedural textures and sounds (same output on every run and machine).</summary>
internal static class Noise
{
    /// <summary>A value in [0, 1) from integer coordinates and a seed.</summary>
    public static float Hash(int x, int y, int seed = 0)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2147483647u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>Smooth value noise in [0, 1).</summary>
    public static float Value(float x, float y, int seed = 0)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        float a = Hash(ix, iy, seed), b = Hash(ix + 1, iy, seed), c = Hash(ix, iy + 1, seed), d = Hash(ix + 1, iy + 1, seed);
        return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
    }

    /// <summary>Fractal sum of <paramref name="octaves"/> layers of value noise, in [0, 1).</summary>
    public static float Fractal(float x, float y, int octaves, int seed = 0)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, y, seed + i * 31) * amp;
            norm += amp;
            x *= 2; y *= 2; amp *= 0.5f;
        }
        return sum / norm;
    }
}

/// <summary>A small seeded random source (xorshift) so that generated content is the same on every run.</summary>
internal sealed class SeededRandom
{
    uint state;
    public SeededRandom(int seed) => Reset(seed);

    /// <summary>Starts again as a new source of <paramref name="seed"/> would.</summary>
    public void Reset(int seed) => state = (uint)seed * 2654435761u + 0x9E3779B9u | 1u;

    public uint NextUInt()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>In [0, 1).</summary>
    public float Next() => (NextUInt() & 0xFFFFFF) / 16777216f;
    public float Range(float min, float max) => min + (max - min) * Next();
    /// <summary>In [−1, 1).</summary>
    public float Signed() => Next() * 2 - 1;
}

/// <summary>Value noise that repeats every <c>period</c> cells in x (for textures wrapped round a ball).</summary>
internal static class WrapNoise
{
    public static float Value(float x, float y, int period, int seed = 0)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        int x0 = Mod(ix, period), x1 = Mod(ix + 1, period);
        float a = Noise.Hash(x0, iy, seed), b = Noise.Hash(x1, iy, seed), c = Noise.Hash(x0, iy + 1, seed), d = Noise.Hash(x1, iy + 1, seed);
        return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
    }

    public static float Fractal(float x, float y, int period, int octaves, int seed = 0)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, y, period, seed + i * 31) * amp;
            norm += amp;
            x *= 2; y *= 2; period *= 2; amp *= 0.5f;
        }
        return sum / norm;
    }

    static int Mod(int a, int m) => ((a % m) + m) % m;
}
