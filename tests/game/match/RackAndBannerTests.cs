using Tenpin.Game.Match;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Match;

public class RackAndBannerTests
{
    static void HideBanners(ScoringFixture f)
    {
        foreach (var b in new[] { "strike", "spare", "turkey" }) f.Harness.Component<Image>(b).enabled = false;
    }

    static string Shown(ScoringFixture f) =>
        string.Join(",", new[] { "strike", "spare", "turkey" }.Where(f.BannerShown));

    [Fact]
    public void A_marker_counts_once_and_other_colliders_count_nothing_but_sound_the_first_fall()
    {
        using var f = new ScoringFixture(sound: 1);
        var marker = f.Harness.Get("Cylinder_3");
        f.Exit(f.Harness.Get("bowlingBall"));
        Assert.Equal(0, f.Score.how_pins_fall);
        Assert.Single(f.Played, c => c == "pin_hit");
        f.Exit(marker);
        f.Exit(marker);
        Assert.Equal(1, f.Score.how_pins_fall);
        Assert.Equal(new[] { false, false, true }, f.Score.is_collide_with_ground[..3]);
        Assert.False(f.Score.gui_bottle[2]!.activeSelf);
        Assert.Single(f.Played, c => c == "pin_hit");  // once until the sheet is refreshed
        f.Rest();
        f.Exit(f.Harness.Get("bowlingBall"));
        Assert.Equal(2, f.Played.Count(c => c == "pin_hit"));
    }

    public static TheoryData<string, string[]> Banners => new()
    {
        // balls before the last one, banner shown by each ball in turn
        { "X X X X", new[] { "strike", "strike", "turkey", "turkey" } },
        { "X 3 4 X X", new[] { "strike", "", "", "strike", "strike" } },
        { "7 3 0 10 10", new[] { "", "spare", "", "spare", "strike" } },
        { "3 4", new[] { "", "" } },
    };

    [Theory]
    [MemberData(nameof(Banners))]
    public void The_tenth_pin_of_a_rack_shows_strike_turkey_or_spare(string balls, string[] banners)
    {
        using var f = new ScoringFixture(sound: 1);
        var shown = new List<string>();
        foreach (var b in balls.Split(' '))
        {
            HideBanners(f);
            f.Bowl(b == "X" ? 10 : int.Parse(b));
            shown.Add(Shown(f));
        }
        Assert.Equal(banners, shown);
        // Each banner's own fanfare: the turkey has one of its own.
        Assert.Equal(banners.Count(b => b == "strike"), f.Played.Count(c => c == "strike"));
        Assert.Equal(banners.Count(b => b == "turkey"), f.Played.Count(c => c == "turkey"));
        Assert.Equal(banners.Count(b => b == "spare"), f.Played.Count(c => c == "spare"));
    }

    [Theory]
    [InlineData("X X X X X X X X X X")]    // the tenth strike's turkey
    [InlineData("X X X X X X X X X 3 7")]  // a spare in the tenth
    public void The_game_over_window_takes_the_last_balls_banner_down(string balls)
    {
        using var f = new ScoringFixture(sound: 1);
        var all = balls.Split(' ');
        f.BowlAll(string.Join(' ', all[..^1]));
        f.Knock(all[^1] == "X" ? 10 : int.Parse(all[^1]));
        f.Rest();
        f.Harness.Step();
        Assert.True(f.Harness.Find("gameover_single")?.activeSelf, "the game is over");
        Assert.Equal("", Shown(f));
    }

    /// <summary>Balls of a two-player match in turn order (P1, P2, ...), then one more strike: its banner.</summary>
    [Theory]
    [InlineData("X 3 4 X", "strike")]      // the second player's first strike after two of the first player's
    [InlineData("X X X X", "turkey")]      // the first player's own third in a row
    [InlineData("X X X X X", "turkey")]    // the second player's own third in a row
    [InlineData("X X X 3 4 X", "strike")]  // the second player's streak broken: their next strike is a strike
    public void A_turkey_in_a_two_player_match_is_three_strikes_in_a_row_of_the_thrower_alone(string before, string banner)
    {
        using var f = new ScoringFixture(Status.Double_player, sound: 1);
        f.BowlAll(before);
        HideBanners(f);
        f.Bowl(10);
        Assert.Equal(banner, Shown(f));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(2)]
    public void Without_sound_the_banners_and_counters_still_run(int? sound)
    {
        using var f = new ScoringFixture(sound: sound);
        f.BowlAll("X 5 5 X");
        Assert.Empty(f.Played);
        Assert.True(f.BannerShown("strike"));
        Assert.True(f.BannerShown("spare"));
        Assert.Equal(40, f.Score.total_scores_p1);
    }

    [Fact]
    public void Pins_that_fall_after_the_ball_was_scored_count_for_the_next_ball()
    {
        using var f = new ScoringFixture();
        f.Bowl(4);
        f.Bowl(3);      // a new rack is set
        f.Knock(2);     // a late faller on the new rack
        f.Bowl(5);
        Assert.Equal(7, f.Score.p1_r_1[1]);
    }
}
