namespace Tenpin.Game.Match;

/// <summary>Whose turn it is in a two-player match.</summary>
public enum User
{
    first_user = 0,
    seconds_user = 1,
}
