using System.Collections.Concurrent;
using Tenpin.Game.BallMotion;

namespace Tenpin.Game.Match;

/// <summary>How a computer bowler of each strength picks its release: the line a bowler of its style plays on the
/// lane's oil, spoilt by an error that grows as the strength falls.</summary>
/// <remarks>
/// The hard bowler throws a tweener's hook, the medium one a stroker's, the easy one a straight ball. A ball at a full
/// rack plays the style's own line to the pocket; a ball at a rack already hit goes straight and spinless at the
/// middle of the pins left standing. The error is drawn afresh for every ball: boards at the foul line, degrees of
/// launch angle and miles an hour of speed, each a normal spread. The spreads are calibrated with the match simulator
/// under the standard rule to averages of about 130, 170 and 210 over 200 games, each within 15 pins: with the pins'
/// carry as it is now, 127.9, 172.5 and 207.2 at seed 1 (130.5, 172.3 and 211.0 at seed 2). A change to the carry
/// or the ball's motion moves them: measure again with <c>--simulate 200 --cpu STRENGTH --scoring standard</c>.
/// </remarks>
public static class ComputerAim
{
    /// <summary>One strength's style and spreads.</summary>
    /// <param name="BoardSpread">Boards of error at the foul line.</param>
    /// <param name="AngleSpread">Degrees of error of the launch angle.</param>
    /// <param name="SpeedSpread">Spread of the speed, mph.</param>
    public readonly record struct Strength(BowlingStyle Style, float BoardSpread, float AngleSpread, float SpeedSpread);

    /// <summary>Revs of the easy bowler's straight ball: a casual bowler's plain roll off the hand, well under a
    /// stroker's 220 (the straight style's own release turns at 250, more than the stroker's, which is no
    /// straight bowler's ball).</summary>
    public const float StraightRevs = 100f;

    public static Strength Of(Bowler bowler) => bowler switch
    {
        Bowler.Hard => new(BowlingStyle.Tweener, 0.68f, 0.05f, 0.35f),
        Bowler.Medium => new(BowlingStyle.Stroker, 1.05f, 0.085f, 0.47f),
        _ => new(BowlingStyle.Straight, 3.0f, 0.36f, 1.0f),
    };

    /// <summary>Each style's line to the pocket on each oil, for each hand: a pure answer of the ball's motion that
    /// takes about a second to find, so it is found once a process.</summary>
    static readonly ConcurrentDictionary<(BowlingStyle, OilPattern, BowlingHand), BallRelease> lines = new();

    /// <summary>The line <paramref name="style"/> plays to the pocket on <paramref name="pattern"/>.</summary>
    public static BallRelease Line(BowlingStyle style, OilPattern pattern, BowlingHand hand) =>
        lines.GetOrAdd((style, pattern, hand), k => LaneAim.BestLine(k.Item1, k.Item2, k.Item3));

    /// <summary>The release for the next ball. <paramref name="standing"/> has bit n − 1 set for each pin n still
    /// standing; <paramref name="pinX"/> gives the lane x of pin n's spot.</summary>
    public static BallRelease Plan(Bowler bowler, BowlingHand hand, int standing, Func<int, float> pinX, LaneBoards lane, OilPattern pattern,
        Random rng)
    {
        var s = Of(bowler);
        var release = Line(s.Style, pattern, hand);
        if (s.Style == BowlingStyle.Straight) release = release with { RevRateRpm = StraightRevs };
        bool full = (standing & 0x3FF) == 0x3FF;
        if (!full && standing != 0)
        {
            float sum = 0;
            int n = 0;
            for (int pin = 1; pin <= 10; pin++)
            {
                if ((standing & (1 << (pin - 1))) == 0) continue;
                sum += pinX(pin);
                n++;
            }
            // A spare ball goes straight at what stands, with no spin for the oil to turn.
            release = BallRelease.Straight(release.SpeedMph, lane.Board(sum / n, hand), hand);
        }
        return release with
        {
            Board = Math.Clamp(release.Board + Normal(rng) * s.BoardSpread, 1f, 39f),
            LaunchAngleDeg = release.LaunchAngleDeg + Normal(rng) * s.AngleSpread,
            SpeedMph = Math.Clamp(release.SpeedMph + Normal(rng) * s.SpeedSpread, 10f, 21f),
        };
    }

    /// <summary>A standard normal draw (Box–Muller).</summary>
    static float Normal(Random rng)
    {
        double u = 1.0 - rng.NextDouble(), v = rng.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2 * Math.PI * v));
    }
}
