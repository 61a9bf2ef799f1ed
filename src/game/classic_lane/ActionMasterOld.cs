namespace Tenpin.Game.ClassicLane;

/// <summary>The rule the lane's pin setter follows: replays the rolls ball by ball through a small state machine.</summary>
/// <remarks>
/// Ball numbers follow the score card: frame f of frames 1 to 9 owns balls 2f − 1 and 2f, the tenth frame owns 19,
/// 20 and 21, and a strike on a frame's first ball skips its second number. Unlike <see cref="ActionMaster"/> this
/// rule never changes the list, rejects counts outside 0 to 10, and answers <see cref="Action.EndGame"/> for every
/// ball past the 21st.
/// </remarks>
public class ActionMasterOld
{
    public enum Action
    {
        Tidy = 0,
        Reset = 1,
        EndTurn = 2,
        EndGame = 3,
    }

    /// <summary>The message of the error raised for a count below 0 or above 10.</summary>
    public const string InvalidPinsMessage = "Invalid pins";

    readonly int[] bowls = new int[21];
    int bowl = 1;

    ActionMasterOld() { }

    /// <summary>The verdict on the last ball of <paramref name="pinfFalls"/>; <see cref="Action.Tidy"/> for none.</summary>
    /// <exception cref="ArgumentException">"Invalid pins": an entry is below 0 or above 10.</exception>
    public static Action NextAction(List<int> pinfFalls)
    {
        var master = new ActionMasterOld();
        var result = Action.Tidy;
        foreach (int pins in pinfFalls) result = master.Bowl(pins);
        return result;
    }

    Action Bowl(int pins)
    {
        if (pins < 0 || pins > 10) throw new ArgumentException(InvalidPinsMessage);

        bowls[bowl - 1] = pins;

        if (bowl == 21) return Action.EndGame; // a further ball overwrites the 21st again

        if (pins == 10 && bowl >= 19)
        {
            bowl++;
            return Action.Reset;
        }

        if (bowl == 20)
        {
            bowl = 21;
            if (bowls[18] == 10 && bowls[19] == 0) return Action.Tidy;
            if (bowls[18] + bowls[19] == 10) return Action.Reset;
            if (Bowl21Awarded()) return Action.Tidy;
            return Action.EndGame;
        }

        if (bowl % 2 == 1)
        {
            if (pins == 10)
            {
                bowl += 2;
                return Action.EndTurn;
            }
            bowl++;
            return Action.Tidy;
        }

        bowl++;
        return Action.EndTurn;
    }

    /// <summary>The tenth frame earns a third ball.</summary>
    bool Bowl21Awarded() => bowls[18] + bowls[19] > 9;
}
