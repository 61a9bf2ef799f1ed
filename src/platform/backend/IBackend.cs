namespace Tenpin.Platform;

/// <summary>A window library's way in: the program asks it for the window, the sound and the link opener, and names
/// nothing else of it.</summary>
/// <remarks>A new backend is one folder with a class implementing this, its <see cref="IGameWindow"/> and its
/// <see cref="IAudioBackend"/>; the program picks it in one line.</remarks>
public interface IBackend
{
    /// <summary>Opens the game's window.</summary>
    /// <exception cref="InvalidOperationException">There is no display to open it on (the message says why).</exception>
    IGameWindow OpenWindow(WindowRequest request);

    /// <summary>The size in window units the window of <paramref name="request"/> opens at, known before it opens (the
    /// size kept from the last run, when the request keeps it): the program builds its first scene for that screen
    /// while the window opens. The window's real size, a moment later, is what every frame follows.</summary>
    (int Width, int Height) PlannedSize(WindowRequest request) => (request.Width, request.Height);

    /// <summary>Prepares, on the calling thread, what the window will send to the graphics card for the scene
    /// <paramref name="engine"/> has just loaded (its meshes and pictures in the card's form), so that its first frame
    /// only sends them; it stops, with what it has done so far kept, once <paramref name="stop"/> is asked (the window
    /// is waiting: it does the rest as it always has). For a thread that is not the window's, before the engine's
    /// first frame; what is drawn is the same with or without it.</summary>
    void PrepareUploads(Engine engine, CancellationToken stop) { }

    /// <summary>The sound output, for <see cref="EngineOptions.Audio"/>; a machine without a sound device gets a silent
    /// one. Disposed by the caller when it is <see cref="IDisposable"/>.</summary>
    IAudioBackend OpenAudio();

    /// <summary>Ties the backend's services to an engine made with its sound: links the game opens go to the system's
    /// browser, and the log says once what the player should know of the sound device.</summary>
    void AttachServices(Engine engine);
}
