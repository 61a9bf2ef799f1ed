namespace Tenpin.Platform;

/// <summary>A full-screen layer drawn over every canvas and the GUI, such as a stand-in advertisement or an update
/// screen. Add it with <see cref="UiSystem.AddOverlay"/>.</summary>
public interface IUiOverlay
{
    /// <summary>Adds the overlay's drawing for this frame (window pixels, origin top-left).</summary>
    void Draw(UiDrawList list, int screenWidth, int screenHeight);

    /// <summary>While true, presses do not reach the canvases and the GUI beneath (the overlay reads the pointer
    /// itself through <see cref="Input"/>).</summary>
    bool BlocksPointer { get; }

    /// <summary>True when the overlay takes a press at <paramref name="guiPoint"/> (window pixels, origin top-left):
    /// everywhere while it blocks the pointer, and wherever it draws something of its own that the player can press.</summary>
    bool Covers(System.Numerics.Vector2 guiPoint, int screenWidth, int screenHeight) => BlocksPointer;
}
