namespace Tenpin.Platform;

/// <summary>The engine's clocks for one frame: game time (scaled), real time (from an <see cref="IClock"/>), the
/// fixed physics step and the frame count.</summary>
public sealed class GameTime
{
    readonly IClock clock;
    readonly double clockStart;
    float timeScale_ = 1f;

    internal GameTime(IClock clock)
    {
        this.clock = clock;
        clockStart = clock.Now;
    }

    /// <summary>Game time in seconds since start; stands still while <see cref="timeScale"/> is 0.</summary>
    public float time { get; internal set; }
    /// <summary>Game time of this frame (the fixed step inside a physics step).</summary>
    public float deltaTime => InFixedStep ? fixedDeltaTime * (timeScale_ > 0 ? 1 : 0) : frameDelta;
    public float unscaledDeltaTime { get; internal set; }
    public float fixedDeltaTime { get; set; } = 1f / 240f;
    /// <summary>Physics steps taken in one frame at most; the rest of a long frame is dropped.</summary>
    public int maxStepsPerFrame { get; set; } = 16;
    /// <summary>The longest game-time frame; a longer pause (a window drag, a breakpoint) counts as this much.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;
    public float fixedTime { get; internal set; }
    public int frameCount { get; internal set; }
    public float realtimeSinceStartup => (float)(clock.Now - clockStart);
    public double realtimeSinceStartupAsDouble => clock.Now - clockStart;

    /// <summary>1 runs the game at normal speed; 0 stops physics, animation and game-time waits.</summary>
    public float timeScale
    {
        get => timeScale_;
        set => timeScale_ = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }

    internal float frameDelta;
    internal bool InFixedStep;
    internal float accumulator;
}
