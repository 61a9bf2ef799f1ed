namespace Tenpin.Platform;

/// <summary>A list of handlers run in the order they were added, such as a button's click.</summary>
/// <remarks>Handlers added or removed while the event runs take effect from its next run. A handler that throws is
/// logged and the others still run.</remarks>
public sealed class UiEvent
{
    Action[] handlers = Array.Empty<Action>();

    public int listenerCount => handlers.Length;

    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var next = new Action[handlers.Length + 1];
        handlers.CopyTo(next, 0);
        next[^1] = handler;
        handlers = next;
    }

    public void RemoveListener(Action handler)
    {
        int i = Array.IndexOf(handlers, handler);
        if (i < 0) return;
        var next = new Action[handlers.Length - 1];
        Array.Copy(handlers, 0, next, 0, i);
        Array.Copy(handlers, i + 1, next, i, handlers.Length - i - 1);
        handlers = next;
    }

    /// <summary>A separate event with the same handlers (an object's copy must not share its original's list).</summary>
    internal UiEvent Copy() => new() { handlers = handlers };

    public void RemoveAllListeners() => handlers = Array.Empty<Action>();

    public void Invoke()
    {
        var run = handlers;
        for (int i = 0; i < run.Length; i++)
        {
            try { run[i](); }
            catch (Exception e) { Engine.Current?.Log.Exception(e); }
        }
    }
}
