using Tenpin.Game.BallMotion;

namespace Tenpin.Game.Match;

/// <summary>One seat at the lane: who bowls from it, under what name, with which hand, and whether the bumpers keep
/// its balls out of the gutters.</summary>
/// <param name="Name">The name typed for the seat; empty for a person means "P1".."P4" by the seat's place.</param>
public sealed record Seat(string Name = "", Bowler Bowler = Bowler.Person, BowlingHand Hand = BowlingHand.Right, bool Bumpers = false)
{
    /// <summary>Longest name a seat keeps.</summary>
    public const int NameLength = 10;

    public bool IsComputer => Bowler != Bowler.Person;

    /// <summary>The name shown for the seat at <paramref name="index"/> (0-based): the typed name, else "P1".."P4" for
    /// a person and the strength with the place for a computer bowler ("EASY 2", "HARD 3").</summary>
    public string Shown(int index)
    {
        string typed = Name.Trim();
        if (typed.Length > 0) return typed;
        string place = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Bowler switch
        {
            Bowler.Easy => "EASY " + place,
            Bowler.Medium => "MEDIUM " + place,
            Bowler.Hard => "HARD " + place,
            _ => "P" + place,
        };
    }

    /// <summary>A typed name as a seat keeps it: no line breaks and no "|", at most <see cref="NameLength"/> letters.</summary>
    public static string CleanName(string? typed)
    {
        if (string.IsNullOrEmpty(typed)) return "";
        var kept = new System.Text.StringBuilder(typed.Length);
        foreach (char c in typed)
            if (!char.IsControl(c) && c != '|') kept.Append(c);
        string s = kept.ToString().Trim();
        return s.Length <= NameLength ? s : s[..NameLength];
    }
}
