using System.Numerics;
using Tenpin.Game.BallMotion;

namespace Tenpin.Game.Hand;

/// <summary>Reads a drag of the ball up the lane as a bowler's release: the pace of its last stretch is the ball's
/// speed, its direction the launch angle, and a curve in that stretch or a sideways flick as the finger lets go the
/// ball's axis rotation and revs. A straight drag is a straight ball with no spin.</summary>
/// <remarks>
/// Each frame of the drag adds one sample: the game time, the pointer in screen pixels and where it meets the lane's
/// plane. The samples live in a fixed ring, so a drag of any length allocates nothing. Pace is read in screen heights
/// a second (the same hand gives the same ball in any window); direction and curve are read on the lane's plane, where
/// the camera's perspective no longer bends them.
/// </remarks>
public sealed class DragThrow
{
    /// <summary>Seconds before the release whose movement sets the ball's speed and line.</summary>
    public const float LastStretch = 0.2f;
    /// <summary>Seconds before the release in which a curve counts; its two halves are compared.</summary>
    public const float CurveStretch = 0.24f;
    /// <summary>Seconds before the release whose sideways movement is the flick.</summary>
    public const float FlickStretch = 0.05f;

    /// <summary>A drag's pace, in screen heights a second, that gives <see cref="OrdinarySpeedMph"/>: an ordinary
    /// hand's stroke, a quarter of the screen in a third of a second (240 pixels of a 960-pixel screen in 0.3 s reads
    /// about this over its last stretch, as the hand slows to let go).</summary>
    public const float OrdinaryPace = 0.75f;
    /// <summary>The ball's speed from a drag at an ordinary pace: the throw control's own speed of 75 lane units
    /// (decimetres) a second.</summary>
    public const float OrdinarySpeedMph = 7.5f / BallRelease.MetresPerSecondPerMph;
    public const float SlowestMph = 10f, FastestMph = 22f;

    /// <summary>The launch angle is this share of the drag's own angle on the lane: a drag is long and short-sighted,
    /// a release angle of one degree already moves the ball a foot at the pins.</summary>
    public const float AngleShare = 0.12f;
    public const float MaxLaunchAngleDeg = 4f;
    /// <summary>Seconds before the release whose path, fitted as a line, is the drag's direction.</summary>
    public const float LineStretch = 0.3f;

    /// <summary>Turn of the drag between the halves of its curving stretch, in degrees on the lane, that gives the
    /// most hook a curve can give.</summary>
    public const float FullCurveDeg = 30f;
    /// <summary>Sideways speed of the finger as it lets go, lane units a second, that gives the most revs.</summary>
    public const float FullFlick = 60f;
    /// <summary>Below this share of a full curve or flick the drag is straight: a hand never moves quite straight.</summary>
    public const float StraightBelow = 0.15f;

    const int Capacity = 64;
    readonly float[] times = new float[Capacity];
    readonly Vector2[] screen = new Vector2[Capacity];
    readonly Vector2[] lane = new Vector2[Capacity]; // (x, z) on the lane's plane
    int count, next;

    /// <summary>Samples kept for the drag now under way.</summary>
    public int Count => count;

    /// <summary>Forgets the last drag: a new one starts.</summary>
    public void Begin()
    {
        count = 0;
        next = 0;
    }

    /// <summary>One frame of the drag: game time, pointer in screen pixels, and its point on the lane's plane.</summary>
    public void Add(float time, Vector2 screenPoint, Vector3 lanePoint)
    {
        if (count > 0 && time <= At(count - 1).time)
        {
            // Two samples in one frame: the later one stands.
            int last = (next - 1 + Capacity) % Capacity;
            screen[last] = screenPoint;
            lane[last] = new Vector2(lanePoint.X, lanePoint.Z);
            return;
        }
        times[next] = time;
        screen[next] = screenPoint;
        lane[next] = new Vector2(lanePoint.X, lanePoint.Z);
        next = (next + 1) % Capacity;
        if (count < Capacity) count++;
    }

    (float time, Vector2 screen, Vector2 lane) At(int i)
    {
        int k = (next - count + i + Capacity) % Capacity;
        return (times[k], screen[k], lane[k]);
    }

    /// <summary>The oldest sample no more than <paramref name="seconds"/> before the last one (at least one back).</summary>
    int Back(float seconds)
    {
        float end = At(count - 1).time;
        int i = count - 2;
        while (i > 0 && end - At(i - 1).time <= seconds + 1e-4f) i--;
        return Math.Max(0, i);
    }

    /// <summary>Direction in degrees from straight up the lane (+ toward +x) of the line that best fits the samples
    /// <paramref name="from"/> to <paramref name="to"/> on the lane (x against z); 0 for a path that does not go up it.</summary>
    float Angle(int from, int to)
    {
        if (to <= from) return 0f;
        float n = to - from + 1, mz = 0, mx = 0;
        for (int i = from; i <= to; i++)
        {
            mz += At(i).lane.Y;
            mx += At(i).lane.X;
        }
        mz /= n;
        mx /= n;
        float szz = 0, szx = 0;
        for (int i = from; i <= to; i++)
        {
            var p = At(i).lane;
            szz += (p.Y - mz) * (p.Y - mz);
            szx += (p.Y - mz) * (p.X - mx);
        }
        if (szz < 1e-8f || At(to).lane.Y <= At(from).lane.Y) return 0f;
        return MathF.Atan(szx / szz) * 180f / MathF.PI;
    }

