using System.Numerics;
using Tenpin.Game.BallMotion;
using Tenpin.Game.Match;
using Tenpin.Game.Shared;
using Tenpin.Game.Shots;
using Xunit;

namespace Tenpin.Tests.Game.Match;

/// <summary>The leave a ball is counted with is the rack as it lies then: every pin counted standing stands upright
/// on the deck, every pin counted down lies or has gone, whatever odd leave the pins' action makes.</summary>
public sealed class CountedLeaveTests
{
    [Fact]
    public void Every_ball_of_a_four_seat_match_is_counted_as_its_pins_lie()
    {
        var seats = new[] { new Seat("", Bowler.Easy), new Seat("", Bowler.Easy, BowlingHand.Left), new Seat("", Bowler.Medium), new Seat("", Bowler.Easy) };
        using var f = new MatchSceneFixture(Status.Double_player, lineup: new MatchLineup(seats, ScoringRule.LaneRules));
        var score = f.Score;
        f.Harness.Component<ComputerBowler>(ObjectNames.PinZone).Reseed(3);
        var wrong = new List<string>();
        int balls = 0;
        score.Counted += c =>
        {
            balls++;
            var rack = score.StandingRack!;
            for (int n = 1; n <= 10; n++)
            {
                bool counted = (c.Standing & (1 << (n - 1))) != 0;
                var pin = rack.transform.Find("Bowling_Pin_" + n);
                float tilt = pin is null ? 180 : MathF.Acos(Math.Clamp(Vector3.Transform(Vector3.UnitY, pin.rotation).Y, -1, 1)) * 180 / MathF.PI;
                bool upright = pin is not null && tilt < 30 && pin.position.Y > LaneKitTop - 0.5f;
                if (counted != upright) wrong.Add($"ball {balls}, leave {new Leave(c.Standing)}: pin {n} tilted {tilt:F0}°");
            }
        };
        Assert.True(f.Harness.StepUntil(() => score.IsOver, 3000f));
        Assert.True(balls >= 4 * 11);
        Assert.Empty(wrong);
    }

    static readonly float LaneKitTop = Tenpin.Game.Scenes.LaneKit.PinSpot(1).Y;
}
