using System.Collections;
using Tenpin.Platform;

namespace Tenpin.Game.Match;

public partial class SetScore
{
    /// <summary>Scores one ball of a two-player match for the player whose turn it is.</summary>
    public void double_player_()
    {
        if (user_type == User.seconds_user)
        {
            StartCoroutine(double_player_seconds_user());
            SetLabel(text_total_, Number(total_scores_p2));
        }
        else if (user_type == User.first_user)
        {
            StartCoroutine(double_player_first_user());
        }
    }

    /// <summary>Scores one ball of the first player and, at the end of a frame, hands the turn over a second later.</summary>
    public IEnumerator double_player_first_user()
    {
        if (Rounds_p1 >= FrameCount || Rounds_p2 >= FrameCount)
        {
            SkipBallAfterLastFrame();
            yield break;
        }
        if (is_first_round_p1)
        {
            if (is_spare_p1)
            {
                is_spare_p1 = false;
                total_scores_p1 = total_scores_p1 + how_pins_fall + 10;
                p1_r_t[Rounds_p1 - 1] = total_scores_p1;
            }
            p1_r_1[Rounds_p1] = how_pins_fall;
            if (how_pins_fall != 10)
            {
                is_first_round_p1 = false;
                Show_score_player_1();
                SetLabel(text_total_, Number(total_scores_p1));
                yield break;
            }
            how_pins_fall = 0;
            if (is_strike_p1)
            {
                is_strike_p1 = false;
                total_scores_p1 = total_scores_p1 + p1_r_1[Rounds_p1] + p1_r_2[Rounds_p1] + 11;
                p1_r_t[Rounds_p1 - 1] = total_scores_p1;
            }
            Rounds_p1++;
            is_first_round_p1 = true;
            is_strike_p1 = true;
            SetLabel(text_total_, Number(total_scores_p1));
            Show_score_player_1();
            yield return new WaitForSeconds(1f);
            resetbottles();
            user_type = User.seconds_user;
            SetLabel(text_User_, "P2");
            Show_score_player_2();
            strike_no1++;
            SetLabel(text_total_, Number(total_scores_p1));
        }
        else
        {
            p1_r_2[Rounds_p1] = how_pins_fall - p1_r_1[Rounds_p1];
            is_first_round_p1 = true;
            strike_no1 = 0;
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
            Show_score_player_1();
            yield return new WaitForSeconds(1f);
            user_type = User.seconds_user;
            SetLabel(text_User_, "P2");
            Show_score_player_2();
            SetLabel(text_total_, Number(total_scores_p2));
        }
    }

    /// <summary>Scores one ball of the second player and, at the end of a frame, hands the turn back a second later;
    /// the second player's tenth frame ends the match.</summary>
    public IEnumerator double_player_seconds_user()
    {
        if (Rounds_p2 >= FrameCount)
        {
            SkipBallAfterLastFrame();
            yield break;
        }
        if (is_first_round_p1)
        {
            if (is_spare_p2)
            {
                is_spare_p2 = false;
                total_scores_p2 = total_scores_p2 + how_pins_fall + 10;
                p2_r_t[Rounds_p2 - 1] = total_scores_p2;
            }
            p2_r_1[Rounds_p2] = how_pins_fall;
            if (how_pins_fall != 10)
            {
                is_first_round_p1 = false;
                Show_score_player_2();
                SetLabel(text_total_, Number(total_scores_p2));
                yield break;
            }
            how_pins_fall = 0;
            if (is_strike_p2)
            {
                is_strike_p2 = false;
                total_scores_p2 = total_scores_p2 + p2_r_1[Rounds_p2] + p2_r_2[Rounds_p2] + 11;
                p2_r_t[Rounds_p2 - 1] = total_scores_p2;
            }
            Rounds_p2++;
            is_first_round_p1 = true;
            is_strike_p2 = true;
            SetLabel(text_total_, Number(total_scores_p2));
            Show_score_player_2();
            yield return new WaitForSeconds(1f);
            resetbottles();
            user_type = User.first_user;
            SetLabel(text_User_, "P1");
            Show_score_player_1();
            strike_no2++;
            SetLabel(text_total_, Number(total_scores_p2));
            if (Rounds_p2 >= FrameCount) AdBreak(() => ShowTwoPlayerGameOver(stopMatch: true));
        }
        else
        {
            p2_r_2[Rounds_p2] = how_pins_fall - p2_r_1[Rounds_p2];
            is_first_round_p1 = true;
            strike_no2 = 0;
            if (how_pins_fall == 10) is_spare_p2 = true;
            if (is_strike_p2)
            {
                is_strike_p2 = false;
                total_scores_p2 = total_scores_p2 + p2_r_1[Rounds_p2] + p2_r_2[Rounds_p2] + 10;
                p2_r_t[Rounds_p2 - 1] = total_scores_p2;
            }
            if (!is_spare_p2)
            {
                total_scores_p2 = total_scores_p2 + p2_r_1[Rounds_p2] + p2_r_2[Rounds_p2];
                p2_r_t[Rounds_p2] = total_scores_p2;
            }
            Rounds_p2++;
            how_pins_fall = 0;
            SetLabel(text_total_, Number(total_scores_p2));
            Show_score_player_2();
            yield return new WaitForSeconds(1f);
            if (Rounds_p2 >= FrameCount) AdBreak(() => ShowTwoPlayerGameOver(stopMatch: false));
            user_type = User.first_user;
            SetLabel(text_User_, "P1");
            Show_score_player_1();
            SetLabel(text_total_, Number(total_scores_p1));
        }
    }

    /// <summary>Writes the second player's frames into the sheet.</summary>
    public void Show_score_player_2() => ShowSheet(p2_r_1, p2_r_2, p2_r_t);

    /// <summary>Shows both totals. After a last frame of two balls the lane keeps running behind the window.</summary>
    void ShowTwoPlayerGameOver(bool stopMatch)
    {
        PlaySound(audio_gameover);
        window_gameover_double_player?.SetActive(true);
        SetLabel(text_double_player_p1score, Number(total_scores_p1));
        SetLabel(text_double_player_p2score, Number(total_scores_p2));
        if (stopMatch) Time.timeScale = 0;
    }
}