    /// <summary>What the drag so far gives the ball, measured on the lane: +x is the lane's own x.</summary>
    /// <param name="screenHeight">Height of the screen in pixels, the unit of the drag's pace.</param>
    public DragReading Read(float screenHeight)
    {
        if (count < 2) return new DragReading(OrdinarySpeedMph, 0, 0, 0, 0);
        var end = At(count - 1);

        var pace = At(Back(LastStretch));
        float seconds = MathF.Max(end.time - pace.time, 1e-3f);
        float heightsPerSecond = Vector2.Distance(end.screen, pace.screen) / MathF.Max(screenHeight, 1f) / seconds;
        float mph = Math.Clamp(OrdinarySpeedMph * MathF.Pow(heightsPerSecond / OrdinaryPace, 0.6f), SlowestMph, FastestMph);

        var way = end.lane - pace.lane;
        // The direction is the line fitted through the stroke's last stretch: one shaky point moves it little.
        float dragAngle = Angle(Back(LineStretch), count - 1);
        float launch = Math.Clamp(dragAngle * AngleShare, -MaxLaunchAngleDeg, MaxLaunchAngleDeg);

        // Curve: the turn between the first and second half of the curving stretch, + toward +x.
        int c0 = Back(CurveStretch);
        float curve = 0f;
        if (count - 1 - c0 >= 2)
        {
            float mid = (At(c0).time + end.time) / 2;
            int m = c0;
            while (m < count - 2 && At(m + 1).time <= mid) m++;
            if (m == c0) m++;
            if (At(m).lane.Y > At(c0).lane.Y && end.lane.Y > At(m).lane.Y) curve = Angle(m, count - 1) - Angle(c0, m);
        }

        // Flick: the finger's sideways speed across the drag's line as it lets go, + toward +x. When the flick is seen in
        // one long frame (a window drawing slowly) the line is the stroke's up to that frame, or the flick would be read
        // as the line itself.
        int fi = Back(FlickStretch);
        var f0 = At(fi);
        float flick = 0f;
        float flickSeconds = end.time - f0.time;
        if (flickSeconds > 0)
        {
            var before = f0.lane - At(Math.Min(Back(LastStretch), Math.Max(0, fi - 1))).lane;
            var line = flickSeconds > 1.5f * FlickStretch && before.Y > 0 ? before : way;
            var dir = line.LengthSquared() > 1e-8f ? Vector2.Normalize(line) : Vector2.UnitY;
            var moved = end.lane - f0.lane;
            float across = moved.X * dir.Y - moved.Y * dir.X; // + toward +x for a drag up the lane
            flick = across / flickSeconds;
        }
        return new DragReading(mph, launch, curve, flick, dragAngle);
    }

    /// <summary>The release the drag so far gives: <paramref name="board"/> is where the ball lies at the foul line,
    /// counted from <paramref name="hand"/>'s gutter; <paramref name="higherBoardsX"/> is +1 where the hand's boards
    /// rise toward +x, −1 where they rise toward −x.</summary>
    public BallRelease Release(float screenHeight, float board, BowlingHand hand, float higherBoardsX) =>
        Read(screenHeight).Release(board, hand, higherBoardsX);
}

/// <summary>A drag read as a throw, on the lane's own axes.</summary>
/// <param name="SpeedMph">Ball speed from the pace of the drag's last stretch.</param>
/// <param name="LaunchAngleDeg">Launch angle, + toward the lane's +x.</param>
/// <param name="CurveDeg">Turn of the drag's curving stretch, + toward +x.</param>
/// <param name="Flick">Sideways speed of the finger as it let go, lane units a second, + toward +x.</param>
/// <param name="DragAngleDeg">The drag's own direction on the lane, + toward +x.</param>
public readonly record struct DragReading(float SpeedMph, float LaunchAngleDeg, float CurveDeg, float Flick, float DragAngleDeg)
{
    /// <summary>How much hook the curve and the flick ask for, 0 (straight) to 1, and toward which x (+1 or −1).</summary>
    public (float amount, float towardX) Hook
    {
        get
        {
            float c = CurveDeg / DragThrow.FullCurveDeg, f = Flick / DragThrow.FullFlick;
            float amount = Math.Min(1f, MathF.Abs(c) + MathF.Abs(f));
            if (amount < DragThrow.StraightBelow) return (0, 0);
            float toward = MathF.Abs(c) >= MathF.Abs(f) ? MathF.Sign(c) : MathF.Sign(f);
            return (amount, toward);
        }
    }

    /// <summary>Revs a minute: a curve alone rolls the ball like a stroker's, and the harder the flick, the more.</summary>
    public float RevRateRpm
    {
        get
        {
            if (Hook.amount == 0) return 0;
            float c = Math.Min(1f, MathF.Abs(CurveDeg) / DragThrow.FullCurveDeg);
            float f = Math.Min(1f, MathF.Abs(Flick) / DragThrow.FullFlick);
            return Math.Min(HandSpin.MostRevs, 180f + 160f * c + 300f * f);
        }
    }

    public BallRelease Release(float board, BowlingHand hand, float higherBoardsX)
    {
        var (amount, towardX) = Hook;
        float angle = LaunchAngleDeg * higherBoardsX;
        if (amount == 0) return new BallRelease(SpeedMph, 0, 0, 0, board, angle, hand);
        return HandSpin.Hooked(SpeedMph, RevRateRpm, HandSpin.AxisFor(amount), board, angle, hand, towardX * higherBoardsX > 0);
    }
}
