using Tenpin.Platform;

namespace Tenpin.Game.ClassicLane;

/// <summary>Keeps the game's rolls and does the bookkeeping of each ball: record it, send the ball back, set the pins,
/// refresh the card.</summary>
/// <remarks>Failures never stop play: each of the two steps of <see cref="Bowl"/> is guarded on its own and a failure
/// only writes its warning. There is no end of game: after the last ball the pin setter refuses and the lane stays
/// open.</remarks>
public class GameManager : Component
{
    public const string BowlFailed = "Something went wrong in Bowl()";
    public const string CardFailed = "FillRollCard failed";

    /// <summary>The pins knocked down by each ball, in order; a strike in frames 1 to 9 is one entry. Never cleared.</summary>
    public List<int> rolls = new();

    PinSetter? pinSetter;
    Ball? ball;
    ScoreDisplay? scoreDisplay;

    protected override void Start()
    {
        pinSetter = FindObjectOfType<PinSetter>();
        ball = FindObjectOfType<Ball>();
        scoreDisplay = FindObjectOfType<ScoreDisplay>();
    }

    /// <summary>Records one ball that knocked down <paramref name="pinFall"/> pins.</summary>
    public void Bowl(int pinFall)
    {
        try
        {
            rolls.Add(pinFall);
            Require(ball, "ball").Reset();
            var action = ActionMasterOld.NextAction(rolls);
            Require(pinSetter, "pin setter").PerformAction(action);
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
    }

    static T Require<T>(T? part, string what) where T : class =>
        part ?? throw new InvalidOperationException($"The lane has no {what}.");
}
