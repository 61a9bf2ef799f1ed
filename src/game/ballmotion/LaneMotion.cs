using System.Numerics;

namespace Tenpin.Game.BallMotion;

/// <summary>The ball's motion on an oiled lane: a release in, the ball's state step by step out. Pure arithmetic on
/// <see cref="BallState"/>, with no engine in it, so a test, a bench or an aiming bowler can roll a ball in
/// microseconds and the lane's ball rolls through the very same steps.</summary>
/// <remarks>
/// The contact point under the ball slides over the lane at u = v + ω × (−R ŷ). While it slides, friction
/// −μ m g û (μ from the oil pattern at the ball's board and distance) slows the ball along û and spins it up:
/// m dv/dt = F, I dω/dt = (−R ŷ) × F, I = m k². The slip only shrinks, along its own direction, at
/// (1 + R²/k²) μ g; when it reaches zero the ball rolls and nothing more changes on a flat lane. So a ball skids
/// through the oil (small μ, little turn), hooks where the dry boards grip it, and rolls out straight: skid, hook,
/// roll. With no side roll the slip points straight along the ball's line and the ball never leaves it.
/// Behind the foul line (z &lt; 0) the ball keeps its velocity and spin: it is laid on the lane at the line.
/// A step allocates nothing and costs a few dozen multiplications.
/// </remarks>
public static class LaneMotion
{
    /// <summary>The ball's radius, metres (4.25 in).</summary>
    public const float Radius = 0.108f;
    /// <summary>Radius of gyration, metres (2.5 in: a ball with a dense core, in the real range of 2.46 to 2.80 in).</summary>
    public const float Gyration = 0.0635f;
    /// <summary>Gravity, metres a second squared.</summary>
    public const float Gravity = 9.81f;
    /// <summary>Width of a board, metres (a lane of 41.5 in over 39 boards).</summary>
    public const float BoardWidth = 1.0541f / LaneBoards.BoardCount;
    /// <summary>Metres from the foul line to the head pin.</summary>
    public const float LaneLength = LaneBoards.LaneLengthFeet * LaneBoards.MetresPerFoot;
    /// <summary>How much faster the slip shrinks than the ball's own speed changes: 1 + R²/k².</summary>
    public const float SlipLoss = 1f + Radius * Radius / (Gyration * Gyration);
    /// <summary>The step the lane's ball takes: the physics step of the match (1/240 s).</summary>
    public const float Step240 = 1f / 240f;

    static readonly Vector3 Contact = new(0, -Radius, 0);

    /// <summary>Speed of the contact point over the lane for a ball moving at <paramref name="velocity"/> spinning
    /// at <paramref name="spin"/>.</summary>
    public static Vector3 SlipOf(Vector3 velocity, Vector3 spin)
    {
        var u = velocity + Vector3.Cross(spin, Contact);
        u.Y = 0;
        return u;
    }

    /// <summary>The ball as it leaves the hand with <paramref name="release"/>: on the release's board at the foul
    /// line, in the thrower's frame.</summary>
    public static BallState Start(in BallRelease release)
    {
        var own = release with { Hand = BowlingHand.Right };
        var s = new BallState
        {
            Position = new Vector3((LaneBoards.MiddleBoard - release.Board) * BoardWidth, 0, 0),
            Velocity = own.Direction * own.SpeedMetresPerSecond,
            Spin = own.Spin(),
        };
        s.Phase = s.Slip == 0 ? BallPhase.Roll : BallPhase.Skid;
        return s;
    }

    /// <summary>Moves the ball on by <paramref name="dt"/> seconds on <paramref name="pattern"/>.</summary>
    public static void Step(ref BallState s, OilPattern pattern, float dt)
    {
        s.Time += dt;
        // Behind the foul line the ball has not yet been laid on the lane.
        if (s.Phase != BallPhase.Roll && s.Position.Z >= 0)
        {
            var u = SlipOf(s.Velocity, s.Spin);
            float slip = u.Length();
            float mu = pattern.Friction(s.Board, s.Feet);
            float change = mu * Gravity * dt;
            if (slip <= SlipLoss * change)
            {
                change = slip / SlipLoss;   // the slip runs out inside this step: spend just what stops it
                s.Phase = BallPhase.Roll;
            }
            else s.Phase = mu < (pattern.DryFriction + pattern.OilFriction) / 2 ? BallPhase.Skid : BallPhase.Hook;
            if (slip > 0)
            {
                var dv = u * (-change / slip);
                s.Velocity += dv;
                s.Spin += Vector3.Cross(Contact, dv) * (1f / (Gyration * Gyration));
            }
        }
        s.Position += s.Velocity * dt;
    }

    /// <summary>Rolls <paramref name="release"/> down <paramref name="pattern"/> to the pins (or into a gutter) in
    /// steps of <paramref name="dt"/> and sums up its line.</summary>
    public static LaneRun Run(in BallRelease release, OilPattern pattern, float dt = Step240)
    {
        var s = Start(release);
        float lowBoard = s.Board, lowFeet = 0, rollFeet = float.NaN;
        float startSpeed = s.SpeedMph;
        var before = s;
        while (s.Position.Z < LaneLength && s.Time < 10f)
        {
            before = s;
            Step(ref s, pattern, dt);
            float board = s.Board;
            if (board < lowBoard)
            {
                lowBoard = board;
                lowFeet = s.Feet;
            }
            if (float.IsNaN(rollFeet) && s.Phase == BallPhase.Roll) rollFeet = s.Feet;
            if (board < 0.5f || board > LaneBoards.BoardCount + 0.5f)
                return new LaneRun(board, s.AngleDeg, lowBoard, lowFeet, s.Time, s.SpeedMph, startSpeed - s.SpeedMph, rollFeet, true);
        }
        // Where the ball crossed the head pin's line, between the last two steps.
        float k = s.Position.Z == before.Position.Z ? 1 : (LaneLength - before.Position.Z) / (s.Position.Z - before.Position.Z);
        float arrival = before.Board + (s.Board - before.Board) * k;
        float time = before.Time + (s.Time - before.Time) * k;
        return new LaneRun(arrival, s.AngleDeg, lowBoard, lowFeet, time, s.SpeedMph, startSpeed - s.SpeedMph, rollFeet, false);
    }
}
