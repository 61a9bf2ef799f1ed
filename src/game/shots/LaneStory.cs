using Tenpin.Game.ClassicLane;
using Tenpin.Game.Stats;
using Tenpin.Platform;

namespace Tenpin.Game.Shots;

/// <summary>The story of each ball on the classic lane: has the instant replay record it and play strikes, spares
/// and splits again, counts the game's frames and stores the finished game in the stats history.</summary>
/// <remarks>Reads the lane's rolls after the game manager books each ball (in the late pass of that frame, before
/// the pin setter has moved a pin); it changes nothing of the lane's rules.</remarks>
public sealed class LaneStory : Component
{
    public InstantReplay? replay;
    /// <summary>Where the head pin stands along the lane (the replay's lead-in counts back from the ball reaching it).</summary>
    public float headPinZ;

    GameTally tally = new();
    GameManager? manager;
    Ball? ball;
    LaneGameOver? gameOver;
    int booked;
    bool wasInPlay, stored, headPinMarked;

    public GameTally Tally => tally;
    public GameRecord? Stored { get; private set; }

    protected override void Start()
    {
        manager = FindObjectOfType<GameManager>();
        ball = FindObjectOfType<Ball>();
        gameOver = FindObjectOfType<LaneGameOver>();
        // While a replay plays, the camera stops following the ball and no swipe or drag launches it (besides what the
        // scene holds already, such as the sweep bar's look).
        if (replay is not null)
            replay.holdDuringReplay = new Component?[] { FindObjectOfType<CameraControl>(), FindObjectOfType<SwipeArea>(), FindObjectOfType<BallDragLaunch>() }
                .Where(c => c is not null).Select(c => c!).Concat(replay.holdDuringReplay).Distinct().ToArray();
        if (FindObjectOfType<Tenpin.Game.Menus.BackToMainMenu>() is { } back) back.replay = replay;
        if (FindObjectOfType<ReadyHint>() is { } hint) hint.replay = replay;
    }

    protected override void LateUpdate()
    {
        if (manager is null) return;
        if (ball is not null)
        {
            if (ball.inPlay && !wasInPlay)
            {
                headPinMarked = false;
                replay?.BeginBall();
            }
            if (ball.inPlay && !headPinMarked && ball.transform.position.Z >= headPinZ)
            {
                headPinMarked = true;
                replay?.MarkHeadPin(Time.time);
            }
            wasInPlay = ball.inPlay;
        }
        var rolls = manager.rolls;
        if (rolls.Count < booked) NewGame();
        bool replayWanted = false;
        while (booked < rolls.Count) replayWanted |= Book(rolls, booked++);
        // Booking a ball ends its recording; the next ball's recording begins in this same pass, so nothing else may
        // end it here.
        if (replayWanted && GameFeatures.Replay) replay?.Play();
        if (!stored && gameOver is { isOver: true }) Store(gameOver.finalTotal);
    }

    /// <summary>The "Replay" button: the last ball again, when no ball is rolling.</summary>
    public void ReplayLast()
    {
        if (ball is { inPlay: true } || replay is null || !replay.HasBall) return;
        replay.Play();
    }

    void NewGame()
    {
        tally = new GameTally();
        booked = 0;
        stored = false;
    }

    /// <summary>Counts roll <paramref name="k"/>; true when it was a strike, a spare or a split.</summary>
    bool Book(List<int> rolls, int k)
    {
        var (frame, ballInFrame) = Position(rolls, k);
        var left = StandingPins();
        replay?.EndBall();
        if (frame < 10 || ballInFrame == 1)
        {
            if (ballInFrame == 1)
            {
                tally.FirstBall(left);
                return left.IsClean || left.IsSplit;
            }
            tally.SecondBall(left);
            return left.IsClean;
        }
        // The tenth frame's second ball counts as a spare chance only after a first ball short of a strike.
        if (ballInFrame == 2 && rolls[k - 1] < 10)
        {
            tally.SecondBall(left);
            return left.IsClean;
        }
        return rolls[k] == 10;
    }

    /// <summary>Frame (1 to 10) and ball within it (1 to 3) of roll <paramref name="k"/>.</summary>
    public static (int Frame, int Ball) Position(IReadOnlyList<int> rolls, int k)
    {
        int frame = 1, i = 0;
        while (frame < 10)
        {
            int size = rolls[i] == 10 ? 1 : 2;
            if (k < i + size) return (frame, k - i + 1);
            i += size;
            frame++;
        }
        return (10, k - i + 1);
    }

    static Leave StandingPins()
    {
        int mask = 0;
        foreach (var pin in FindObjectsOfType<Pin>())
        {
            var name = pin.gameObject.name;
            if (!name.StartsWith("Pin ", StringComparison.Ordinal) || !int.TryParse(name.AsSpan(4), out var n) || n is < 1 or > 10) continue;
            if (pin.IsStanding()) mask |= 1 << (n - 1);
        }
        return new Leave(mask);
    }

    void Store(int total)
    {
        stored = true;
        Stored = tally.ToRecord(GameRecord.ClassicLane, total, DateTime.UtcNow);
        StatsRecorder.Store(Stored);
    }
}
