using Tenpin.Game.BallMotion;

namespace Tenpin.Game.Match;

/// <summary>How a computer bowler of each strength picks its release: the line a good bowler would take, spoilt by an
/// error that grows as the strength falls.</summary>
/// <remarks>
/// Every release is a straight, spinless ball, so it reads the same on any oil. A first ball (and any ball at a full
/// rack) aims at the pocket, a ball at a rack already hit at the middle of the pins left standing. The error is drawn
/// afresh for every ball: boards at the foul line, degrees of launch angle and miles an hour of speed, each a normal
/// spread. The spreads are calibrated with the match simulator under the standard rule (averages about 130, 170 and
/// 210 over 200 games).
/// </remarks>
public static class ComputerAim
{
    /// <summary>The board at the pins a straight first ball strikes best from, counted from the thrower's gutter (just
    /// on the thrower's side of the head pin).</summary>
    public const float PocketBoard = 17.9f;

    /// <summary>One strength's spreads.</summary>
    /// <param name="BoardSpread">Boards of error at the foul line.</param>
    /// <param name="AngleSpread">Degrees of error of the launch angle.</param>
    /// <param name="SpeedMph">Mean speed.</param>
    /// <param name="SpeedSpread">Spread of the speed, mph.</param>
    public readonly record struct Strength(float BoardSpread, float AngleSpread, float SpeedMph, float SpeedSpread);

    public static Strength Of(Bowler bowler) => bowler switch
    {
        Bowler.Hard => new(1.1f, 0.08f, 17f, 0.5f),
        Bowler.Medium => new(2.6f, 0.28f, 16.5f, 0.8f),
        _ => new(4.5f, 0.6f, 15.5f, 1.2f),
    };

    /// <summary>The release for the next ball. <paramref name="standing"/> has bit n − 1 set for each pin n still
    /// standing; <paramref name="pinX"/> gives the lane x of pin n's spot.</summary>
    public static BallRelease Plan(Bowler bowler, BowlingHand hand, int standing, Func<int, float> pinX, LaneBoards lane, Random rng)
    {
        var s = Of(bowler);
        float target = PocketBoard;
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
            target = lane.Board(sum / n, hand);
        }
        float board = Math.Clamp(target + Normal(rng) * s.BoardSpread, 1f, 39f);
        float angle = Normal(rng) * s.AngleSpread;
        float speed = Math.Clamp(s.SpeedMph + Normal(rng) * s.SpeedSpread, 10f, 21f);
        // The release board is where a straight ball at this angle leaves the foul line to reach its aim.
        return new BallRelease(speed, 0, 0, 0, board, angle, hand);
    }

    /// <summary>A standard normal draw (Box–Muller).</summary>
    static float Normal(Random rng)
    {
        double u = 1.0 - rng.NextDouble(), v = rng.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2 * Math.PI * v));
    }
}
