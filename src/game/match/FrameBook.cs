namespace Tenpin.Game.Match;

/// <summary>The match's one rule for booking a ball on a player's sheet.</summary>
/// <remarks>
/// The lane keeps its own simple bonus rule: a spare earns the next ball; a strike earns the next frame's two balls,
/// except that a strike followed by a strike earns a flat 10 (so it scores 20). Once the tenth frame is played there are
/// no bonus balls: a strike or spare still waiting is settled with its own ten pins, so the tenth frame's total cell
/// always shows the final total.
/// </remarks>
public static class FrameBook
{
    /// <summary>Books one ball of <paramref name="player"/>. <paramref name="pins"/> is the pinfall counted on the rack
    /// since the frame began: at a second ball it holds both balls' pins.</summary>
    public static Booking Book(MatchPlayer player, int pins)
    {
        if (player.Finished) return Booking.AfterLastFrame;
        int r = player.Rounds;
        Booking booking;
        if (player.FirstBall)
        {
            if (player.SparePending)
            {
                player.SparePending = false;
                Close(player, r - 1, pins + 10);
            }
            player.First[r] = pins;
            if (pins == 10)
            {
                // The strike before it is closed at a flat 20; this one waits for its own bonus.
                if (player.StrikePending) Close(player, r - 1, 20);
                player.StrikePending = true;
                player.Rounds++;
                player.Streak++;
                booking = Booking.Strike;
            }
            else
            {
                player.FirstBall = false;
                booking = Booking.SecondBallFollows;
            }
        }
        else
        {
            player.Streak = 0;
            int first = player.First[r], second = pins - first;
            player.Second[r] = second;
            player.FirstBall = true;
            if (player.StrikePending)
            {
                player.StrikePending = false;
                Close(player, r - 1, first + second + 10);
            }
            if (pins == 10) player.SparePending = true;
            else Close(player, r, first + second);
            player.Rounds++;
            booking = Booking.FrameClosed;
        }
        if (player.Finished) SettleLastFrame(player);
        return booking;
    }

    /// <summary>Adds a frame's value to the running total and writes the total into that frame's cell.</summary>
    static void Close(MatchPlayer player, int frame, int value)
    {
        player.Score += value;
        player.Total[frame] = player.Score;
    }

    static void SettleLastFrame(MatchPlayer player)
    {
        if (!player.StrikePending && !player.SparePending) return;
        player.StrikePending = player.SparePending = false;
        Close(player, MatchPlayer.FrameCount - 1, 10);
    }
}
