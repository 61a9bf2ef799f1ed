using System.Collections;

namespace Tenpin.Platform;

/// <summary>A running routine: an iterator stepped by the engine that yields what it waits for.</summary>
/// <remarks>Yield <c>null</c> for the next frame, <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>, an <see cref="AsyncOperation"/>, another
/// <see cref="Routine"/>, or a nested iterator (run inside this routine).</remarks>
public sealed class Routine
{
    internal readonly Component Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    internal double ResumeAt;
    internal int MinFrame;
    internal object? Awaited;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    /// <summary>Finished, or stopped with its owner.</summary>
    public bool IsDone { get; internal set; }
}

internal enum WaitKind { NextFrame, GameTime, RealTime, EndOfFrame, Until, Operation, Routine }
