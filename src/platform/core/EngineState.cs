namespace Tenpin.Platform;

/// <summary>The <typeparamref name="T"/> of the engine game code on this thread talks to
/// (<see cref="EngineCore.Current"/>): what a static name the game keeps (a match's type, the timed run's clock, the
/// menu shown) reads and writes, so that each engine has its own and a second engine, on this thread or another,
/// never sees the first one's.</summary>
/// <remarks>With no engine current (before the first is made, after the last has ended) the thread keeps one loose
/// <typeparamref name="T"/> of its own, which no engine ever takes up: an engine always starts from a fresh one.</remarks>
public static class EngineState<T> where T : class, new()
{
    [ThreadStatic] static T? loose;

    /// <summary>The current engine's own <typeparamref name="T"/>, or the thread's loose one when no engine is current.</summary>
    public static T Current => EngineCore.Current is { } engine ? engine.Owned<T>() : loose ??= new T();
}
