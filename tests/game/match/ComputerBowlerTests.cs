using System.Numerics;
using Tenpin.Game.BallMotion;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Game.Shots;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Match;

/// <summary>A computer seat on the real lane: it throws for itself, a person's hand cannot take its ball, a press hurries
/// its ball, and the pause freezes the lane whoever threw.</summary>
public class ComputerBowlerTests
{
    static MatchSceneFixture Computer(Bowler strength = Bowler.Medium) =>
        new(Status.Single_player, lineup: new MatchLineup(new[] { new Seat("", strength) }));

    [Fact]
    public void A_computer_seat_throws_through_the_release_and_a_press_on_its_ball_hurries_it()
    {
        using var f = Computer();
        var h = f.Harness;
        var hand = h.FindObjectOfType<ThrowAllBall>()!;
        h.Component<ComputerBowler>("Cube").Reseed(3);

        // A person's press and drag during the computer's turn neither lifts nor throws the ball.
        f.Throw(2f);
        Assert.False(hand.ballInPlay);
        Assert.False(hand.IsHeld);
        Assert.True(h.StepUntil(() => hand.ballInPlay, 3f));
        Assert.True(hand.lastRelease.SpeedMph is > 12 and < 21);

        h.StepSeconds(0.3f);
        var onLane = f.Screen(f.Ball.transform.position + new Vector3(0, 0, 20));
        h.PointerDown(onLane);
        h.PointerUp(onLane);
        h.Step();
        Assert.Equal(4f, h.Engine.Time.timeScale);
        var story = h.Component<MatchStory>("Cube");
        Assert.True(h.StepUntil(() => story.Shots.Count == 1, 10f));
        h.Step(2);
        Assert.Equal(1f, h.Engine.Time.timeScale);
        Assert.Equal("MEDIUM 1", f.Score.text_User_!.text);
    }

    /// <summary>The easy bowler rolls a straight ball: end over end and with fewer revs than the medium one's stroker
    /// at a full rack, and a spinless one at a spare.</summary>
    [Fact]
    public void An_easy_bowlers_straight_ball_turns_fewer_revs_than_a_strokers()
    {
        var rng = new Random(3);
        var full = ComputerAim.Plan(Bowler.Easy, BowlingHand.Right, 0x3FF, _ => 0f, LaneBoards.Match,
            OilPattern.House, rng);
        var stroker = ComputerAim.Plan(Bowler.Medium, BowlingHand.Right, 0x3FF, _ => 0f, LaneBoards.Match,
            OilPattern.House, rng);
        var spare = ComputerAim.Plan(Bowler.Easy, BowlingHand.Right, 0x200, _ => 0f, LaneBoards.Match,
            OilPattern.House, rng);
        Assert.Equal(0f, full.AxisRotationDeg);
        Assert.True(full.RevRateRpm > 0 && full.RevRateRpm < stroker.RevRateRpm, $"easy {full.RevRateRpm} rpm, stroker {stroker.RevRateRpm}");
        Assert.Equal(0f, spare.RevRateRpm);
    }

    [Fact]
    public void An_easy_bowler_does_not_strike_again_and_again_and_a_hard_one_strikes_more()
    {
        static int Strikes(Bowler b)
        {
            using var f = Computer(b);
            f.Harness.Component<ComputerBowler>("Cube").Reseed(21);
            var story = f.Harness.Component<MatchStory>("Cube");
            Assert.True(f.Harness.StepUntil(() => story.Finished.Count == 1, 400f));
            return story.Finished[0].Strikes;
        }
        int easy = Strikes(Bowler.Easy), hard = Strikes(Bowler.Hard);
        Assert.InRange(easy, 0, 5);
        Assert.True(hard > easy, $"hard {hard} strikes, easy {easy}");
    }

    /// <summary>Each strength's games, played by the simulator from one seed under the standard rule, average near the
    /// middle of its band (130, 170 and 210). The strengths are tuned to within 15 of it over 200 games; six games
    /// are a sample (a game's spread is about 20, six games' about 8), so they are allowed 20: the bands stay apart,
    /// and a strength that has drifted to its band's edge shows. Each game has an engine of its own, so they play side
    /// by side.</summary>
    [Fact]
    public void Each_strength_averages_inside_its_band()
    {
        const int games = 6;
        var bands = new (Bowler Strength, int Middle)[] { (Bowler.Easy, 130), (Bowler.Medium, 170), (Bowler.Hard, 210) };
        var scores = new int[bands.Length, games];
        Parallel.For(0, bands.Length * games, k =>
        {
            var sim = new MatchSimulator(games, seed: 1, AimKind.Pocket, cpu: bands[k / games].Strength, rule: ScoringRule.Standard);
            scores[k / games, k % games] = sim.PlayMatch(k % games).Games.Single().Score;
        });
        for (int b = 0; b < bands.Length; b++)
        {
            double average = Enumerable.Range(0, games).Average(m => scores[b, m]);
            Assert.True(Math.Abs(average - bands[b].Middle) <= 20, $"{bands[b].Strength} averages {average:F1}, its band's middle is {bands[b].Middle}");
        }
    }

    [Fact]
    public void Pausing_mid_roll_freezes_the_ball_and_the_pins_before_the_ad_break()
    {
        using var f = new MatchSceneFixture();
        var h = f.Harness;
        f.Throw(0.5f);
        h.StepSeconds(0.8f);
        var ball = f.Ball.transform.position;
        Assert.True(ball.Z > Tenpin.Game.Scenes.LaneKit.BallStart.Z + 20, "the ball is rolling");
        f.Score.Pause();
        Assert.Equal(0f, h.Engine.Time.timeScale);
        h.Step(60);
        Assert.Equal(ball, f.Ball.transform.position);
        Assert.True(f.Score.pauseDial!.activeSelf);
        f.Score.Resume();
        h.Step(5);
        Assert.True(f.Ball.transform.position.Z > ball.Z);
    }
}
