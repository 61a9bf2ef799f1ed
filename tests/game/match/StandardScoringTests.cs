using Tenpin.Game.ClassicLane;
using Tenpin.Game.Match;
using Xunit;

namespace Tenpin.Tests.Game.Match;

/// <summary>True ten-pin on a player's sheet, as the rack hands the balls over.</summary>
public class StandardScoringTests
{
    /// <summary>Books balls written as pins per ball ("X" is a strike); the rack's count starts again whenever the
    /// player's next ball meets a full rack.</summary>
    static List<Booking> Play(MatchPlayer player, string balls)
    {
        var bookings = new List<Booking>();
        int rack = player.RackDown;
        foreach (var b in balls.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            rack += b == "X" ? 10 : int.Parse(b);
            bookings.Add(FrameBook.Book(player, rack));
            if (player.FreshRack) rack = 0;
        }
        return bookings;
    }

    static string Repeat(string s, int n) => string.Concat(Enumerable.Repeat(s + " ", n));

    public static TheoryData<string, int, string> KnownGames => new()
    {
        // balls, final total, the tenth frame's three cells
        { Repeat("X", 12), 300, "X X X" },
        { Repeat("9 1", 10) + "9", 190, "9 / 9" },
        { Repeat("X 5 5", 5) + "X", 200, "5 / X" },                     // a Dutch 200
        { Repeat("5 5", 10) + "5", 150, "5 / 5" },
        { Repeat("0", 20), 0, "0 0 " },
        { Repeat("X", 11) + "9", 299, "X X 9" },
        { Repeat("X", 10) + "7 3", 287, "X 7 /" },
        { Repeat("X", 10) + "7 2", 286, "X 7 2" },
        { Repeat("0", 18) + "3 4", 7, "3 4 " },
        { "X 7 3 9 0 X 0 8 8 2 0 6 X X X 8 1", 167, "X 8 1" },
    };

    [Theory]
    [MemberData(nameof(KnownGames))]
    public void Known_games_add_up_as_ten_pin_does_and_the_tenth_frame_holds_its_fill_balls(string balls, int score, string tenth)
    {
        var player = new MatchPlayer(ScoringRule.Standard);
        var bookings = Play(player, balls);
        Assert.True(player.Finished);
        Assert.Equal(score, player.Score);
        Assert.Equal(score, player.Total[9]);
        Assert.Equal(Booking.FrameClosed, bookings[^1]);
        var (a, b, c) = SheetMarks.Of(player, 9);
        Assert.Equal(tenth, $"{a} {b} {c}");
        // The classic lane's own card scores the same balls the same way.
        Assert.Equal(ScoreMaster.ScoreCumulative(player.Balls), player.Total);
        Assert.Equal(Booking.AfterLastFrame, FrameBook.Book(player, 10));
    }

    [Fact]
    public void A_frame_waits_for_its_bonus_balls_and_the_tenth_frames_racks_follow_the_pins()
    {
        var player = new MatchPlayer(ScoringRule.Standard);
        Play(player, "X X");
        Assert.Equal(new[] { -1, -1 }, player.Total[..2]);
        Assert.Equal((0, true), (player.Score, player.StrikePending));
        Play(player, "4");
        Assert.Equal((24, -1, 24), (player.Total[0], player.Total[1], player.Score));
        Play(player, "5");
        Assert.Equal(new[] { 24, 43, 52 }, player.Total[..3]);

        var tenth = new MatchPlayer(ScoringRule.Standard);
        var bookings = Play(tenth, Repeat("0", 18) + "X 7 3");
        // X: a new rack for the second ball; 7: the third ball meets its leave; /: the frame is over.
        Assert.Equal(new[] { Booking.FillBallFollows, Booking.FillBallFollows, Booking.FrameClosed }, bookings[^3..]);
        Assert.Equal(20, tenth.Score);
        var spare = new MatchPlayer(ScoringRule.Standard);
        Play(spare, Repeat("0", 18) + "6 4");
        Assert.Equal((false, true, 0), (spare.Finished, spare.FreshRack, spare.RackDown));
    }

    [Fact]
    public void The_lane_rule_keeps_its_flat_strike_and_no_fill_balls()
    {
        var player = new MatchPlayer();
        Play(player, Repeat("X", 10));
        Assert.Equal((true, 190), (player.Finished, player.Score));
        Assert.Equal(("X", " ", ""), SheetMarks.Of(player, 9));
    }
}
