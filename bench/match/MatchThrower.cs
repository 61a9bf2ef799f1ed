using System.Numerics;
using Tenpin.Game.Hand;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Bench.Match;

/// <summary>Throws on the match lane with the pointer, as a player does: press on the ball, slide it across, drag it
/// up the lane at a steady pace and let go further up.</summary>
internal static class MatchThrower
{
    public static Vector2 Screen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A throw from <paramref name="x"/>, let go at <paramref name="releaseZ"/>: the drag up the lane moves at
    /// <paramref name="pace"/> screen heights a second and turns <paramref name="endX"/> lane units sideways over its
    /// last fifth; <paramref name="jitter"/> moves each point of it by that many pixels and <paramref name="strokeJitter"/>
    /// makes the stroke that many seconds longer or shorter (normal errors, seeded by <paramref name="rng"/>); the stroke
    /// ends <paramref name="slant"/> lane units across from where it began.</summary>
    public static void Throw(Harness h, float x, float releaseZ = 25f, Action? eachFrame = null, float pace = DragThrow.OrdinaryPace,
        float endX = 0f, float jitter = 0f, Random? rng = null, float strokeJitter = 0f, float slant = 0f)
    {
        var ball = h.Get("bowlingBall").transform.position;
        h.PointerDown(Screen(ball));
        Step(h, eachFrame);
        float fromZ = ball.Z - 1.5f;
        var from = Screen(new Vector3(x, LaneKit.LaneTop, fromZ));
        h.PointerAt(from);
        Step(h, eachFrame);
        var to = Screen(new Vector3(x + slant, LaneKit.LaneTop, releaseZ));
        float bend = Screen(new Vector3(x + slant + endX, LaneKit.LaneTop, releaseZ)).X - to.X;
        float perFrame = pace * h.Engine.Device.screenHeight * h.FrameTime;
        float strokeFrames = Vector2.Distance(from, to) / perFrame;
        if (strokeJitter > 0 && rng is not null) strokeFrames += Gauss(rng) * strokeJitter / h.FrameTime;
        int frames = Math.Max(1, (int)MathF.Round(strokeFrames));
        for (int i = 1; i <= frames; i++)
        {
            float t = (float)i / frames;
            float into = MathF.Max(0f, (t - 0.8f) / 0.2f);
            var p = Vector2.Lerp(from, to, t) + new Vector2(bend * into * into, 0);
            if (jitter > 0 && rng is not null) p += new Vector2(Gauss(rng), Gauss(rng)) * jitter;
            if (i < frames) h.PointerAt(p);
            else h.PointerUp(p);
            Step(h, eachFrame);
        }
    }

    /// <summary>A standard normal draw.</summary>
    public static float Gauss(Random r) =>
        (float)(Math.Sqrt(-2 * Math.Log(1 - r.NextDouble())) * Math.Cos(2 * Math.PI * r.NextDouble()));

    static void Step(Harness h, Action? eachFrame)
    {
        h.Step();
        eachFrame?.Invoke();
    }

    public static SetScore Score(Harness h) => h.Component<SetScore>("Cube");
}
