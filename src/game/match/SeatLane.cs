using Tenpin.Platform;

namespace Tenpin.Game.Match;

/// <summary>Readies the lane for the seat whose turn it is: its hand on the throw control (boards count from that
/// hand's gutter) and its bumpers up or down. Changes only while the ball waits at its start, never under a rolling
/// ball.</summary>
public class SeatLane : Component
{
    public SetScore? score;
    public ThrowAllBall? hand;
    /// <summary>The bumper rails, active while they are up.</summary>
    public GameObject? bumpers;
    /// <summary>While the bumpers are up the ball slides no further across than this from the middle, so it never
    /// starts over a gutter behind a rail.</summary>
    public int bumperSlide = 4;

    int? slideMin, slideMax;

    protected override void Update()
    {
        if (score is null || hand is null || hand.ballInPlay) return;
        int current = score.CurrentPlayer;
        if (current >= score.Seats.Count) return;
        var seat = score.Seats[current];
        hand.bowlingHand = seat.Hand;
        if (bumpers is not null && bumpers.activeSelf != seat.Bumpers) bumpers.SetActive(seat.Bumpers);
        slideMin ??= hand.minLimitX;
        slideMax ??= hand.maxLimitX;
        hand.minLimitX = seat.Bumpers ? Math.Max(slideMin.Value, -bumperSlide) : slideMin.Value;
        hand.maxLimitX = seat.Bumpers ? Math.Min(slideMax.Value, bumperSlide) : slideMax.Value;
    }
}
