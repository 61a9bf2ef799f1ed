using Tenpin.Platform;

namespace Tenpin.Game.ClassicLane;

/// <summary>Keeps the game's rolls and does the bookkeeping of each ball: record it, send the ball back, set the pins,
/// refresh the card.</summary>
/// <remarks>Failures never stop play: each of the two steps of <see cref="Bowl"/> is guarded on its own and a failure
/// only writes its warning. When the rules end the game the pin setter is left idle and the game-over panel
/// (<see cref="LaneGameOver"/>) shows the card's final total.</remarks>
public class GameManager : Component
{
    public const string BowlFailed = "Something went wrong in Bowl()";
    public const string CardFailed = "FillRollCard failed";

    /// <summary>The pins knocked down by each ball, in order; a strike in frames 1 to 9 is one entry. Never cleared.</summary>
    public List<int> rolls = new();

    PinSetter? pinSetter;
    Ball? ball;
    ScoreDisplay? scoreDisplay;
    LaneGameOver? gameOver;
    LaneSounds? sounds;

    protected override void Start()
    {
        pinSetter = FindObjectOfType<PinSetter>();
        ball = FindObjectOfType<Ball>();
        scoreDisplay = FindObjectOfType<ScoreDisplay>();
        gameOver = FindObjectOfType<LaneGameOver>();
        sounds = FindObjectOfType<LaneSounds>();
    }

    /// <summary>Records one ball that knocked down <paramref name="pinFall"/> pins.</summary>
    public void Bowl(int pinFall)
    {
        bool ended = false;
        try
        {
            rolls.Add(pinFall);
            Require(ball, "ball").Reset();
            var action = ActionMasterOld.NextAction(rolls);
            ended = action == ActionMasterOld.Action.EndGame && gameOver is not null;
            if (!ended) Require(pinSetter, "pin setter").PerformAction(action);
        }
        catch (Exception)
        {
            Debug.LogWarning(BowlFailed);
        }

        try
        {
            var card = Require(scoreDisplay, "score card");
            card.FillRolls(rolls);
            card.FillFrames(ScoreMaster.ScoreCumulative(rolls));
        }
        catch (Exception)
        {
            Debug.LogWarning(CardFailed);
        }

        bool over = ended && gameOver is { isOver: false };
        sounds?.Bowled(rolls, over);
        if (over) gameOver!.Show(FinalTotal());
    }

    /// <summary>The card's total: the last frame total the rules give for the rolls so far.</summary>
    int FinalTotal()
    {
        try
        {
            var totals = ScoreMaster.ScoreCumulative(rolls);
            return totals.Count == 0 ? 0 : totals[^1];
        }
        catch (Exception)
        {
            return 0;
        }
    }

    static T Require<T>(T? part, string what) where T : class =>
        part ?? throw new InvalidOperationException($"The lane has no {what}.");
}
