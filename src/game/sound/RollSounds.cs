namespace Tenpin.Game.Sound;

/// <summary>What the latest ball of a ten-pin game earns to hear.</summary>
public enum RollSound { None, Strike, Spare, Turkey }

/// <summary>Reads a game's rolls (pins per ball, a strike in frames 1 to 9 one entry) for the sound of its latest ball:
/// a strike on a full rack, a spare that clears a rack's second ball, a turkey for the third strike in a row.</summary>
public static class RollSounds
{
    public static RollSound Of(IReadOnlyList<int> rolls)
    {
        if (rolls.Count == 0) return RollSound.None;
        int last = rolls.Count - 1;
        int streak = 0;
        RollSound sound = RollSound.None;
        int i = 0;
        for (int frame = 1; frame <= 10 && i < rolls.Count; frame++)
        {
            // Each ball of the frame: is it thrown at a fresh rack, and does it clear the rack?
            int rackLeft = 10;
            bool fresh = true;
            int balls = frame < 10 ? 2 : 3;
            for (int b = 0; b < balls && i < rolls.Count; b++, i++)
            {
                int pins = rolls[i];
                bool fullRack = fresh;
                bool cleared = pins >= rackLeft;
                RollSound s = RollSound.None;
                if (cleared && fullRack) { streak++; s = streak >= 3 ? RollSound.Turkey : RollSound.Strike; }
                else
                {
                    streak = 0;
                    if (cleared) s = RollSound.Spare;
                }
                if (i == last) sound = s;
                rackLeft = cleared ? 10 : rackLeft - pins;
                fresh = cleared;
                if (frame < 10 && cleared) { i++; break; }
                if (frame == 10 && b == 1 && rackLeft < 10 && !cleared && rolls[i - 1] < 10) { i++; break; } // open tenth: no third ball
            }
        }
        return sound;
    }
}
