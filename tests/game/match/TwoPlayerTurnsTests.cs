using Tenpin.Game.Match;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Match;

public class TwoPlayerTurnsTests
{
    static ScoringFixture Two() => new(Status.Double_player, sound: 1);

    [Fact]
    public void Turns_alternate_after_a_one_second_wait_with_label_and_total_of_each_player()
    {
        using var f = Two();
        Assert.Equal("P1", f.Label("user"));

        f.Bowl(10, after: 0.5f);                       // first player: strike
        Assert.Equal(User.seconds_user, f.Score.user_type); // the turn passes at once
        Assert.Equal(("P1", "next: P2"), (f.Label("user"), f.Label("next"))); // the label stays on the thrower for a second
        Assert.StartsWith("X, ,|", f.Sheet());         // and so does the sheet
        f.Harness.StepSeconds(0.6f);
        Assert.Equal("P2", f.Label("user"));
        Assert.Equal("0", f.Label("total"));           // after a strike the label keeps the thrower's total
        Assert.StartsWith(",,|", f.Sheet());

        f.BowlAll("3 4");                               // second player: open frame
        Assert.Equal("P1", f.Label("user"));
        Assert.Equal("0", f.Label("total"));           // the first player's strike is still open
        Assert.StartsWith("X, ,|,,|", f.Sheet());

        f.Bowl(5);
        f.Bowl(5, after: 0.5f);                        // first player: spare
        Assert.StartsWith("X, ,20|5,/,|,,|", f.Sheet());
        Assert.Equal(("P1", "next: P2", "20"), (f.Label("user"), f.Label("next"), f.Label("total")));
        f.Harness.StepSeconds(0.6f);
        Assert.Equal(("P2", ""), (f.Label("user"), f.Label("next")));
        Assert.Equal("7", f.Label("total"));
        Assert.StartsWith("3,4,7|,,", f.Sheet());
        Assert.DoesNotContain(f.Harness.Log.Entries, e => e.Kind == LogKind.Error);
        Assert.True(f.Harness.Log.Contains("doubleplayer = "));
    }

    [Fact]
    public void Bonuses_never_cross_players()
    {
        using var f = Two();
        f.BowlAll("5 5  X  3 4  3 4");  // P1 spare, P2 strike, P1 open, P2 open
        Assert.Equal(new[] { 13, 20, -1 }, f.Score.p1_r_t[..3]);
        Assert.Equal(new[] { 17, 24, -1 }, f.Score.p2_r_t[..3]);
        Assert.Equal((20, 24), (f.Score.total_scores_p1, f.Score.total_scores_p2));
    }

    [Theory]
    [InlineData("X", true, 0f)]
    [InlineData("3 4", false, 1f)]
    public void The_second_players_tenth_frame_ends_the_match(string lastFrame, bool strike, float timeScale)
    {
        using var f = Two();
        for (int frame = 0; frame < 9; frame++) f.BowlAll("3 4  2 2");
        f.BowlAll("X");                               // the first player's tenth frame
        Assert.Null(f.Harness.Find("gameover_double"));
        Assert.Equal(User.seconds_user, f.Score.user_type);
        f.BowlAll(lastFrame);
        Assert.True(f.Harness.Get("gameover_double").activeSelf);
        Assert.Equal("73", f.Label("p1score"));   // the tenth frame's strike settles with its own ten pins
        Assert.Equal(strike ? "46" : "43", f.Label("p2score"));
        Assert.Equal(timeScale, f.Harness.Engine.Time.timeScale);
        Assert.Contains("game_over", f.Played);
        Assert.Equal("P1", f.Label("user"));        // the turn still passes back
    }

    public static TheoryData<float, float> RestTimes => new()
    {
        // seconds from one ball's rest to the next: after the first player's balls, after the second player's
        { 0.3f, 0.3f },   // every ball comes to rest during the one-second hand-over
        { 0.3f, 2.5f },   // the second player's balls come to rest late
        { 2.5f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(RestTimes))]
    public void Every_ball_is_booked_to_its_thrower_and_the_match_ends_after_the_second_players_tenth_frame(float p1Rest, float p2Rest)
    {
        using var f = Two();
        // Each round: the first player bowls 3 and 4, the second player a strike (a spare in the fifth round).
        for (int round = 0; round < 10; round++)
        {
            f.Bowl(3, after: p1Rest);
            Assert.Equal(User.first_user, f.Score.user_type);
            f.Bowl(4, after: p1Rest);
            Assert.Equal(User.seconds_user, f.Score.user_type);
            if (round == 4)
            {
                f.Bowl(6, after: p2Rest);
                f.Bowl(4, after: p2Rest);
            }
            else f.Bowl(10, after: p2Rest);
            Assert.Equal(User.first_user, f.Score.user_type);
        }
        f.Harness.StepSeconds(1.1f);
        var s = f.Score;
        Assert.True(f.Harness.Get("gameover_double").activeSelf);
        Assert.Equal((10, 10), (s.Rounds_p1, s.Rounds_p2));
        Assert.Equal(Enumerable.Repeat(3, 10), s.p1_r_1);
        Assert.Equal(Enumerable.Repeat(4, 10), s.p1_r_2);
        Assert.Equal(Enumerable.Range(1, 10).Select(i => 7 * i), s.p1_r_t);
        Assert.Equal(new[] { 10, 10, 10, 10, 6, 10, 10, 10, 10, 10 }, s.p2_r_1);
        Assert.Equal(new[] { -1, -1, -1, -1, 4, -1, -1, -1, -1, -1 }, s.p2_r_2);
        Assert.Equal(new[] { 20, 40, 60, 80, 100, 120, 140, 160, 180, 190 }, s.p2_r_t);
        Assert.Equal(("70", "190"), (f.Label("p1score"), f.Label("p2score")));
        s.Show_score_player_2();
        Assert.Equal("X, ,20|X, ,40|X, ,60|X, ,80|6,/,100|X, ,120|X, ,140|X, ,160|X, ,180|X, ,190", f.Sheet());

        f.Harness.Engine.Time.timeScale = 1;           // balls after the end, as if the window were not up yet
        f.BowlAll("X 5 4 3");
        Assert.Equal((70, 190), (s.total_scores_p1, s.total_scores_p2));
        Assert.Equal(10, f.StandingPins());
        Assert.DoesNotContain(f.Harness.Log.Entries, e => e.Kind == LogKind.Error);
    }

    [Fact]
    public void Restart_plays_a_new_two_player_match()
    {
        using var f = Two();
        f.BowlAll("X 3 4");
        f.Score.Restart();
        f.Harness.Step();
        Assert.Equal(Status.Double_player, SetScore.play_status);
        Assert.Equal((0, 0, User.first_user), (f.Score.Rounds_p1, f.Score.Rounds_p2, f.Score.user_type));
        f.BowlAll("3 4");
        Assert.Equal(User.seconds_user, f.Score.user_type);
    }

    [Theory]
    [InlineData(142, 100, "P1 WINS!")]
    [InlineData(99, 100, "P2 WINS!")]
    [InlineData(0, 0, "A DRAW!")]
    public void The_two_player_game_over_window_names_the_winner(int p1, int p2, string line)
    {
        using var f = new MatchSceneFixture(Status.Double_player);
        f.Score.total_scores_p1 = p1;
        f.Score.total_scores_p2 = p2;
        f.Score.window_gameover_double_player!.SetActive(true);
        f.Harness.Step();
        var texts = f.Score.window_gameover_double_player.GetComponentsInChildren<Text>().Select(t => t.text);
        Assert.Contains(line, texts);
    }
}
