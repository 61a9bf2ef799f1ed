/*
 * Runs iterators in steps spread over frames. Start runs a body at once up to its first wait; Step
 * notes on the Routine what it waits for, and Resume checks those notes and steps the routines
 * whose wait is over. Stopping only sets IsDone, and done routines leave the list after the
 * end-of-frame loop, so indexes hold while bodies start or stop others.
 */
using System.Collections;

namespace Tenpin.Platform;

/// <summary>Steps routines at their resume points: after the per-frame pass and at the end of the frame.</summary>
internal sealed class RoutineScheduler : IRoutines
{
    readonly GameTime time;
    readonly ILog log;
    readonly List<Routine> running = new();

    public RoutineScheduler(GameTime time, ILog log)
    {
        this.time = time;
        this.log = log;
    }

    public int Count => running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // A destroyed owner gets a routine that is already done; its body never runs.
        if (owner.destroyed) { r.IsDone = true; return r; }
        // Listed before the first step, so a StopAll made from inside the body reaches this
        // routine too.
        running.Add(r);
        Step(r);
        return r;
    }

    public void Stop(Routine r) => r.IsDone = true;

    public void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Owner == owner) running[i].IsDone = true;
    }

    /// <summary>Resumes every routine whose wait is over, except end-of-frame waits.</summary>
    public void ResumeDue() => Resume(endOfFrame: false);

    public void ResumeEndOfFrame() => Resume(endOfFrame: true);

    void Resume(bool endOfFrame)
    {
        var t = time;
        int frame = t.frameCount;
        // Routines started by a body in this loop had their first step in Start and are not
        // visited until a later pass.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.IsDone) continue;
            // MinFrame keeps a wait begun in frame 10 from ending before frame 11, even one of
            // zero seconds. Operation and routine waits skip that test, so they can end in the
            // frame they began.
            bool due = r.Kind switch
            {
                WaitKind.EndOfFrame => endOfFrame,
                WaitKind.NextFrame => !endOfFrame && frame >= r.MinFrame,
                WaitKind.GameTime => !endOfFrame && frame >= r.MinFrame && t.time >= r.ResumeAt,
                WaitKind.RealTime => !endOfFrame && frame >= r.MinFrame && t.realtimeSinceStartupAsDouble >= r.ResumeAt,
                WaitKind.Until => !endOfFrame && frame >= r.MinFrame && ((WaitUntil)r.Awaited!).Condition(),
                WaitKind.Operation => !endOfFrame && ((AsyncOperation)r.Awaited!).isDone,
                WaitKind.Routine => !endOfFrame && ((Routine)r.Awaited!).IsDone,
                _ => false,
            };
            if (due) Step(r);
        }
        if (endOfFrame) running.RemoveAll(static r => r.IsDone);
    }

    void Step(Routine r)
    {
        while (true)
        {
            // Checked on each turn, because a body may stop its own routine and then enter or
            // leave a nested iterator.
            if (r.IsDone) return;
            var top = r.Top;
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested iterator ends the whole routine, outer iterators
                // included; it is logged, not rethrown, so the other routines still get their
                // turn.
                r.IsDone = true;
                log.Exception(e);
                return;
            }
            if (!more)
            {
                if (!r.Leave()) { r.IsDone = true; return; }
                continue; // the outer iterator goes on at once
            }
            var y = top.Current;
            var t = time;
            r.MinFrame = t.frameCount + 1;
            r.Awaited = y;
            switch (y)
            {
                case null:
                    r.Kind = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    r.Kind = WaitKind.GameTime;
                    // Fixed when yielded: 1.5 seconds from time 4 gives 5.5, and the first pass at
                    // or after that resumes it.
                    r.ResumeAt = t.time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.Kind = WaitKind.RealTime;
                    r.ResumeAt = t.realtimeSinceStartupAsDouble + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r.Kind = WaitKind.EndOfFrame;
                    return;
                case WaitUntil:
                    r.Kind = WaitKind.Until;
                    return;
                case AsyncOperation:
                    r.Kind = WaitKind.Operation;
                    return;
                case Routine:
                    r.Kind = WaitKind.Routine;
                    return;
                case IEnumerator nested:
                    // Runs the nested iterator's first step now, without losing a frame.
                    r.Enter(nested);
                    continue;
                default:
                    r.Kind = WaitKind.NextFrame;
                    return;
            }
        }
    }
}
