namespace Tenpin.Game.Match;

/// <summary>The match's one rule for booking a ball on a player's sheet, under either <see cref="ScoringRule"/>.</summary>
/// <remarks>
/// Lane rules: a spare earns the next ball; a strike earns the next frame's two balls, except that a strike followed by
/// a strike earns a flat 10 (so it scores 20). Once the tenth frame is played there are no bonus balls: a strike or
/// spare still waiting is settled with its own ten pins, so the tenth frame's total cell always shows the final total.
/// Standard: true ten-pin; a frame's total cell fills once its bonus balls are bowled, and a strike or spare in the
/// tenth frame earns one or two fill balls on the tenth frame's sheet.
/// </remarks>
public static class FrameBook
{
    /// <summary>Books one ball of <paramref name="player"/>. <paramref name="pins"/> is the pinfall counted on the rack
    /// since it was set: at a ball that meets a rack already hit it includes the earlier ball's pins.</summary>
    public static Booking Book(MatchPlayer player, int pins)
    {
        if (player.Finished) return Booking.AfterLastFrame;
        int ball = pins - player.RackDown;
        player.Balls.Add(ball);
        return player.Rule == ScoringRule.Standard ? BookStandard(player, ball, pins) : BookLaneRules(player, pins);
    }

    static Booking BookLaneRules(MatchPlayer player, int pins)
    {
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
                player.FreshRack = false;
                player.RackDown = pins;
                booking = Booking.SecondBallFollows;
            }
        }
        else
        {
            player.Streak = 0;
            int first = player.First[r], second = pins - first;
            player.Second[r] = second;
            player.FirstBall = true;
            player.FreshRack = true;
            player.RackDown = 0;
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

    const int Last = MatchPlayer.FrameCount - 1;

    static Booking BookStandard(MatchPlayer player, int ball, int rackPins)
    {
        int r = player.Rounds;
        bool fresh = player.FreshRack;
        if (fresh && ball == 10) player.Streak++;
        else if (!fresh) player.Streak = 0;

        Booking booking;
        if (r < Last)
        {
            if (player.FirstBall)
            {
                player.First[r] = ball;
                if (ball == 10)
                {
                    player.Rounds++;
                    booking = Booking.Strike;
                }
                else
                {
                    player.FirstBall = false;
                    player.FreshRack = false;
                    player.RackDown = rackPins;
                    booking = Booking.SecondBallFollows;
                }
            }
            else
            {
                player.Second[r] = ball;
                player.FirstBall = player.FreshRack = true;
                player.RackDown = 0;
                player.Rounds++;
                booking = Booking.FrameClosed;
            }
        }
        else booking = BookTenth(player, ball, rackPins);
        Recount(player);
        return booking;
    }

    /// <summary>The tenth frame: a strike or a spare earns the balls that make up its bonus, bowled in this frame.</summary>
    static Booking BookTenth(MatchPlayer player, int ball, int rackPins)
    {
        bool allDown = rackPins >= 10;
        if (player.First[Last] < 0)
        {
            player.First[Last] = ball;
            player.FirstBall = false;
            if (allDown) return FillBall(player, fresh: true, rackPins);
            player.FreshRack = false;
            player.RackDown = rackPins;
            return Booking.SecondBallFollows;
        }
        if (player.Second[Last] < 0)
        {
            player.Second[Last] = ball;
            bool earned = player.First[Last] == 10 || allDown;
            if (earned) return FillBall(player, fresh: allDown, rackPins);
        }
        else player.Fill = ball;
        player.FirstBall = player.FreshRack = true;
        player.RackDown = 0;
        player.Rounds++;
        return Booking.FrameClosed;
    }

    static Booking FillBall(MatchPlayer player, bool fresh, int rackPins)
    {
        player.FreshRack = fresh;
        player.RackDown = fresh ? 0 : rackPins;
        return Booking.FillBallFollows;
    }

    /// <summary>Writes every frame that can be scored from the balls so far; the running total is the last of them.
    /// The pending flags name the frame before the current one while it waits for its bonus.</summary>
    static void Recount(MatchPlayer player)
    {
        var balls = player.Balls;
        int i = 0, sum = 0, scored = 0;
        for (int f = 0; f < MatchPlayer.FrameCount && i < balls.Count; f++)
        {
            int? value;
            int next;
            if (balls[i] == 10)
            {
                value = i + 2 < balls.Count ? 10 + balls[i + 1] + balls[i + 2] : null;
                next = i + 1;
            }
            else if (i + 1 < balls.Count)
            {
                bool spare = balls[i] + balls[i + 1] == 10;
                value = spare ? (i + 2 < balls.Count ? 10 + balls[i + 2] : null) : balls[i] + balls[i + 1];
                next = i + 2;
            }
            else break;
            if (value is null) break;
            sum += value.Value;
            player.Total[f] = sum;
            scored = f + 1;
            i = next;
        }
        player.Score = sum;
        int previous = player.Rounds - 1;
        bool waiting = previous >= 0 && previous < MatchPlayer.FrameCount && scored <= previous;
        player.StrikePending = waiting && player.First[previous] == 10;
        player.SparePending = waiting && player.First[previous] != 10;
    }
}
