using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.Match;

public partial class SetScore
{
    /// <summary>Scores one ball of a one-player match.</summary>
    public void sinple_player_()
    {
        var player = P1;
        bool firstBall = player.FirstBall;
        if (!player.Finished)
            Debug.Log((firstBall ? "first_player_Rounds_p1start = " : "second_player_Rounds_p1start = ") + Number(player.Rounds));
        var booking = BookBall(player);
        if (booking == Booking.AfterLastFrame) return;
        SetLabel(text_total_, Number(player.Score));
        Debug.Log((firstBall ? "first_player_Rounds_p1end = " : "second_player_Rounds_p1end = ") + Number(player.Rounds));
        if (!player.Finished) Show_score_player_1();
        else EndSinglePlayerMatch(afterSecondBall: booking == Booking.FrameClosed);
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
        HideBanners();
        window_gameover_single_player?.SetActive(true);
        SetLabel(text_single_player_uscore, Number(total_scores_p1));
        KeepBestScore();
        SetLabel(text_best_caption, "best under " + Rule.Title());
        SetLabel(text_single_player_bscore, Number(PlayerPrefs.GetInt(BestScoreKey)));
        Time.timeScale = 0;
        PlaySound(audio_gameover);
        EndMatch();
    }

    /// <summary>The best score of the match's rule: the lane's own rule keeps the key it always had.</summary>
    string BestScoreKey => Rule == ScoringRule.Standard ? PrefKeys.BestScoreStandard : PrefKeys.BestScore;

    /// <summary>Stores the finished match's total as the best score of its rule when it beats it.</summary>
    void KeepBestScore()
    {
        if (PlayerPrefs.GetInt(BestScoreKey) < total_scores_p1) PlayerPrefs.SetInt(BestScoreKey, total_scores_p1);
    }

    /// <summary>A game closed during the end-of-match ad break, before the game-over window, keeps the best score
    /// the finished match earned.</summary>
    protected override void OnApplicationQuit()
    {
        if (PlayerCount == 1 && P1.Finished) KeepBestScore();
    }
}
