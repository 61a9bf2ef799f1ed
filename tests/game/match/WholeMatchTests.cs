/*
 * Plays complete one- and two-player matches through MatchSceneFixture and checks the state at the
 * end. Each test throws balls from a fixed cycle of values until the game-over window opens, with
 * a cap on the count so that a match that never ends fails instead of hanging. Pin counts are not
 * fixed in advance, so the assertions compare scores, labels and stored values with one another
 * rather than with constants.
 */
using Tenpin.Game.Match;
using Tenpin.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Tenpin.Tests.Game.Match;

/// <summary>Whole matches on the real lane, thrown with the pointer.</summary>
public class WholeMatchTests(ITestOutputHelper output)
{
    /// <summary>
    /// One value goes to ThrowAndScore per ball. The index wraps, so the thirteenth ball uses 0.7
    /// again.
    /// </summary>
    static readonly float[] Lines = { 0.7f, -1f, -7f, 2f, 0.5f, 3.5f, -0.4f, 1.2f, -2.5f, 0.8f, -7f, 4f };

    /// <summary>
    /// Joins the frames with bars, each as first ball, second ball and running total, such as
    /// "3,4,7". It only feeds the test output, to make a failed match readable.
    /// </summary>
    static string Sheet(SetScore s) => string.Join("|", Enumerable.Range(0, 10)
        .Select(i => $"{s.text_score_r_1[i]!.text},{s.text_score_r_2[i]!.text},{s.text_score_r_t[i]!.text}"));

    [Fact]
    public void A_single_player_match_reaches_the_game_over_window_stops_time_and_stores_the_best_score()
    {
        using var f = new MatchSceneFixture();
        var window = f.Score.window_gameover_single_player!;
        int balls = 0;
        while (!window.activeSelf && balls < 25) f.ThrowAndScore(Lines[balls++ % Lines.Length]);
        var s = f.Score;
        output.WriteLine($"{balls} balls: {Sheet(s)} = {s.total_scores_p1}");
        Assert.True(window.activeSelf);
        // A frame takes one ball for a strike and otherwise two, and the tenth earns no extra
        // balls, so ten frames need 10 to 20.
        Assert.InRange(balls, 10, 20);
        Assert.Equal(10, s.Rounds_p1);
        Assert.Equal(0f, f.Harness.Engine.Time.timeScale);
        Assert.Equal(s.total_scores_p1, f.Harness.Engine.Prefs.GetInt("bestscore"));
        Assert.Equal(s.total_scores_p1.ToString(), s.text_single_player_uscore!.text);
        Assert.Equal(s.total_scores_p1.ToString(), s.text_total_!.text);
        for (int i = 0; i < 10; i++)
        {
            int a = s.p1_r_1[i];
            Assert.InRange(a, 0, 10);
            Assert.Equal(a == 10 ? "X" : a.ToString(), s.text_score_r_1[i]!.text);
        }
        Assert.DoesNotContain(f.Harness.Log.Entries, e => e.Kind == LogKind.Error);

        // The match stands still behind the window; the main menu button leaves at normal speed.
        float t = f.Harness.Engine.Time.time;
        f.Harness.StepSeconds(1f);
        Assert.Equal(t, f.Harness.Engine.Time.time);
        s.MainMenu();
        f.Harness.Step();
        Assert.Equal(0, f.Harness.Scene.buildIndex);
        Assert.Equal(1f, f.Harness.Engine.Time.timeScale);
    }

    [Fact]
    public void A_two_player_match_alternates_turns_and_ends_after_the_second_players_tenth_frame()
    {
        using var f = new MatchSceneFixture(Status.Double_player);
        var window = f.Score.window_gameover_double_player!;
        var turns = new List<User>();
        int balls = 0;
        // Two players need at most 2 * 10 * 2 = 40 balls, so 45 is reached only if the match fails
        // to end.
        while (!window.activeSelf && balls < 45)
        {
            var s0 = f.Score;
            // Records the player only when a frame's first ball is due; a second ball adds
            // nothing. Ten frames for each of two players therefore give the 20 entries checked
            // below, whatever the number of balls.
            if (s0.is_first_round_p1) turns.Add(s0.user_type);
            Assert.Equal(s0.user_type == User.first_user ? "P1" : "P2", s0.text_User_!.text);
            f.ThrowAndScore(Lines[balls++ % Lines.Length]);
        }
        var s = f.Score;
        output.WriteLine($"{balls} balls, totals {s.total_scores_p1} and {s.total_scores_p2}");
        Assert.True(window.activeSelf);
        Assert.Equal((10, 10), (s.Rounds_p1, s.Rounds_p2));
        Assert.Equal(20, turns.Count);
        for (int i = 0; i < turns.Count; i++) Assert.Equal(i % 2 == 0 ? User.first_user : User.seconds_user, turns[i]);
        Assert.Equal(s.total_scores_p1.ToString(), s.text_double_player_p1score!.text);
        Assert.Equal(s.total_scores_p2.ToString(), s.text_double_player_p2score!.text);
        // Zero is also what an absent key reads as: a two-player match must not record a best
        // score.
        Assert.Equal(0, f.Harness.Engine.Prefs.GetInt("bestscore"));
        Assert.DoesNotContain(f.Harness.Log.Entries, e => e.Kind == LogKind.Error);
    }
}
