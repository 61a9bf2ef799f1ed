using System.Numerics;

namespace Tenpin.Platform.Testing;

/// <summary>Runs an engine without a window: builds scenes from a build list, steps frames with a fixed frame time,
/// plays scripted input and reads back objects, log entries and sounds.</summary>
public sealed class Harness : IDisposable
{
    public Harness(IEnumerable<SceneEntry> buildList, EngineOptions? options = null, float frameTime = 1f / 60f)
    {
        Clock = options?.Clock as ManualClock ?? new ManualClock();
        Engine = new Engine(new EngineOptions
        {
            Clock = Clock,
            Audio = options?.Audio,
            PrefsFolder = options?.PrefsFolder,
            Device = options?.Device,
            LogToConsole = options?.LogToConsole ?? false,
            LogFile = options?.LogFile,
        });
        Engine.Scenes.SetBuildList(buildList);
        FrameTime = frameTime;
    }

    public Engine Engine { get; }
    public ManualClock Clock { get; }
    public float FrameTime { get; set; }
    public Logger Log => Engine.Log;
    public InputState Input => Engine.Input;
    public NullAudioBackend? Audio => Engine.Audio as NullAudioBackend;
    public Scene Scene => Engine.Scenes.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");

    /// <summary>Loads a scene at once and returns it; its objects are awake, their starts run on the first frame.</summary>
    public Scene Load(string name)
    {
        Engine.LoadFirstScene(name);
        return Scene;
    }

    public Scene Load(int index)
    {
        Engine.LoadFirstScene(index);
        return Scene;
    }

    /// <summary>Runs <paramref name="frames"/> frames, each moving the real-time clock by the frame time.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(FrameTime);
            Engine.Frame(FrameTime);
        }
    }

    /// <summary>Runs frames for about <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f)));

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked after each frame); false on time-out.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        int max = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Moves the real-time clock without running a frame (time spent away from the game).</summary>
    public void AdvanceRealTime(double seconds) => Clock.Advance(seconds);

    // ---- scripted input: each call takes effect on the next frame ----

    public void PointerAt(Vector2 screen) => Input.SetPointer(screen);
    public void PointerDown(Vector2 screen) { Input.SetPointer(screen); Input.PressPointer(); }
    public void PointerUp(Vector2 screen) { Input.SetPointer(screen); Input.ReleasePointer(); }

    /// <summary>Presses at <paramref name="screen"/> for one frame and releases on the next.</summary>
    public void Click(Vector2 screen)
    {
        PointerDown(screen);
        Step();
        PointerUp(screen);
        Step();
    }

    /// <summary>A key pressed and released within the next frame (the phone's back key is Escape).</summary>
    public void TapKey(KeyCode key)
    {
        Input.PressKey(key);
        Input.ReleaseKey(key);
    }

    public void Type(string text) => Input.Type(text);

    // ---- reading ----

    public GameObject? Find(string name) => Engine.Scenes.Find(name);
    public GameObject Get(string name) => Find(name) ?? throw new InvalidOperationException($"No active object named '{name}'.");
    public T Component<T>(string objectName) where T : class =>
        Get(objectName).GetComponent<T>() ?? throw new InvalidOperationException($"'{objectName}' has no {typeof(T).Name}.");
    public T? FindObjectOfType<T>() where T : class => Engine.Scenes.FindObjectOfType<T>();

    /// <summary>Clips played so far, by name.</summary>
    public IEnumerable<string> PlayedClips => Audio?.Played.Select(p => p.Clip) ?? Enumerable.Empty<string>();

    public void Dispose() => Engine.Dispose();
}
