namespace Tenpin.Platform;

/// <summary>A platform operation that ends on a later frame; a routine can wait for it by yielding it.</summary>
public class AsyncOperation
{
    public float progress { get; protected internal set; }
    public bool isDone { get; protected internal set; }
    /// <summary>For a background scene load: while false the load stops at 0.9 and the new scene is not shown.</summary>
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;

    protected internal void Complete()
    {
        if (isDone) return;
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
