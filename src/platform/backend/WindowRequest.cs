namespace Tenpin.Platform;

/// <summary>The window the program asks a backend for.</summary>
public sealed record WindowRequest
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Vsync { get; init; } = true;
    public bool Resizable { get; init; } = true;
    /// <summary>The window opens where and as big as it was last time, and its size and place are kept for the next
    /// run; without it the size above is used and nothing is kept.</summary>
    public bool KeepPlacement { get; init; }
}
