using System.Numerics;
using Tenpin.Game.Hand;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Tests.Game.Hand;

/// <summary>The pointer's throw on the match and timed lanes, as a player makes it: press on the ball, slide it across,
/// then drag it up the lane at a steady pace and let go.</summary>
internal static class LaneDrags
{
    public static Vector2 Screen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Throws from <paramref name="x"/>, letting go at <paramref name="releaseZ"/> on the lane; the drag up
    /// the lane moves at <paramref name="pace"/> screen heights a second (the ordinary pace gives the ordinary ball)
    /// and turns <paramref name="endX"/> lane units sideways over its last fifth, as a curving hand does; it ends
    /// <paramref name="slant"/> lane units across from where it began; <paramref name="eachFrame"/> runs after each of
    /// its frames (a window drawing it).</summary>
    public static void Throw(Harness h, float x, float releaseZ = 25f, float pace = DragThrow.OrdinaryPace, float endX = 0f, float slant = 0f,
        Action? eachFrame = null)
    {
        var ball = h.Get("bowlingBall").transform.position;
        h.PointerDown(Screen(ball));
        h.Step();
        eachFrame?.Invoke();
        float fromZ = ball.Z - 1.5f;
        var from = Screen(new Vector3(x, LaneKit.LaneTop, fromZ));
        h.PointerAt(from);
        h.Step();
        eachFrame?.Invoke();
        var to = Screen(new Vector3(x + slant, LaneKit.LaneTop, releaseZ));
        float perFrame = pace * h.Engine.Device.screenHeight * h.FrameTime;
        int frames = Math.Max(1, (int)MathF.Round(Vector2.Distance(from, to) / perFrame));
        float bend = Screen(new Vector3(x + slant + endX, LaneKit.LaneTop, releaseZ)).X - to.X;
        for (int i = 1; i <= frames; i++)
        {
            float t = (float)i / frames;
            float into = MathF.Max(0f, (t - 0.8f) / 0.2f);
            var p = Vector2.Lerp(from, to, t) + new Vector2(bend * into * into, 0);
            if (i < frames) h.PointerAt(p);
            else h.PointerUp(p);
            h.Step();
            eachFrame?.Invoke();
        }
    }
}
