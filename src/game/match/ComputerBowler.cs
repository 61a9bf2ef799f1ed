using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.Match;

/// <summary>Bowls for the computer seats: when a computer seat's turn comes and the ball waits at its start, it takes
/// a moment and throws through the throw control's own release, so the ball rolls and the camera follows as for a
/// person. While its ball rolls, a press or the back key runs the lane faster until the ball is counted.</summary>
/// <remarks>During a computer seat's turn the person's pointer and keys leave the ball alone
/// (<see cref="ThrowAllBall.heldByComputer"/>). Nothing is thrown while the match is stopped, an ad break is under way,
/// a replay plays or the game is over.</remarks>
public class ComputerBowler : Component
{
    public SetScore? score;
    public ThrowAllBall? hand;
    /// <summary>The match's instant replay; the bowler waits while it plays.</summary>
    public IReplay? replay;
    /// <summary>Seconds a computer bowler stands at the ball before it throws.</summary>
    public float thinkSeconds = 1.4f;
    /// <summary>How much faster the lane runs once a press asks for it.</summary>
    public float hurry = 4f;
    /// <summary>The oil on the lane; a scene setting.</summary>
    public Tenpin.Game.BallMotion.OilPattern pattern = Tenpin.Game.BallMotion.OilPattern.House;
    /// <summary>Lane x of pin n's spot (1 to 10); a scene setting.</summary>
    public Func<int, float> pinX = _ => 0f;
    /// <summary>Seed of the bowlers' errors; the same seed throws the same balls.</summary>
    public int seed = Environment.TickCount;

    Random? rng;
    float waited;
    bool rolling, hurried;

    /// <summary>A computer seat's ball is rolling.</summary>
    public bool Throwing => rolling;

    /// <summary>Starts the bowlers' errors again from <paramref name="newSeed"/>.</summary>
    public void Reseed(int newSeed)
    {
        seed = newSeed;
        rng = new Random(newSeed);
    }

    protected override void Update()
    {
        if (score is null || hand is null) return;
        rng ??= new Random(seed);
        if (rolling)
        {
            if (!hand.ballInPlay) Counted();
            else if (!hurried && Time.timeScale > 0 && AskedToHurry())
            {
                hurried = true;
                Time.timeScale = hurry;
            }
            return;
        }
        int current = score.CurrentPlayer;
        var seat = current < score.Seats.Count && current < score.PlayerCount ? score.Seats[current] : null;
        bool computer = seat is { IsComputer: true } && !score.Players[current].Finished;
        hand.heldByComputer = computer;
        if (!computer || Stopped() || hand.ballInPlay)
        {
            waited = 0;
            return;
        }
        waited += Time.deltaTime;
        if (waited < thinkSeconds) return;
        waited = 0;
        var release = ComputerAim.Plan(seat!.Bowler, seat.Hand, score.Rack.Standing, pinX, hand.lane, pattern, rng);
        if (hand.ThrowRelease(release)) rolling = true;
    }

    void Counted()
    {
        rolling = false;
        if (hurried && Time.timeScale == hurry) Time.timeScale = 1;
        hurried = false;
    }

    bool AskedToHurry()
    {
        if (Input.GetKeyUp(KeyCode.Escape)) return true;
        if (!Input.GetButtonDown("Fire1")) return false;
        var p = Input.mousePosition;
        return !UiSystem.Of(Engine).TakesPointer(new System.Numerics.Vector2(p.X, p.Y));
    }

    bool Stopped() =>
        Time.timeScale == 0 || score!.AdBreakUnderWay || replay is { Playing: true } || score.IsOver;
}
