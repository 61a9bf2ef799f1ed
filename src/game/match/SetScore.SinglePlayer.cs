using Tenpin.Platform;

namespace Tenpin.Game.Match;

public partial class SetScore
{
    /// <summary>Scores the ball that has just come to rest for the player whose turn it is; the last step of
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

    /// <summary>Scores one ball of a one-player match.</summary>
    /// <remarks>Bonuses follow the lane's own simple rule: a spare earns the next ball, a strike the next frame's two
    /// balls, a strike after a strike a flat 10; a strike or spare in the tenth frame earns nothing.</remarks>
    public void sinple_player_()
    {
        if (Rounds_p1 >= FrameCount)
        {
            SkipBallAfterLastFrame();
            return;
        }
        if (is_first_round_p1)
        {
            Debug.Log("first_player_Rounds_p1start = " + Number(Rounds_p1));
            if (is_spare_p1)
            {
                is_spare_p1 = false;
                total_scores_p1 = total_scores_p1 + how_pins_fall + 10;
                p1_r_t[Rounds_p1 - 1] = total_scores_p1;
            }
            p1_r_1[Rounds_p1] = how_pins_fall;
            if (how_pins_fall == 10)
            {
                how_pins_fall = 0;
                if (is_strike_p1)
                {
                    is_strike_p1 = false;
                    // The new frame's second ball still reads −1 here, so this adds 20.
                    total_scores_p1 = total_scores_p1 + p1_r_1[Rounds_p1] + p1_r_2[Rounds_p1] + 11;
                    p1_r_t[Rounds_p1 - 1] = total_scores_p1;
                }
                resetbottles();
                is_strike_p1 = true;
                Rounds_p1++;
                strike_no1++;
            }
            else
            {
                is_first_round_p1 = false;
            }
            SetLabel(text_total_, Number(total_scores_p1));
            Debug.Log("first_player_Rounds_p1end = " + Number(Rounds_p1));
            if (Rounds_p1 < FrameCount) Show_score_player_1();
            else EndSinglePlayerMatch(afterSecondBall: false);
        }
        else
        {
            strike_no1 = 0;
            Debug.Log("second_player_Rounds_p1start = " + Number(Rounds_p1));
            p1_r_2[Rounds_p1] = how_pins_fall - p1_r_1[Rounds_p1];
            is_first_round_p1 = true;
            if (how_pins_fall == 10) is_spare_p1 = true;
            if (is_strike_p1)
            {
                is_strike_p1 = false;
                total_scores_p1 = total_scores_p1 + p1_r_1[Rounds_p1] + p1_r_2[Rounds_p1] + 10;
                p1_r_t[Rounds_p1 - 1] = total_scores_p1;
            }
            if (!is_spare_p1)
            {
                total_scores_p1 = total_scores_p1 + p1_r_1[Rounds_p1] + p1_r_2[Rounds_p1];
                p1_r_t[Rounds_p1] = total_scores_p1;
            }
            Rounds_p1++;
            how_pins_fall = 0;
            SetLabel(text_total_, Number(total_scores_p1));
            Debug.Log("second_player_Rounds_p1end = " + Number(Rounds_p1));
            if (Rounds_p1 < FrameCount) Show_score_player_1();
            else EndSinglePlayerMatch(afterSecondBall: true);
        }
    }

    /// <summary>The tenth frame is over: the game-over window follows the ad break; the sheet shows the tenth frame
    /// meanwhile.</summary>
    void EndSinglePlayerMatch(bool afterSecondBall)
    {
        AdBreak(afterSecondBall
            ? () => { Debug.Log("game over"); ShowSinglePlayerGameOver(); }
            : ShowSinglePlayerGameOver);
        Show_score_player_1();
    }

    void ShowSinglePlayerGameOver()
    {
        window_gameover_single_player?.SetActive(true);
        SetLabel(text_single_player_uscore, Number(total_scores_p1));
        if (PlayerPrefs.GetInt("bestscore") < total_scores_p1) PlayerPrefs.SetInt("bestscore", total_scores_p1);
        SetLabel(text_single_player_bscore, Number(PlayerPrefs.GetInt("bestscore")));
        Time.timeScale = 0;
        PlaySound(audio_gameover);
    }

    /// <summary>A ball that comes to rest once the player's ten frames are played (while the end of the match waits
    /// for its ad break, or during the last change of turn) has no frame to go to: it is not scored, and the lane is
    /// left with a full rack for whoever throws next.</summary>
    void SkipBallAfterLastFrame()
    {
        Debug.Log("ball after the last frame is not scored");
        how_pins_fall = 0;
        is_first_round_p1 = true;
        if (Array.IndexOf(is_collide_with_ground, true) >= 0) resetbottles();
    }

    void Show_score_player_1() => ShowSheet(p1_r_1, p1_r_2, p1_r_t);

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
