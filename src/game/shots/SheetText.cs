using System.Globalization;
using System.Text;
using Tenpin.Game.Match;
using Tenpin.Platform;

namespace Tenpin.Game.Shots;

/// <summary>The match's score sheet as plain text, one line a player: each frame's balls and total, then the total.</summary>
public static class SheetText
{
    /// <summary>The sheet of the match in the running scene, or nothing when no match is loaded.</summary>
    public static IReadOnlyList<string> OfRunningMatch()
    {
        var s = Engine.Current is null ? null : Component.FindObjectOfType<SetScore>();
        return s is null ? Array.Empty<string>() : Of(s);
    }

    public static IReadOnlyList<string> Of(SetScore s)
    {
        var lines = new List<string> { Line("P1", s.p1_r_1, s.p1_r_2, s.p1_r_t, s.total_scores_p1) };
        if (SetScore.play_status == Status.Double_player) lines.Add(Line("P2", s.p2_r_1, s.p2_r_2, s.p2_r_t, s.total_scores_p2));
        return lines;
    }

    static string Line(string who, int[] first, int[] second, int[] total, int sum)
    {
        var sb = new StringBuilder(who);
        for (int i = 0; i < first.Length; i++)
        {
            int a = first[i], b = second[i];
            string balls = a == 10 ? "X" : a < 0 ? "" : b < 0 ? Pins(a) : a + b == 10 ? Pins(a) + "/" : Pins(a) + Pins(b);
            sb.Append(" | ").Append(balls.PadRight(2)).Append(' ').Append(total[i] < 0 ? "   " : total[i].ToString(CultureInfo.InvariantCulture).PadLeft(3));
        }
        return sb.Append(" | total ").Append(sum.ToString(CultureInfo.InvariantCulture)).ToString();
    }

    static string Pins(int n) => n == 0 ? "-" : n.ToString(CultureInfo.InvariantCulture);
}
