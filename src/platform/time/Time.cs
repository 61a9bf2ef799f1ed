/*
 * Forwards static properties to the current engine's GameTime, so game code needs no engine
 * reference; it holds no state itself.
 */
namespace Tenpin.Platform;

/// <summary>The running engine's clocks, for game code.</summary>
public static class Time
{
    /// <summary>
    /// Looked up afresh on each access, so values follow a change of engine; a null engine or
    /// service throws.
    /// </summary>
    static GameTime T => EngineCore.Current?.Service<GameTime>() ?? throw new InvalidOperationException("No engine is running.");
    public static float time => T.time;
    public static float deltaTime => T.deltaTime;
    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    public static float fixedDeltaTime { get => T.fixedDeltaTime; set => T.fixedDeltaTime = value; }
    public static float timeScale { get => T.timeScale; set => T.timeScale = value; }
    public static float realtimeSinceStartup => T.realtimeSinceStartup;
    public static int frameCount => T.frameCount;
}
