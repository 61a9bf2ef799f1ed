using System.Collections;
using Tenpin.Platform;

namespace Tenpin.Game.Match;

public partial class SetScore
{
    /// <summary>Counts frame closes, so that a sheet switch that waited out its second knows whether a later one
    /// took its place.</summary>
    int handOvers;
    /// <summary>The end of a match of two or more seats has been handed to its ad break.</summary>
    bool twoPlayerEndStarted;

    /// <summary>Scores one ball of a match of two or more seats for the seat whose ball it was.</summary>
    public void double_player_()
    {
        StartCoroutine(PlayerBall(CurrentPlayer));
    }

    /// <summary>Scores one ball of the first player.</summary>
    public IEnumerator double_player_first_user() => PlayerBall(0);

    /// <summary>Scores one ball of the second player.</summary>
    public IEnumerator double_player_seconds_user() => PlayerBall(1);

    /// <summary>Books one ball of seat <paramref name="index"/> and shows it. When the ball closes the frame the turn
    /// passes at once (a ball that rolls meanwhile is the next seat's), while for a second the sheet, the total and
    /// the label stay on the thrower with "next: NAME" beside them; then they show the next seat. The last seat's
    /// tenth frame ends the match.</summary>
    IEnumerator PlayerBall(int index)
    {
        var booking = BookBall(Players[index]);
        if (booking == Booking.AfterLastFrame) yield break;
        ShowPlayer(index);
        if (booking is Booking.SecondBallFollows or Booking.FillBallFollows) yield break;

        CurrentPlayer = (index + 1) % PlayerCount;
        int handOver = ++handOvers;
        SetLabel(text_User_, SeatName(index));
        SetLabel(text_next_, "next: " + SeatName(CurrentPlayer));
        yield return new WaitForSeconds(1f);
        if (!twoPlayerEndStarted && AllFinished())
        {
            twoPlayerEndStarted = true;
            bool strike = booking == Booking.Strike;
            AdBreak(() => ShowTwoPlayerGameOver(stopMatch: strike));
        }
        if (handOver != handOvers) yield break;
        SetLabel(text_User_, SeatName(CurrentPlayer));
        SetLabel(text_next_, "");
        ShowPlayer(CurrentPlayer);
    }

    bool AllFinished()
    {
        for (int i = 0; i < PlayerCount; i++)
            if (!Players[i].Finished) return false;
        return true;
    }

    /// <summary>The seats' totals, best first, with shared places for equal totals. After a last frame of two balls
    /// the lane keeps running behind the window.</summary>
    void ShowTwoPlayerGameOver(bool stopMatch)
    {
        PlaySound(audio_gameover);
        HideBanners();
        window_gameover_double_player?.SetActive(true);
        SetLabel(text_double_player_p1score, Number(total_scores_p1));
        SetLabel(text_double_player_p2score, Number(total_scores_p2));
        var totals = new int[PlayerCount];
        for (int i = 0; i < totals.Length; i++) totals[i] = Players[i].Score;
        var ranking = MatchRanking.Rank(totals);
        for (int row = 0; row < MatchLineup.MaxSeats; row++)
        {
            bool seated = row < ranking.Count;
            SetLabel(text_rank_place[row], seated ? Number(ranking[row].Place) + "." : "");
            SetLabel(text_rank_name[row], seated ? SeatName(ranking[row].Seat) : "");
            SetLabel(text_rank_score[row], seated ? Number(ranking[row].Total) : "");
        }
        if (stopMatch) Time.timeScale = 0;
        EndMatch();
    }
}
