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

    protected override void Update()
    {
        if (score is null || hand is null || hand.ballInPlay) return;
        int current = score.CurrentPlayer;
        if (current >= score.Seats.Count) return;
        var seat = score.Seats[current];
        hand.bowlingHand = seat.Hand;
        if (bumpers is not null && bumpers.activeSelf != seat.Bumpers) bumpers.SetActive(seat.Bumpers);
    }
}
