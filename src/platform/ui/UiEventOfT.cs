namespace Tenpin.Platform;

/// <summary>A list of handlers that take the new value, such as a slider's change.</summary>
/// <remarks>Handlers added or removed while the event runs take effect from its next run. A handler that throws is
/// logged and the others still run.</remarks>
public sealed class UiEvent<T>
{
    Action<T>[] handlers = Array.Empty<Action<T>>();

    public int listenerCount => handlers.Length;

    public void AddListener(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var next = new Action<T>[handlers.Length + 1];
        handlers.CopyTo(next, 0);
        next[^1] = handler;
        handlers = next;
    }

    public void RemoveListener(Action<T> handler)
    {
        int i = Array.IndexOf(handlers, handler);
        if (i < 0) return;
        var next = new Action<T>[handlers.Length - 1];
        Array.Copy(handlers, 0, next, 0, i);
        Array.Copy(handlers, i + 1, next, i, handlers.Length - i - 1);
        handlers = next;
    }

    /// <summary>A separate event with the same handlers (an object's copy must not share its original's list).</summary>
    internal UiEvent<T> Copy() => new() { handlers = handlers };

    public void RemoveAllListeners() => handlers = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var run = handlers;
        for (int i = 0; i < run.Length; i++)
        {
            try { run[i](value); }
            catch (Exception e) { Engine.Current?.Log.Exception(e); }
        }
    }
}
