/*
 * Feeds written games to FrameBook.Book one ball at a time and checks the state left in the
 * player. Play turns pins per ball into the rack's running count and collects the returned
 * bookings. The tenth frame has no bonus balls in this match, so ten strikes make 190 and a
 * further ball is refused.
 */
using Tenpin.Game.Match;
using Xunit;

namespace Tenpin.Tests.Game.Match;

/// <summary>The booking rule on a bare player state, as the rack hands it over: the pins counted since the frame began.</summary>
public class FrameBookTests
{
    /// <summary>Books balls written as pins per ball ("X" is a strike) and returns the bookings.</summary>
    static List<Booking> Play(MatchPlayer player, string balls)
    {
        var bookings = new List<Booking>();
        int rack = 0;
        foreach (var b in balls.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // For "5 5" the rule is given 5 and then 10, the pins down in the frame and not those
            // of the ball.
            rack += b == "X" ? 10 : int.Parse(b);
            var booking = FrameBook.Book(player, rack);
            // Every other booking ends the frame or refuses the ball, so the next count starts
            // from zero.
            if (booking != Booking.SecondBallFollows) rack = 0;
            bookings.Add(booking);
        }
        return bookings;
    }

    /// <summary>
    /// A strike earns the next frame's pins and a spare the next ball. In "X 3 4 5 5 X 0 0" that
    /// gives 17, 24, then 24+10+10 = 44 and 44+10+0 = 54.
    /// </summary>
    public static TheoryData<string, int[], int> Games => new()
    {
        // balls, frame totals (−1 = not closed), final total
        { "X X X X X X X X X X", new[] { 20, 40, 60, 80, 100, 120, 140, 160, 180, 190 }, 190 },
        { "5 5 5 5 5 5 5 5 5 5 5 5 5 5 5 5 5 5 5 5", new[] { 15, 30, 45, 60, 75, 90, 105, 120, 135, 145 }, 145 },
        { "X 3 4 5 5 X 0 0", new[] { 17, 24, 44, 54, 54, -1, -1, -1, -1, -1 }, 54 },
        { "X X 5", new[] { 20, -1, -1, -1, -1, -1, -1, -1, -1, -1 }, 20 },
        { "0 10 3", new[] { 13, -1, -1, -1, -1, -1, -1, -1, -1, -1 }, 13 },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void A_ball_closes_the_frames_it_can_and_the_tenth_frame_always_shows_the_final_total(string balls, int[] totals, int score)
    {
        var player = new MatchPlayer();
        Play(player, balls);
        Assert.Equal(totals, player.Total);
        Assert.Equal(score, player.Score);
        Assert.False(player.Finished && (player.StrikePending || player.SparePending));
    }

    [Fact]
    public void Bookings_name_what_each_ball_did_and_nothing_is_booked_after_the_tenth_frame()
    {
        var player = new MatchPlayer();
        // A strike, an open frame, seven empty frames and a strike make ten frames, so the 5 comes
        // too late. The score is 17+7+0+10 = 34.
        var bookings = Play(player, "X 3 4 " + string.Concat(Enumerable.Repeat("0 0 ", 7)) + "X 5");
        Assert.Equal(new[] { Booking.Strike, Booking.SecondBallFollows, Booking.FrameClosed }, bookings.Take(3));
        Assert.Equal(Booking.AfterLastFrame, bookings[^1]);
        Assert.Equal(Booking.Strike, bookings[^2]);
        Assert.Equal((10, 1, true), (player.Rounds, player.Streak, player.FirstBall));
        Assert.Equal(34, player.Score);
        Assert.Equal(new[] { 10, 3, 0, 0, 0, 0, 0, 0, 0, 10 }, player.First);
    }
}
