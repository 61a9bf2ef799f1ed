using System.Collections;
using Tenpin.Platform;

namespace Tenpin.Game.Match;

public partial class SetScore
{
    /// <summary>Counts frame closes, so that a sheet switch that waited out its second knows whether a later one
    /// took its place.</summary>
    int handOvers;
    /// <summary>The end of a two-player match has been handed to its ad break.</summary>
    bool twoPlayerEndStarted;

    /// <summary>Scores one ball of a two-player match for the player whose ball it was.</summary>
    public void double_player_()
    {
        StartCoroutine(PlayerBall(CurrentPlayer));
    }

    /// <summary>Scores one ball of the first player.</summary>
    public IEnumerator double_player_first_user() => PlayerBall(0);

    /// <summary>Scores one ball of the second player.</summary>
    public IEnumerator double_player_seconds_user() => PlayerBall(1);

    /// <summary>Books one ball of player <paramref name="index"/> and shows it. When the ball closes the frame the
    /// turn passes at once (the label names who is up next), the sheet keeps the thrower's frames for a second and
    /// then shows the next player's; the second player's tenth frame ends the match.</summary>
    IEnumerator PlayerBall(int index)
    {
        var booking = BookBall(Players[index]);
        if (booking == Booking.AfterLastFrame) yield break;
        ShowPlayer(index);
        if (booking == Booking.SecondBallFollows) yield break;

        CurrentPlayer = (index + 1) % PlayerCount;
        SetLabel(text_User_, "P" + Number(CurrentPlayer + 1));
        int handOver = ++handOvers;
        yield return new WaitForSeconds(1f);
        if (!twoPlayerEndStarted && AllFinished())
        {
            twoPlayerEndStarted = true;
            bool strike = booking == Booking.Strike;
            AdBreak(() => ShowTwoPlayerGameOver(stopMatch: strike));
        }
        if (handOver == handOvers) ShowPlayer(CurrentPlayer);
    }

    bool AllFinished()
    {
        for (int i = 0; i < PlayerCount; i++)
            if (!Players[i].Finished) return false;
        return true;
    }

    /// <summary>Shows both totals. After a last frame of two balls the lane keeps running behind the window.</summary>
    void ShowTwoPlayerGameOver(bool stopMatch)
    {
        PlaySound(audio_gameover);
        HideBanners();
        window_gameover_double_player?.SetActive(true);
        SetLabel(text_double_player_p1score, Number(total_scores_p1));
        SetLabel(text_double_player_p2score, Number(total_scores_p2));
        if (stopMatch) Time.timeScale = 0;
    }
}
