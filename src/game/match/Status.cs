namespace Tenpin.Game.Match;

/// <summary>The kind of match being played.</summary>
public enum Status
{
    Single_player = 0,
    Double_player = 1,
}
