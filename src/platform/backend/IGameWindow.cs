namespace Tenpin.Platform;

/// <summary>The contract between the engine and a window library: everything a backend's window does for the game.
/// A new backend is one folder that implements this, <see cref="IAudioBackend"/> for sound and <see cref="IBackend"/>
/// to make them, and one line in the program that picks it.</summary>
/// <remarks>
/// <para>Each frame, in this order (<see cref="RunFrame"/>):</para>
/// <list type="number">
/// <item>Device: the engine's <see cref="DeviceServices"/> takes the window's size and orientation; a change of focus
/// goes to <see cref="Engine.SetFocus"/> as <see cref="FrameRules.Focus"/> filters it; the frame cap is
/// <see cref="FrameRules.FrameCap"/> of the game's target frame rate.</item>
/// <item>Input: the backend writes the frame's pointer, buttons, keys, typed text and wheel into
/// <see cref="Engine.Input"/> (an <see cref="InputState"/>) with its Set/Press/Release/Type/Scroll calls, positions
/// with the origin at the bottom-left as a phone gives them, and nothing else.</item>
/// <item>Frame: <see cref="Engine.Frame"/> with <see cref="FrameRules.FrameTime"/> of the measured time.</item>
/// <item>Drawing, which reads and never writes: every enabled camera in <see cref="Engine.Render"/> by depth, each
/// drawing the renderers and the brightest directional light of those lists under the active scene's
/// <see cref="RenderSettings"/>; then the <see cref="UiSystem"/>'s <see cref="UiSystem.DrawList"/> in order.
/// Uploads of meshes, textures, fonts and sounds may be kept in each asset's <c>BackendHandle</c>. A frame whose
/// picture cannot differ from the last one's (<see cref="PictureChanges"/>, fed the backend's own drawing state too)
/// may show the last picture again instead of drawing it.</item>
/// <item>Screenshot, when asked: the finished picture is saved as a PNG before it is shown; a picture that cannot be
/// written is an <see cref="IOException"/>.</item>
/// </list>
/// <para>Sound: the backend's <see cref="IAudioBackend"/> is handed to the engine in
/// <see cref="EngineOptions.Audio"/> and updated by the engine once a frame. Links the game opens go to
/// <see cref="DeviceServices.LinkOpener"/>. The tests' headless harness plays the same part with no window.</para>
/// </remarks>
public interface IGameWindow : IDisposable
{
    /// <summary>The window's size in pixels.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>Frames drawn so far.</summary>
    long FrameCount { get; }

    /// <summary>True once the player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Measures texts with the window's real font.</summary>
    ITextMeasurer TextMeasurer { get; }

    /// <summary>Ties the window to an engine: its screen takes the window's size and its UI measures with the
    /// window's font.</summary>
    void Attach(Engine engine);

    /// <summary>Runs one frame as the remarks above order it; with <paramref name="frameTime"/> the frame moves the
    /// game on by that much however long it took.</summary>
    void RunFrame(float? frameTime = null, string? screenshot = null);

    /// <summary>Draws the engine's current state (and saves it to <paramref name="screenshot"/> when given) without
    /// running a frame, for a caller that runs the frames itself (a replay).</summary>
    void Draw(string? screenshot = null);

    /// <summary>Runs frames until the window is closed, the game quits, or <paramref name="maxFrames"/> have run (the
    /// last one then saved to <paramref name="screenshot"/> when given).</summary>
    /// <returns>True when every frame asked for ran; false when the window was closed or the game quit first.</returns>
    bool Run(int? maxFrames = null, string? screenshot = null, float? frameTime = null);
}
