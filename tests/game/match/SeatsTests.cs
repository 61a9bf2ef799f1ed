/*
 * Covers what surrounds a match's seats: storing the lineup, cleaning names, ranking totals,
 * taking turns, keeping best scores and raising bumpers. The first tests call the lineup, name and
 * ranking code directly. The turn and best-score tests bowl on ScoringFixture, where pins fall on
 * demand, and the bumper test needs a rolling ball and so uses MatchSceneFixture.
 */
using Tenpin.Game.BallMotion;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Game.Shared;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Match;

/// <summary>The seats of a match: kept for next time, named, ranked at the end.</summary>
public class SeatsTests
{
    [Fact]
    public void The_lineup_is_kept_and_a_damaged_store_seats_one_person_under_the_lanes_rule()
    {
        var prefs = new PreferenceStore(null);
        var lineup = new MatchLineup(new[]
        {
            new Seat("Ann", Bowler.Person, BowlingHand.Left, Bumpers: true),
            new Seat(""),
            new Seat("", Bowler.Hard),
        }, ScoringRule.Standard);
        lineup.Save(prefs);
        var back = MatchLineup.Load(prefs);
        Assert.Equal(lineup.Seats, back.Seats);
        Assert.Equal(ScoringRule.Standard, back.Rule);
        // An empty name is filled from the seat's place counted from 1: the second becomes P2, and
        // the computer bowler in third place HARD 3.
        Assert.Equal(new[] { "Ann", "P2", "HARD 3" }, back.Seats.Select((s, i) => s.Shown(i)));

        // Nine seats and rule 5 are out of range. Load falls back to one seat and LaneRules, yet
        // still reads the first seat's stored name.
        prefs.SetInt(PrefKeys.SeatCount, 9);
        prefs.SetInt(PrefKeys.Scoring, 5);
        var damaged = MatchLineup.Load(prefs);
        Assert.Equal((1, ScoringRule.LaneRules), (damaged.Seats.Count, damaged.Rule));
        Assert.Equal("Ann", damaged.Seats[0].Name);
    }

    [Theory]
    [InlineData("  Bo  ", "Bo")]
    [InlineData("A|B\nC", "ABC")]
    [InlineData("Bartholomew the Great", "Bartholome")]
    public void A_typed_name_is_kept_without_separators_and_at_most_ten_letters(string typed, string kept) =>
        Assert.Equal(kept, Seat.CleanName(typed));

    /// <summary>
    /// Tied seats share a place and the next one skips ahead: 100, 200, 200, 50 gives places 1, 1,
    /// 3 and 4 in ranked order. A tie below the top is no draw, so 181 over two 180s still wins.
    /// </summary>
    [Theory]
    [InlineData(new[] { 150, 150, 120 }, "1:0 1:1 3:2", "A DRAW!")]
    [InlineData(new[] { 100, 200, 200, 50 }, "1:1 1:2 3:0 4:3", "A DRAW!")]
    [InlineData(new[] { 90, 181, 180, 180 }, "1:1 2:2 2:3 4:0", "Bo WINS!")]
    [InlineData(new[] { 70, 69 }, "1:0 2:1", "Ann WINS!")]
    public void Seats_are_ranked_by_total_with_shared_places_for_ties(int[] totals, string places, string winner)
    {
        var ranking = MatchRanking.Rank(totals);
        Assert.Equal(places, string.Join(" ", ranking.Select(r => $"{r.Place}:{r.Seat}")));
        Assert.Equal(winner, MatchWinner.Line(totals, new[] { "Ann", "Bo", "Cy", "Di" }[..totals.Length]));
    }

