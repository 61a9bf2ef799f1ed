/*
 * Checks the one-player sheet, running total, rack, best score and end of the match. The tests
 * play balls through ScoringFixture, which knocks markers out of the volume, reports the ball at
 * rest and steps past the change of turn; they then read the labels, the log and the controller's
 * fields. An expected sheet has the form that Sheet builds: ten frames split by bars, each with
 * first ball, second ball and running total.
 */
using Tenpin.Game.Match;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Match;

public class SinglePlayerScoringTests
{
    /// <summary>
    /// Fills the sheet up to ten frames with ",,", the text of a frame not yet played; more than
    /// ten frames would make the count negative and throw.
    /// </summary>
    static string Frames(params string[] frames) => string.Join("|", frames.Concat(Enumerable.Repeat(",,", 10 - frames.Length)));
    /// <summary>
    /// The frame function gets numbers from 1, so 7 * i is the total after frame i: 7, 14, up to
    /// 70.
    /// </summary>
    static string Repeat(Func<int, string> frame, int count) => string.Join("|", Enumerable.Range(1, count).Select(frame));

    /// <summary>
    /// A strike adds the pins of the next frame, a spare those of the next ball: X X 3 4 gives 20,
    /// then 20 + 17 = 37, then 44. The total waits for that bonus, so 0 10 leaves the third cell
    /// empty and the total at 0. Ten strikes give 9 * 20 + 10 = 190. The second cell of a strike
    /// holds a space, not an empty string.
    /// </summary>
    public static TheoryData<string, string, int> Matches => new()
    {
        // balls, sheet (first,second,total per frame), running total
        { string.Concat(Enumerable.Repeat("3 4 ", 10)), Repeat(i => $"3,4,{7 * i}", 10), 70 },
        // a strike or spare in the tenth frame is settled with its own ten pins
        { string.Concat(Enumerable.Repeat("X ", 10)), Repeat(i => $"X, ,{20 * i}", 9) + "|X, ,190", 190 },
        { string.Concat(Enumerable.Repeat("5 5 ", 10)), Repeat(i => $"5,/,{15 * i}", 9) + "|5,/,145", 145 },
        { string.Concat(Enumerable.Repeat("0 0 ", 9)) + "X", Repeat(_ => "0,0,0", 9) + "|X, ,10", 10 },
        { string.Concat(Enumerable.Repeat("0 0 ", 9)) + "9 0", Repeat(_ => "0,0,0", 9) + "|9,0,9", 9 },
        { string.Concat(Enumerable.Repeat("0 0 ", 8)) + "X 3 7", Repeat(_ => "0,0,0", 8) + "|X, ,20|3,/,30", 30 },
        { string.Concat(Enumerable.Repeat("0 0 ", 10)), Repeat(_ => "0,0,0", 10), 0 },
        { "0 10", Frames("0,/,"), 0 },
        { "X 3 4", Frames("X, ,17", "3,4,24"), 24 },
        { "5 5 X 3 4", Frames("5,/,20", "X, ,37", "3,4,44"), 44 },
        { "X X 3 4", Frames("X, ,20", "X, ,37", "3,4,44"), 44 },
        { "X 5 5 3 4", Frames("X, ,20", "5,/,33", "3,4,40"), 40 },
        { "3 4", Frames("3,4,7"), 7 },
        { "3", Frames("3,,"), 0 },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void Sheet_and_running_total_follow_the_balls(string balls, string sheet, int total)
    {
        using var f = new ScoringFixture();
        f.BowlAll(balls);
        Assert.Equal(sheet, f.Sheet());
        Assert.Equal(total.ToString(), f.Label("total"));
        Assert.Equal(total, f.Score.total_scores_p1);
        Assert.DoesNotContain(f.Harness.Log.Entries, e => e.Kind == LogKind.Error);
    }

    [Fact]
    public void Each_ball_is_logged_with_its_frame()
    {
        using var f = new ScoringFixture();
        f.BowlAll("3 4 X");
        var lines = f.Harness.Log.Messages().Where(m => m.Contains("Rounds_p1") || m.EndsWith("player = ")).ToArray();
        // Three lines a ball. Rounds_p1 counts finished frames: it stays 0 after the 3, becomes 1
        // after the 4, and the strike takes it to 2 with a single ball.
        Assert.Equal(new[]
        {
            "first_player_Rounds_p1start = 0", "first_player_Rounds_p1end = 0", "singleplayer = ",
            "second_player_Rounds_p1start = 0", "second_player_Rounds_p1end = 1", "singleplayer = ",
            "first_player_Rounds_p1start = 1", "first_player_Rounds_p1end = 2", "singleplayer = ",
        }, lines);
    }

    [Fact]
    public void A_first_ball_removes_its_fallen_pins_and_a_second_ball_sets_a_new_rack()
    {
        using var f = new ScoringFixture();
        f.Bowl(0);
        Assert.Equal(10, f.StandingPins());
        f.Bowl(0);
        f.Bowl(3);
        Assert.Equal(7, f.StandingPins());
        // Knock takes pins from number 1 up, so a ball of 3 switches off the first three icons.
        Assert.Equal(new[] { false, false, false, true, true, true, true, true, true, true }, f.Score.gui_bottle.Select(g => g!.activeSelf));
        f.Bowl(2);
        Assert.Equal(10, f.StandingPins());
        // Counts live racks only: the old one must be destroyed when the new one is set.
        Assert.Single(f.Harness.Scene.Objects, o => o.name == "Pins" && !o.isDestroyed);
        Assert.All(f.Score.gui_bottle, g => Assert.True(g!.activeSelf));
        f.Bowl(10);
        Assert.Equal(10, f.StandingPins());
    }

    public static TheoryData<int, int, int> BestScores => new()
    {
        // stored best, match total (ten frames of 3 and 4 = 70), best afterwards
        { 0, 70, 70 },
        { 69, 70, 70 },
        { 70, 70, 70 },
        { 150, 70, 150 },
    };

    [Theory]
    [MemberData(nameof(BestScores))]
    public void The_tenth_frame_opens_the_game_over_window_stops_the_match_and_keeps_the_best_score(int stored, int total, int best)
    {
        using var f = new ScoringFixture(sound: 1);
        // Stored after the scene has loaded, so the 150 case holds only if the match reads the
        // best score later than its start.
        if (stored > 0) f.Harness.Engine.Prefs.SetInt("bestscore", stored);
        f.BowlAll(string.Concat(Enumerable.Repeat("3 4 ", 10)));
        Assert.True(f.Harness.Get("gameover_single").activeSelf);
        Assert.Equal(total.ToString(), f.Label("uscore"));
        Assert.Equal(best.ToString(), f.Label("bscore"));
        Assert.Equal(best, f.Harness.Engine.Prefs.GetInt("bestscore"));
        Assert.Equal(0f, f.Harness.Engine.Time.timeScale);
        Assert.True(f.Harness.Log.Contains("game over"));
        Assert.Contains("game_over", f.Played);
    }

    [Fact]
    public void A_strike_in_the_tenth_frame_ends_the_match_without_the_game_over_line()
    {
        using var f = new ScoringFixture();
        f.BowlAll(string.Concat(Enumerable.Repeat("X ", 10)));
        Assert.True(f.Harness.Get("gameover_single").activeSelf);
        Assert.Equal("190", f.Label("uscore"));
        Assert.Equal("190", f.Label("rt_9"));
        Assert.False(f.Harness.Log.Contains("game over"));
        Assert.Equal(190, f.Harness.Engine.Prefs.GetInt("bestscore"));
    }

    [Theory]
    [InlineData("X X X X X X X X X X")]
    [InlineData("3 4 3 4 3 4 3 4 3 4 3 4 3 4 3 4 3 4 3 4")]
    [InlineData("3 4 3 4 3 4 3 4 3 4 3 4 3 4 3 4 3 4 5 5")]
    public void Balls_after_the_last_frame_touch_no_frame(string match)
    {
        using var f = new ScoringFixture();
        f.BowlAll(match);
        string sheet = f.Sheet();
        int total = f.Score.total_scores_p1;
        f.Harness.Engine.Time.timeScale = 1; // as if the ad break still ran
        // Knock throws when too few pins stand, so the 5 after 7 and 2 gets through only if the
        // rack was set again in between.
        f.BowlAll("X 7 2 5");
        Assert.Equal(sheet, f.Sheet());
        Assert.Equal(total, f.Score.total_scores_p1);
        Assert.Equal(10, f.Score.Rounds_p1);
        Assert.DoesNotContain(f.Harness.Log.Entries, e => e.Kind == LogKind.Error);
        Assert.True(f.Harness.Log.Contains("ball after the last frame is not scored"));
        Assert.Equal(10, f.StandingPins());
    }
}
