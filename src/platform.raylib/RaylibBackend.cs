/*
 * Builds the desktop window and sound on request and keeps only the audio object, which
 * AttachServices later uses to log a missing sound device, so OpenAudio must come first for that
 * warning.
 */
namespace Tenpin.Platform.Raylib;

/// <summary>The desktop backend over Raylib-cs: its window (<see cref="DesktopWindow"/>), its sound
/// (<see cref="RaylibAudio"/>) and the system browser for links.</summary>
public sealed class RaylibBackend : IBackend
{
    RaylibAudio? audio;

    public IGameWindow OpenWindow(WindowRequest request) => new DesktopWindow(new WindowSettings
    {
        Width = request.Width, Height = request.Height, Vsync = request.Vsync, Resizable = request.Resizable,
        PlacementFile = request.KeepPlacement ? WindowPlacement.DefaultPath() : null,
    });

    /// <summary>
    /// The kept size wins only when placement is asked for and Load returns one; otherwise the
    /// requested size stands.
    /// </summary>
    public (int Width, int Height) PlannedSize(WindowRequest request) =>
        request.KeepPlacement && WindowPlacement.Load(WindowPlacement.DefaultPath()) is { } kept ? (kept.Width, kept.Height) : (request.Width, request.Height);

    public void PrepareUploads(Engine engine, CancellationToken stop) => GpuCache.Prepare(engine, stop);

    public IAudioBackend OpenAudio() => audio = new RaylibAudio();

    public void AttachServices(Engine engine)
    {
        // Still null if OpenAudio was not called: nothing is logged, and links are attached
        // regardless.
        audio?.ReportTo(engine.Log);
        engine.Device.LinkOpener = DesktopWindow.OpenInBrowser;
    }
}
