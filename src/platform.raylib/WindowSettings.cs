namespace Tenpin.Platform.Raylib;

/// <summary>How the window opens.</summary>
public sealed record WindowSettings
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Tenpin";
    /// <summary>Frame-rate cap when the game asks for none.</summary>
    public int TargetFps { get; init; } = 60;
    public bool Vsync { get; init; } = true;
    public bool Resizable { get; init; } = true;
    public bool HighDpi { get; init; } = true;
    /// <summary>Four-sample anti-aliasing of the 3D edges.</summary>
    public bool Antialias { get; init; } = true;
    /// <summary>Path of the UI font; null for the DejaVu Sans in the program's fonts folder.</summary>
    public string? FontPath { get; init; }
    /// <summary>File that keeps the window's size and position between runs; null keeps nothing (the size above is used).</summary>
    public string? PlacementFile { get; init; }
    /// <summary>Folder the screenshot key saves into; null for the user's pictures folder.</summary>
    public string? ScreenshotFolder { get; init; }
}
