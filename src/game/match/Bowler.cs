namespace Tenpin.Game.Match;

/// <summary>Who bowls from a seat: a person at the device, or a computer bowler of one of three strengths.</summary>
public enum Bowler
{
    Person = 0,
    Easy = 1,
    Medium = 2,
    Hard = 3,
}
