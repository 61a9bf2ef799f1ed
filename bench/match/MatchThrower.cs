using System.Numerics;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Bench.Match;

/// <summary>Throws on the match lane with the pointer, as a player does: press on the ball, slide it across, let go
/// further up the lane.</summary>
internal static class MatchThrower
{
    public static Vector2 Screen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public static void Throw(Harness h, float x, float releaseZ = 25f, Action? eachFrame = null)
    {
        var ball = h.Get("bowlingBall").transform.position;
        h.PointerDown(Screen(ball));
        Step(h, eachFrame);
        h.PointerAt(Screen(new Vector3(x, LaneKit.LaneTop, ball.Z - 1.5f)));
        Step(h, eachFrame);
        h.PointerUp(Screen(new Vector3(x, LaneKit.LaneTop, releaseZ)));
        Step(h, eachFrame);
    }

    static void Step(Harness h, Action? eachFrame)
    {
        h.Step();
        eachFrame?.Invoke();
    }

    public static SetScore Score(Harness h) => h.Component<SetScore>("Cube");
}
