namespace Tenpin.Platform;

/// <summary>Real time that moves only at the start of each frame: every reading inside a frame, and every reading
/// between frames, gives the time the frame started at (0 before the first frame).</summary>
/// <remarks>
/// The program runs the game on it so that what the game does with real time (ad countdowns, banner minimums,
/// real-time waits) follows from the frame's one reading, which a recorded session keeps: played back on a
/// <see cref="ManualClock"/> set to the same readings, the game sees the very same times. The engine calls
/// <see cref="FrameStarts"/> first thing in each frame.
/// </remarks>
public sealed class FrameClock : IClock
{
    readonly IClock source;
    readonly double start;

    public FrameClock(IClock source)
    {
        this.source = source;
        start = source.Now;
    }

    public double Now { get; private set; }

    /// <summary>Moves this clock to the source's time now.</summary>
    public void FrameStarts() => Now = Math.Max(Now, source.Now - start);
}
