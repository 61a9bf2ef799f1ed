using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.BallMotion;

/// <summary>Rolls the lane's ball by <see cref="LaneMotion"/>: from the release until the ball reaches the pin deck
/// (or leaves the lane for a gutter), every physics step sets the ball's velocity and spin from the motion's own step
/// on <see cref="pattern"/>; from there on the physics engine has the ball, as it has the pins all along.</summary>
/// <remarks>
/// The motion has the ball's place across and along the lane as well as its velocity and spin: each step puts the
/// body where the motion says, so the ball on the screen and the ball in the motion never part (the lane's own
/// contact friction, which the pins and the deck need, would otherwise push the ball off its line a little every
/// step). Only the ball's height and the height part of its velocity are the engine's while the motion drives. What the run showed (entry angle, breakpoint, the path drawn by the replay) stays readable until the
/// next <see cref="Begin"/>. A step allocates nothing: the path is a fixed array.
/// </remarks>
public class LaneRoll : Component
{
    /// <summary>The lane's boards and units.</summary>
    public LaneBoards lane = LaneBoards.Match;
    /// <summary>The oil the ball rolls on.</summary>
    public OilPattern pattern = OilPattern.House;
    /// <summary>The motion hands the ball to the engine this many feet short of the head pin (on the deck, before the
    /// ball can touch a pin).</summary>
    public float handOverFeet = 0.9f;

    /// <summary>The ball is being driven now.</summary>
    public bool Driving { get; private set; }
    /// <summary>The ball's state in the thrower's frame at the last step.</summary>
    public BallState State => state;
    /// <summary>The release of the last run.</summary>
    public BallRelease Release { get; private set; }
    /// <summary>Angle of travel where the motion handed the ball over (degrees toward the higher boards); NaN while
    /// it has not.</summary>
    public float EntryAngleDeg { get; private set; } = float.NaN;
    /// <summary>Lowest board of the run and how far down the lane it was.</summary>
    public float BreakpointBoard { get; private set; } = float.NaN;
    public float BreakpointFeet { get; private set; } = float.NaN;
    /// <summary>Where the ball began to roll (feet), NaN while it slides.</summary>
    public float RollFeet { get; private set; } = float.NaN;

    /// <summary>Points of the path, world positions, one every <see cref="PathEvery"/> steps.</summary>
    public const int PathCapacity = 160;
    public const int PathEvery = 4;
    readonly Vector3[] path = new Vector3[PathCapacity];
    int pathCount, steps;

    BallState state;
    Rigidbody? body;

    /// <summary>The path of the last run, in world positions (valid until the next <see cref="Begin"/>).</summary>
    public ReadOnlySpan<Vector3> Path => path.AsSpan(0, pathCount);

    Rigidbody? Body => body ??= GetComponent<Rigidbody>();

    /// <summary>Starts the motion from the ball's place with <paramref name="release"/>'s speed, direction and spin
    /// (the caller has set the body's velocity and spin from it already, or lets this do it now).</summary>
    public void Begin(in BallRelease release)
    {
        Release = release;
        state = LaneMotion.Start(release);
        state.Position = ToMotion(transform.position);
        state.Phase = state.Slip == 0 ? BallPhase.Roll : BallPhase.Skid;
        EntryAngleDeg = RollFeet = float.NaN;
        BreakpointBoard = state.Board;
        BreakpointFeet = MathF.Max(0, state.Feet);
        pathCount = steps = 0;
        Driving = true;
        Record(transform.position);
        Apply();
    }

    /// <summary>Stops driving (the ball went back to its start).</summary>
    public void End() => Driving = false;

    protected override void FixedUpdate()
    {
        if (!Driving) return;
        var at = transform.position;
        if (!lane.OnLane(at.X))
        {
            Driving = false; // in a gutter: the engine rolls it on
            return;
        }
        LaneMotion.Step(ref state, pattern, Time.fixedDeltaTime);
        // The motion has the ball's place across and along the lane; the engine keeps its height.
        at = ToWorld(state.Position, at.Y);
        transform.position = at;
        float board = state.Board, feet = state.Feet;
        if (board < BreakpointBoard)
        {
            BreakpointBoard = board;
            BreakpointFeet = feet;
        }
        if (float.IsNaN(RollFeet) && state.Phase == BallPhase.Roll) RollFeet = feet;
        if (++steps % PathEvery == 0) Record(at);
        if (feet >= LaneBoards.LaneLengthFeet - handOverFeet)
        {
            EntryAngleDeg = state.AngleDeg;
            Record(at);
            Driving = false;
        }
        Apply();
    }

    void Record(Vector3 at)
    {
        if (pathCount < PathCapacity) path[pathCount++] = at;
        else path[PathCapacity - 1] = at;
    }

    /// <summary>The ball's velocity and spin from the motion's state, into the world.</summary>
    void Apply()
    {
        var b = Body;
        if (b is null) return;
        bool left = Release.Hand == BowlingHand.Left;
        var v = state.Velocity * lane.UnitsPerMetre;
        if (left) v.X = -v.X;
        v.Y = b.velocity.Y;
        var w = state.Spin;
        if (left) w = new Vector3(w.X, -w.Y, -w.Z);
        b.velocity = v;
        b.angularVelocity = w;
    }

    /// <summary>The world position of a point of the motion's frame at height <paramref name="y"/>.</summary>
    Vector3 ToWorld(Vector3 motion, float y) => new(
        lane.X(LaneBoards.MiddleBoard - motion.X / LaneMotion.BoardWidth, Release.Hand),
        y,
        lane.FoulLineZ + motion.Z * lane.UnitsPerMetre);

    /// <summary>A world position in the motion's frame: metres across from the middle toward the thrower's board 1
    /// and down the lane from the foul line.</summary>
    Vector3 ToMotion(Vector3 world) => new(
        (LaneBoards.MiddleBoard - lane.Board(world.X, Release.Hand)) * LaneMotion.BoardWidth,
        0,
        (world.Z - lane.FoulLineZ) / lane.UnitsPerMetre);
}
