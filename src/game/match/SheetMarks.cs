namespace Tenpin.Game.Match;

/// <summary>The marks of one frame on the match's sheet: "X" for a strike, "/" for a spare, the pins as a number,
/// empty for a ball not thrown yet.</summary>
public static class SheetMarks
{
    /// <summary>The first, second and third cells of <paramref name="frame"/> of <paramref name="player"/>. The third
    /// is the tenth frame's fill ball and empty everywhere else; a strike's second cell in frames 1 to 9 (and in the
    /// tenth under the lane's own rule) is one space.</summary>
    public static (string First, string Second, string Third) Of(MatchPlayer player, int frame)
    {
        int a = player.First[frame], b = player.Second[frame];
        if (frame == MatchPlayer.FrameCount - 1 && player.Rule == ScoringRule.Standard) return Tenth(a, b, player.Fill);
        if (a == 10) return ("X", " ", "");
        if (a + b == 10) return (Number(a), "/", "");
        return (a == -1 ? "" : Number(a), b == -1 ? "" : Number(b), "");
    }

    /// <summary>The tenth frame of the standard rule: after a strike the next two balls are marked as balls of their
    /// own racks, so "X X X", "X 7 /" and "X 7 2" all read as bowled.</summary>
    static (string, string, string) Tenth(int a, int b, int c)
    {
        string first = a == 10 ? "X" : a == -1 ? "" : Number(a);
        string second = b == -1 ? "" : a == 10 ? (b == 10 ? "X" : Number(b)) : a + b == 10 ? "/" : Number(b);
        bool thirdOnHitRack = a == 10 && b != 10;
        string third = c == -1 ? "" : thirdOnHitRack && b + c == 10 ? "/" : c == 10 ? "X" : Number(c);
        return (first, second, third);
    }

    /// <summary>A frame in a compact row: its marks run together ("X", "7/", "81", "X7/"), a ball of 0 as "-".</summary>
    public static string Compact(MatchPlayer player, int frame)
    {
        var (a, b, c) = Of(player, frame);
        static string Dash(string s) => s == "0" ? "-" : s;
        return (Dash(a) + Dash(b).Trim() + Dash(c)).Trim();
    }

    static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
