using Tenpin.Game.Hand;
using Tenpin.Game.Match;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Tests.Game.Hand;

/// <summary>The keys' swing as a player times it: a press to start, one <paramref name="topAfter"/> seconds later to
/// set the speed, and the last as close as frames allow to <paramref name="offMs"/> milliseconds after the line.</summary>
internal static class KeySwings
{
    public static void Throw(Harness h, KeyCode key = KeyCode.Space, float topAfter = ThrowMeter.SwingTime, float offMs = 0f)
    {
        var meter = h.FindObjectOfType<MatchKeys>()!.meter;
        Tap(h, key);
        h.StepSeconds(topAfter - h.FrameTime);
        Tap(h, key);
        float at = meter.LineTime + offMs / 1000f;
        // The press lands in the frame after the one it is made in.
        while (h.Engine.Time.time + h.FrameTime < at - h.FrameTime / 2) h.Step();
        Tap(h, key);
    }

    static void Tap(Harness h, KeyCode key)
    {
        h.TapKey(key);
        h.Step();
    }
}
