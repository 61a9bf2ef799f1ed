using RL = Raylib_cs.Raylib;

namespace Tenpin.Tests.PlatformRaylib;

/// <summary>A screenshot the program saved, read back as RGBA bytes, row by row from the top-left.</summary>
internal sealed record Screenshot(int Width, int Height, byte[] Rgba)
{
    public (int r, int g, int b) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    /// <summary>The pixel under a point given in fractional window units.</summary>
    public (int r, int g, int b) At(float x, float y) => At((int)x, (int)y);

    /// <summary>Pixels in the rectangle from (x0, y0) up to but not including (x1, y1) whose colour matches.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(int r, int g, int b), bool> match)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                if (match(At(x, y))) n++;
        return n;
    }

    public static unsafe Screenshot Load(string png)
    {
        var image = RL.LoadImage(png);
        try
        {
            var colors = RL.LoadImageColors(image);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(colors, bytes.Length).CopyTo(bytes);
            RL.UnloadImageColors(colors);
            return new Screenshot(image.Width, image.Height, bytes);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
