using System.Globalization;
using System.Text;
using Tenpin.Platform;

namespace Tenpin.Game.ClassicLane;

/// <summary>The lane's score card: one mark per roll box and the running total in each frame box.</summary>
public class ScoreDisplay : Component
{
    /// <summary>The roll boxes in card order; a card has 21 (two per frame, three in the tenth).</summary>
    public Text[] rollTexts = Array.Empty<Text>();

    /// <summary>The frame boxes in card order; a card has 10.</summary>
    public Text[] frameTexts = Array.Empty<Text>();

    /// <summary>Writes one character of <see cref="FormatRolls"/> into each roll box, from the first.</summary>
    /// <remarks>Boxes beyond the text keep what they showed.</remarks>
    /// <exception cref="IndexOutOfRangeException">The text is longer than the row of boxes; the boxes before the first
    /// missing one have been written.</exception>
    public void FillRolls(List<int> rolls)
    {
        string card = FormatRolls(rolls);
        for (int c = 0; c < card.Length; c++)
            rollTexts[c].text = card[c].ToString();
    }

    /// <summary>Writes each number into the frame box of the same index.</summary>
    /// <remarks>Boxes beyond the list keep what they showed.</remarks>
    /// <exception cref="IndexOutOfRangeException">More numbers than frame boxes; the boxes before have been written.</exception>
    public void FillFrames(List<int> frames)
    {
        for (int k = 0; k < frames.Count; k++)
            frameTexts[k].text = frames[k].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The card text of <paramref name="rolls"/>, one character per roll box.</summary>
    /// <remarks>
    /// "-" a ball of no pins, "/" a spare, "X " a strike in frames 1 to 9 (the frame's second box stays blank), "X" a
    /// strike in boxes 19 to 21, otherwise the count's digits. A spare is marked in every even box against the ball
    /// before it, and in box 21 only after a strike in box 19 (balls 20 and 21 then share a rack).
    /// </remarks>
    public static string FormatRolls(List<int> rolls)
    {
        var text = new StringBuilder(21);
        for (int i = 0; i < rolls.Count; i++)
        {
            int v = rolls[i];
            int box = text.Length + 1;
            if (v == 0)
                text.Append('-');
            else if (IsSpare(rolls, i, box))
                text.Append('/');
            else if (box >= 19 && v == 10)
                text.Append('X');
            else if (v == 10)
                text.Append("X ");
            else
                text.Append(v.ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    // The box tests come first: an even box or box 21 always has a ball before it (every mark is at least one
    // character), so the first ball of the list never reads a ball that does not exist.
    static bool IsSpare(List<int> rolls, int i, int box)
    {
        if (box % 2 == 0) return i >= 1 && rolls[i - 1] + rolls[i] == 10;
        if (box == 21) return i >= 2 && rolls[i - 2] == 10 && rolls[i - 1] + rolls[i] == 10;
        return false;
    }
}
