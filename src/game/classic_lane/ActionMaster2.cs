namespace Tenpin.Game.ClassicLane;

/// <summary>The same padded-card rule as <see cref="ActionMaster"/>, answering in its own enumeration.</summary>
public static class ActionMaster2
{
    public enum Action
    {
        Tidy = 0,
        Reset = 1,
        EndTurn = 2,
        EndGame = 3,
        Undefined = 4,
    }

    /// <summary>See <see cref="ActionMaster.NextAction"/>: same verdict, same padding of <paramref name="rolls"/>.</summary>
    public static Action NextAction(List<int> rolls) => (Action)(int)ActionMaster.NextAction(rolls);
}
