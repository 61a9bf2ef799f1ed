namespace Tenpin.Platform.Raylib;

/// <summary>The part of the window the game draws in. The game is laid out for a portrait phone: in a window wider
/// than <see cref="WidestShape"/> (width to height) it draws in a centred band of that shape, with plain bands at the
/// sides; narrower windows are used whole.</summary>
public static class PortraitBand
{
    /// <summary>The widest shape the phone layouts fill without crowding: the 9:16 phone they are made for.</summary>
    public const float WidestShape = 9f / 16f;

    /// <summary>The game's area of a <paramref name="width"/> × <paramref name="height"/> window: its left edge and width.</summary>
    public static (int x, int width) Of(int width, int height)
    {
        int band = Math.Min(width, Math.Max(1, (int)MathF.Round(height * WidestShape)));
        return ((width - band) / 2, band);
    }
}
