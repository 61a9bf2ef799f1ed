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

    /// <summary>Books the pins counted on the rack as <paramref name="player"/>'s ball: after a strike a new rack is
    /// set, and once a frame closes the count starts again from zero. A ball after the player's last frame touches no
    /// frame and leaves a full rack for whoever throws next.</summary>
    Booking BookBall(MatchPlayer player)
    {
        var booking = FrameBook.Book(player, how_pins_fall);
        switch (booking)
        {
            case Booking.Strike:
                how_pins_fall = 0;
                resetbottles();
                break;
            case Booking.FrameClosed:
                how_pins_fall = 0;
                break;
            case Booking.AfterLastFrame:
                Debug.Log("ball after the last frame is not scored");
                how_pins_fall = 0;
                if (Array.IndexOf(is_collide_with_ground, true) >= 0) resetbottles();
                break;
        }
        return booking;
    }

    /// <summary>Whose frames the sheet shows (it keeps the thrower's for a moment after the turn passes).</summary>
    public int ShownPlayer { get; private set; }

    /// <summary>Shows player <paramref name="index"/>'s frames and running total.</summary>
    void ShowPlayer(int index)
    {
        ShownPlayer = index;
        var player = Players[index];
        ShowSheet(player.First, player.Second, player.Total);
        SetLabel(text_total_, Number(player.Score));
    }

    void Show_score_player_1()
    {
        ShownPlayer = 0;
        ShowSheet(p1_r_1, p1_r_2, p1_r_t);
    }

    /// <summary>Writes the second player's frames into the sheet.</summary>
    public void Show_score_player_2()
    {
        ShownPlayer = 1;
        ShowSheet(p2_r_1, p2_r_2, p2_r_t);
    }

    /// <summary>Writes one player's frames into the sheet; the next collider exit plays the pin-fall sound again.</summary>
    void ShowSheet(int[] first, int[] second, int[] total)
    {
        is_can_fall = false;
        for (int i = 0; i < FrameCount; i++)
        {
            int a = first[i], b = second[i];
            if (a == 10)
            {
                SetLabel(text_score_r_1[i], "X");
                SetLabel(text_score_r_2[i], " ");
            }
            else if (a + b == 10)
            {
                SetLabel(text_score_r_1[i], Number(a));
                SetLabel(text_score_r_2[i], "/");
            }
            else
            {
                SetLabel(text_score_r_1[i], a == -1 ? "" : Number(a));
                SetLabel(text_score_r_2[i], b == -1 ? "" : Number(b));
            }
            SetLabel(text_score_r_t[i], total[i] == -1 ? "" : Number(total[i]));
        }
    }
}
