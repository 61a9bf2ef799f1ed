using Tenpin.Platform;

namespace Tenpin.App;

/// <summary>The clock of a run with <c>--clock-rate</c>: it reads the frames run so far times the frame's step, so
/// that real-time waits (a banner's ten seconds, an ad's countdown) keep pace with the game time of fixed frames.</summary>
internal sealed class SteppedClock(float step) : IClock
{
    public float Step { get; } = step;

    /// <summary>The engine's clocks, whose frame count this clock reads (set once the engine is made).</summary>
    public GameTime? Time { get; set; }

    public double Now => (Time?.frameCount ?? 0) * (double)Step;
}
