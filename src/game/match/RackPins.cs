namespace Tenpin.Game.Match;

/// <summary>The match's one count of its rack: which of the ten pins of the rack now set have been counted down. The
/// match controller's pin flags, its pinfall, the leave a ball is counted with and the standing pins a computer
/// bowler aims at all read it.</summary>
/// <remarks>A pin stays down here after its ball has been counted and its body cleared away: the rack's count runs
/// from when the rack was set to when the next one is, so at a frame's second ball <see cref="DownCount"/> is the
/// frame's whole pinfall.</remarks>
public sealed class RackPins
{
    /// <summary>Bits of all ten pins, bit n − 1 for pin n.</summary>
    public const int AllPins = (1 << 10) - 1;

    /// <summary>Pin N+1 has been counted down on this rack. This array is the rack's count: writing it writes the
    /// count.</summary>
    public bool[] Down { get; } = new bool[10];

    /// <summary>Pins counted down on this rack.</summary>
    public int DownCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Down.Length; i++)
                if (Down[i]) n++;
            return n;
        }
    }

    /// <summary>The pins standing on this rack: bit n − 1 for pin n.</summary>
    public int Standing
    {
        get
        {
            int mask = 0;
            for (int i = 0; i < Down.Length; i++)
                if (!Down[i]) mask |= 1 << i;
            return mask;
        }
    }

    /// <summary>Counts pin <paramref name="index"/> + 1 down; false when it already was.</summary>
    public bool Knock(int index)
    {
        if (Down[index]) return false;
        Down[index] = true;
        return true;
    }

    /// <summary>A new rack: all ten stand.</summary>
    public void Set() => Array.Clear(Down);

    /// <summary>Says that <paramref name="count"/> pins are down, the lowest-numbered first (a count given without
    /// pins falling, as a script or a test gives it).</summary>
    public void CountDown(int count)
    {
        for (int i = 0; i < Down.Length; i++) Down[i] = i < count;
    }
}
