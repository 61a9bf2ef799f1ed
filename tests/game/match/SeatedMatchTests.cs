/*
 * Plays a four-seat match to its end under each of two scoring rules, then works the scores out a
 * second time and compares. The loop throws for the two people and just lets time pass while a
 * computer bowler has the turn or a ball is in play. Afterwards the pins left by each shot in
 * MatchStory are turned into balls, booked into a fresh MatchPlayer through FrameBook and held
 * against the controller's players, the finished games and the ranking shown.
 */
using Tenpin.Game.BallMotion;
using Tenpin.Game.ClassicLane;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Game.Shots;
using Xunit;

namespace Tenpin.Tests.Game.Match;

/// <summary>Whole matches of four seats on the real lane: two people throwing with the pointer and two computer
/// bowlers throwing for themselves.</summary>
public class SeatedMatchTests
{
    [Theory]
    [InlineData(ScoringRule.LaneRules)]
    [InlineData(ScoringRule.Standard)]
    public void Two_people_and_two_computer_bowlers_play_to_the_end_and_every_frame_is_as_its_balls_were(ScoringRule rule)
    {
        var seats = new[]
        {
            new Seat("Ann"),
            new Seat("Bo", Hand: BowlingHand.Left),
            new Seat("", Bowler.Easy),
            new Seat("", Bowler.Hard, Bumpers: true),
        };
        using var f = new MatchSceneFixture(Status.Double_player, lineup: new MatchLineup(seats, rule));
        var h = f.Harness;
        var score = f.Score;
        var story = h.Component<MatchStory>("Cube");
        var hand = h.FindObjectOfType<ThrowAllBall>()!;
        // A fixed seed keeps the computer bowlers' throws the same from run to run.
        h.Component<ComputerBowler>("Cube").Reseed(11);
        var bumpers = h.Component<SeatLane>("Cube").bumpers!;
        bool bumpersForHard = false, bumpersForOthers = false;

        // The step limit ends the loop if the match never finishes; the count of finished games
        // below then fails the test.
        for (int step = 0; step < 4000 && story.Finished.Count == 0; step++)
        {
            int seat = score.CurrentPlayer;
            // Bumpers are looked at between balls, and the seat whose turn it is decides which
            // flag is set; seat 3 alone asked for them.
            if (!hand.ballInPlay)
            {
                h.StepSeconds(0.25f);
                if (bumpers.activeSelf) (seat == 3 ? ref bumpersForHard : ref bumpersForOthers) = true;
            }
            if (seats[seat].IsComputer || hand.ballInPlay)
            {
                h.StepSeconds(0.25f);
                continue;
            }
            int before = story.Shots.Count;
            // Ann aims right of the head pin, Bo (left-handed) left of it; every third ball strays.
            float x = (seat == 0 ? 0.55f : -0.55f) + (before % 3 == 2 ? 2.5f : 0f);
            // A straying ball aims at 3.05 for Ann and 1.95 for Bo, since 2.5 is added for both.
            f.Throw(x);
            Assert.True(h.StepUntil(() => story.Shots.Count > before || story.Finished.Count > 0, 15f), "A person's ball was never booked.");
        }

        Assert.Equal(4, story.Finished.Count);
        Assert.All(score.Players.Take(4), p => Assert.True(p.Finished));
        Assert.True(h.Get("Game over two players").activeSelf);
        Assert.True(bumpersForHard);
        Assert.False(bumpersForOthers);

        for (int p = 0; p < 4; p++)
        {
            // The seat's balls as the story saw them leave the rack.
            var balls = new List<int>();
            int standing = 10;
            foreach (var shot in story.Shots.Where(s => s.Player == p))
            {
                // Left holds what still stands after the shot. A first ball leaving 3 counts 10 -
                // 3 = 7, and a second leaving 1 counts 3 - 1 = 2.
                if (shot.FirstBall) standing = 10;
                balls.Add(standing - shot.Left.Count);
                standing = shot.Left.Count;
            }
            var expected = new MatchPlayer(rule);
            int rack = 0;
            foreach (var b in balls)
            {
                // Book takes the pins down on the rack so far, not the single ball: 7 and then 9
                // for balls of 7 and 2. A fresh rack starts again from 0.
                rack += b;
                FrameBook.Book(expected, rack);
                if (expected.FreshRack) rack = 0;
            }
            var played = score.Players[p];
            Assert.Equal(expected.First, played.First);
            Assert.Equal(expected.Second, played.Second);
            Assert.Equal(expected.Total, played.Total);
            Assert.Equal((expected.Fill, expected.Score), (played.Fill, played.Score));
            if (rule == ScoringRule.Standard) Assert.Equal(ScoreMaster.ScoreCumulative(balls), played.Total);
            var game = story.Finished[p];
            Assert.Equal((score.SeatName(p), rule.Key(), played.Score), (game.Name, game.Rule, game.Score));
            Assert.Equal(10, game.Strikes + game.Spares + game.Opens); // fill balls are no frames of their own
        }
        Assert.Equal(new[] { "Ann", "Bo", "EASY 3", "HARD 4" }, Enumerable.Range(0, 4).Select(score.SeatName));
        var ranking = MatchRanking.Rank(score.Players.Take(4).Select(pl => pl.Score).ToArray());
        Assert.Equal(score.SeatName(ranking[0].Seat), h.Component<Tenpin.Platform.Text>("Place name 1").text);
    }
}
