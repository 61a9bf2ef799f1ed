using Tenpin.Platform;

namespace Tenpin.Game.Match;

public partial class SetScore
{
    /// <summary>Scores the ball that has just come to rest for the player whose ball it was; the last step of
    /// <see cref="destroy_pin"/>.</summary>
    public void set_scores()
    {
        if (play_status == Status.Single_player)
        {
            sinple_player_();
            Debug.Log("singleplayer = ");
        }
        else if (play_status == Status.Double_player)
        {
            double_player_();
            Debug.Log("doubleplayer = ");
        }
    }

    /// <summary>Books the pins counted on the rack as <paramref name="player"/>'s ball: after the second ball on a rack,
    /// a strike, or a frame closed (or a tenth-frame ball that earns a fill ball on a new rack) with pins down, a new
    /// rack is set, and with it the count starts again from zero. A ball after the player's last frame touches no frame
    /// and leaves a full rack for whoever throws next.</summary>
    Booking BookBall(MatchPlayer player)
    {
        bool rackHitBefore = !player.FreshRack;
        var booking = FrameBook.Book(player, how_pins_fall);
        if (booking == Booking.AfterLastFrame) Debug.Log("ball after the last frame is not scored");
        bool newRack = rackHitBefore || booking switch
        {
            Booking.Strike => true,
            Booking.SecondBallFollows => false,
            Booking.FillBallFollows when !player.FreshRack => false,
            // A frame closed by the first ball on a rack (the tenth's fill ball) with no pin down leaves that rack.
            _ => Rack.DownCount > 0,
        };
        if (newRack) resetbottles();
        return booking;
    }

    /// <summary>Whose frames the sheet shows large (it keeps the thrower's for a moment after the turn passes).</summary>
    public int ShownPlayer { get; private set; }

    /// <summary>Shows player <paramref name="index"/>'s frames and running total.</summary>
    void ShowPlayer(int index)
    {
        ShowSheet(index);
        SetLabel(text_total_, Number(Players[index].Score));
    }

    void Show_score_player_1() => ShowSheet(0);

    /// <summary>Writes the second player's frames into the sheet.</summary>
    public void Show_score_player_2() => ShowSheet(1);

    /// <summary>Writes one seat's frames into the large sheet and every seat's into the compact rows; the next collider
    /// exit plays the pin-fall sound again.</summary>
    void ShowSheet(int index)
    {
        ShownPlayer = index;
        is_can_fall = false;
        var player = Players[index];
        for (int i = 0; i < FrameCount; i++)
        {
            var (a, b, c) = SheetMarks.Of(player, i);
            SetLabel(text_score_r_1[i], a);
            SetLabel(text_score_r_2[i], b);
            if (i == FrameCount - 1) SetLabel(text_score_fill, c);
            int total = player.Total[i];
            SetLabel(text_score_r_t[i], total == -1 ? "" : Number(total));
        }
        seatRows?.Show(this);
    }
}
