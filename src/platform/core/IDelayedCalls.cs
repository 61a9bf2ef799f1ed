namespace Tenpin.Platform;

/// <summary>Calls a component's methods by name after a delay of game time, once or repeatedly.</summary>
internal interface IDelayedCalls
{
    /// <summary>A <paramref name="rate"/> of 0 or less calls once.</summary>
    void Add(Component target, string method, float delay, float rate);
    /// <summary>Cancels the target's calls of <paramref name="method"/>, or all of them when it is null.</summary>
    void Cancel(Component target, string? method);
    bool IsPending(Component target, string method);
}