    [Fact]
    public void Four_seats_take_turns_frame_by_frame_and_the_window_ranks_them_all()
    {
        using var f = new ScoringFixture(Status.Double_player,
            lineup: new MatchLineup(new[] { new Seat("Ann"), new Seat(""), new Seat("Cy"), new Seat("Di") }, ScoringRule.Standard));
        Assert.Equal((4, "standard", "Ann"), (f.Score.PlayerCount, f.Label("rule"), f.Label("user")));
        // One pass is a frame for each seat: a strike, an open 7, a spare and an open 4.
        for (int frame = 0; frame < 9; frame++) f.BowlAll("X  3 4  5 5  2 2");
        Assert.Equal(9, f.Score.Players[3].Rounds);
        // The tenth: Ann three strikes, P2 an open frame, Cy a spare and a fill, Di two balls.
        f.BowlAll("X X X  3 4  5 5 7");
        // Ann, P2 and Cy are done, but the window waits for Di's last frame.
        Assert.Null(f.Harness.Find("gameover_double"));
        f.BowlAll("2 2");
        Assert.True(f.Harness.Get("gameover_double").activeSelf);
        // P2 has ten frames of 7. Cy's first nine spares are each followed by a 5, so 9 x 15 =
        // 135, and the tenth adds 5 + 5 + 7 = 17 for 152.
        Assert.Equal(new[] { 300, 70, 152, 40 }, f.Score.Players.Select(p => p.Score));
        Assert.Equal("1.,Ann,300|2.,Cy,152|3.,P2,70|4.,Di,40",
            string.Join("|", Enumerable.Range(0, 4).Select(r => $"{f.Label($"place_{r}")},{f.Label($"place_name_{r}")},{f.Label($"place_score_{r}")}")));
        // These two labels follow seat order, not rank: P2 came third yet fills the second.
        Assert.Equal(("300", "70"), (f.Label("p1score"), f.Label("p2score")));
        Assert.Equal("X", f.Label("r3_9"));
    }

    [Fact]
    public void A_standard_game_keeps_its_best_under_its_own_rule()
    {
        using var f = new ScoringFixture(lineup: new MatchLineup(new[] { new Seat("Ann") }, ScoringRule.Standard));
        // The other rule's best is set beforehand and must stay at 150. Ten strikes and two more
        // as fill balls make 300.
        f.Harness.Engine.Prefs.SetInt(PrefKeys.BestScore, 150);
        f.BowlAll(string.Concat(Enumerable.Repeat("X ", 12)));
        Assert.Equal("300", f.Label("uscore"));
        Assert.Equal((300, 150), (f.Harness.Engine.Prefs.GetInt(PrefKeys.BestScoreStandard), f.Harness.Engine.Prefs.GetInt(PrefKeys.BestScore)));
        Assert.Equal("300", f.Label("bscore"));
        Assert.Equal("X", f.Label("r3_9"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Bumpers_keep_a_seats_ball_out_of_the_gutter(bool bumpers)
    {
        using var f = new MatchSceneFixture(lineup: new MatchLineup(new[] { new Seat("Ann", Bumpers: bumpers) }));
        var h = f.Harness;
        var hand = h.FindObjectOfType<ThrowAllBall>()!;
        // Laid down near the right gutter and angled into it.
        Assert.True(hand.ThrowRelease(new BallRelease(16f, 0, 0, 0, 4f, -1.2f)));
        // The lowest height relative to the ball's start; it stays 0 if the ball never sinks. The
        // wait's condition doubles as the recorder.
        float deepest = 0;
        Assert.True(h.StepUntil(() =>
        {
            var at = f.Ball.transform.position;
            if (at.Z < LaneKit.HeadPinZ - LaneKit.DeckLead) deepest = MathF.Min(deepest, at.Y - LaneKit.BallStart.Y); // short of the deck and pit
            return !hand.ballInPlay;
        }, 15f));
        if (bumpers) Assert.True(deepest > -0.3f, $"the ball sank {deepest} into a gutter");
        else Assert.True(deepest < -0.5f, $"the ball stayed on the lane ({deepest})");

        // Nor does the hand slide the ball over a gutter behind the rails.
        h.StepSeconds(1f);
        hand.SlideTo(-8f);
        // With bumpers the slide to -8 stops at -4; without them the ball goes all the way.
        Assert.Equal(bumpers ? -4f : -8f, f.Ball.transform.position.X);
    }
}
