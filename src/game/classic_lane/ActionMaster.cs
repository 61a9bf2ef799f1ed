namespace Tenpin.Game.ClassicLane;

/// <summary>The pin setter's next move, read from the rolls list as a padded score card.</summary>
/// <remarks>
/// Each of frames 1 to 9 takes two positions of the card, so positions 18, 19 and 20 are the tenth frame's balls.
/// The rule pads the caller's list itself: a strike at an even position of frames 1 to 9 gets a 0 inserted in front
/// of it. A list that has been through the rule once is not padded again.
/// </remarks>
public static class ActionMaster
{
    public enum Action
    {
        Tidy = 0,
        Reset = 1,
        EndTurn = 2,
        EndGame = 3,
        Undefined = 4,
    }

    /// <summary>The verdict on the last ball of <paramref name="rolls"/>; <see cref="Action.Undefined"/> for none.</summary>
    /// <remarks>May insert entries into <paramref name="rolls"/> (see the class remarks).</remarks>
    public static Action NextAction(List<int> rolls)
    {
        var result = Action.Undefined;
        // The length is read again at every position: padding a strike lengthens the list.
        for (int i = 0; i < rolls.Count; i++)
        {
            if (i == 20)
            {
                result = Action.EndGame;
            }
            else if (i >= 18 && rolls[i] == 10)
            {
                result = Action.Reset;
            }
            else if (i == 19)
            {
                int first = rolls[18], second = rolls[19];
                if (first == 10 && second == 0) result = Action.Tidy;
                else if (first + second == 10) result = Action.Reset;
                else if (first + second < 10) result = Action.EndGame;
                else result = Action.Tidy;
            }
            else if (i % 2 == 0)
            {
                if (rolls[i] == 10)
                {
                    rolls.Insert(i, 0);
                    result = Action.EndTurn;
                }
                else
                {
                    result = Action.Tidy;
                }
            }
            else
            {
                result = Action.EndTurn;
            }
        }
        return result;
    }
}
