using System.Collections;

namespace Tenpin.Platform;

/// <summary>A running routine: an iterator stepped by the engine that yields what it waits for.</summary>
/// <remarks>Yield <c>null</c> for the next frame, <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>, an <see cref="AsyncOperation"/>, another
/// <see cref="Routine"/>, or a nested iterator (run inside this routine).</remarks>
public sealed class Routine
{
    internal readonly Component Owner;
    /// <summary>The iterator being stepped: the body, or the innermost one it yielded.</summary>
    internal IEnumerator Top;
    // The iterators waiting for a nested one to end, made only once one nests.
    Stack<IEnumerator>? outer;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal int MinFrame;
    internal object? Awaited;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Top = body;
    }

    /// <summary>Steps <paramref name="nested"/> from now on, and the current iterator again once it ends.</summary>
    internal void Enter(IEnumerator nested)
    {
        (outer ??= new Stack<IEnumerator>()).Push(Top);
        Top = nested;
    }

    /// <summary>Goes back to the iterator that yielded the current one; false when the current one is the body.</summary>
    internal bool Leave()
    {
        if (outer is null || outer.Count == 0) return false;
        Top = outer.Pop();
        return true;
    }

    /// <summary>Finished, or stopped with its owner.</summary>
    public bool IsDone { get; internal set; }
}

internal enum WaitKind { NextFrame, GameTime, RealTime, EndOfFrame, Until, Operation, Routine }
