using System.Globalization;

namespace Tenpin.Game.Shots;

/// <summary>The pins left standing after a ball, as a set of pin numbers 1 to 10 (bit N−1 set = pin N stands), with
/// the split rule and the names bowlers give the well-known leaves.</summary>
/// <remarks>
/// A leave is a split when the head pin is down, two or more pins stand, and the standing pins fall apart into groups
/// that no single pin touches: a pin is down between two standing pins (7-9, 3-10, 4-6), or down immediately ahead of
/// and between two standing neighbours of one row (5-6 with the 3 down, 4-5 with the 2 down). Pins one straight
/// behind the other (2-8, 3-9) hide each other and are no split; neither is any leave with the head pin standing.
/// </remarks>
public readonly record struct Leave(int Mask)
{
    public static readonly Leave None = new(0);
    public static readonly Leave FullRack = new(0x3FF);

    /// <summary>The leave of these standing pins.</summary>
    public static Leave Of(params int[] pins)
    {
        int mask = 0;
        foreach (var p in pins)
        {
            if (p is < 1 or > 10) throw new ArgumentOutOfRangeException(nameof(pins), p, "Pins are numbered 1 to 10.");
            mask |= 1 << (p - 1);
        }
        return new Leave(mask);
    }

    /// <summary>Reads a leave written as "7-10" (pins in any order, dashes or spaces between).</summary>
    public static Leave Parse(string text)
    {
        var parts = text.Split(new[] { '-', ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
        return Of(parts.Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray());
    }

    public bool Stands(int pin) => (Mask & (1 << (pin - 1))) != 0;
    public int Count => System.Numerics.BitOperations.PopCount((uint)Mask);
    public bool IsClean => Mask == 0;

    /// <summary>The standing pins in number order.</summary>
    public IEnumerable<int> Pins
    {
        get
        {
            for (int p = 1; p <= 10; p++)
                if (Stands(p)) yield return p;
        }
    }

    /// <summary>"7-10", "1-2-4-10", or "" for a clean deck.</summary>
    public override string ToString() => string.Join("-", Pins);

    // Each pin's place on a grid of half pin spacings: column across the deck (left to right as the bowler sees it),
    // row from the head pin back.
    static readonly (int Col, int Row)[] Spot =
    {
        (0, 0), (-1, 1), (1, 1), (-2, 2), (0, 2), (2, 2), (-3, 3), (-1, 3), (1, 3), (3, 3),
    };

    static int PinAt(int col, int row)
    {
        for (int i = 0; i < 10; i++)
            if (Spot[i].Col == col && Spot[i].Row == row) return i + 1;
        return 0;
    }

    /// <summary>Two standing pins hold together: diagonal neighbours, one straight behind the other, or neighbours
    /// of one row with the pin ahead of and between them standing.</summary>
    bool Touch(int a, int b)
    {
        var (ca, ra) = Spot[a - 1];
        var (cb, rb) = Spot[b - 1];
        int dc = Math.Abs(ca - cb), dr = Math.Abs(ra - rb);
        if (dc == 1 && dr == 1) return true;
        if (dc == 0 && dr == 2) return true;
        if (dc == 2 && dr == 0)
        {
            int ahead = PinAt((ca + cb) / 2, ra - 1);
            return ahead != 0 && Stands(ahead);
        }
        return false;
    }

    public bool IsSplit
    {
        get
        {
            if (Stands(1) || Count < 2) return false;
            var pins = Pins.ToArray();
            var reached = new bool[11];
            var queue = new Queue<int>();
            queue.Enqueue(pins[0]);
            reached[pins[0]] = true;
            int seen = 1;
            while (queue.Count > 0)
            {
                int p = queue.Dequeue();
                foreach (var q in pins)
                {
                    if (reached[q] || !Touch(p, q)) continue;
                    reached[q] = true;
                    seen++;
                    queue.Enqueue(q);
                }
            }
            return seen < pins.Length;
        }
    }

    // Before the table: static fields are set in the order written, and the table mirrors through this one.
    static readonly int[] MirrorPin = { 1, 3, 2, 6, 5, 4, 10, 9, 8, 7 };
    static readonly Dictionary<int, string> Names = Table();

    /// <summary>Each named leave and its mirror across the lane (the 2 for the 3, the 7 for the 10): a left-hander's
    /// leaves carry the names a right-hander's do.</summary>
    static Dictionary<int, string> Table()
    {
        var names = new Dictionary<int, string>();
        void Name(string text, params int[] pins)
        {
            var leave = Of(pins);
            names[leave.Mask] = text;
            names[leave.Mirrored.Mask] = text;
        }
        Name("7-10 split, the bedposts", 7, 10);
        Name("Big Four, the big ears", 4, 6, 7, 10);
        Name("Big Five", 2, 4, 6, 7, 10);
        Name("Big Six", 2, 4, 6, 7, 8, 10);
        Name("Greek Church", 4, 6, 7, 8, 10);
        Name("Bucket", 2, 4, 5, 8);
        Name("Washout", 1, 2, 10);
        Name("Washout", 1, 2, 4, 10);
        Name("Baby split", 2, 7);
        Name("Baby split with company", 2, 7, 8);
        Name("Lily, the sour apple", 5, 7, 10);
        Name("Christmas tree", 2, 7, 10);
        Name("Cincinnati", 8, 10);
        Name("Picket fence", 1, 2, 4, 7);
        // A pin straight behind another, hidden from the bowler: easy to miss the back one.
        Name("sleeper", 2, 8);
        Name("sleeper", 1, 5);
        return names;
    }

    /// <summary>This leave seen from the other side of the lane: each pin swapped for its mirror (2 and 3, 4 and 6,
    /// 7 and 10, 8 and 9; the 1 and the 5 stay).</summary>
    public Leave Mirrored
    {
        get
        {
            int mask = 0;
            for (int p = 1; p <= 10; p++)
                if (Stands(p)) mask |= 1 << (MirrorPin[p - 1] - 1);
            return new Leave(mask);
        }
    }

    /// <summary>The bowlers' name of this leave, or null when it has none.</summary>
    public string? Name => Names.TryGetValue(Mask, out var n) ? n : null;

    /// <summary>The leave as a report shows it: "7-10 split, the bedposts", "4-6-7-10 Big Four, the big ears", "2-8
    /// sleeper", "4-6 split", "all ten", or "" for a clean deck.</summary>
    public string Describe()
    {
        if (IsClean) return "";
        if (Mask == FullRack.Mask) return "all ten";
        var name = Name;
        if (name is not null && name.StartsWith(ToString() + " ", StringComparison.Ordinal)) return name;
        if (name is not null) return ToString() + " " + name;
        return IsSplit ? ToString() + " split" : ToString();
    }
}
