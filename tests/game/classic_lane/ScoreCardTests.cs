/*
 * Checks the scoring and the written card of a bowling game whose rolls are one flat list of pin
 * counts. The table sends each list through the frame scores, the running totals and the card
 * text, and random whole games then check the text's length. The remaining tests put a real
 * ScoreDisplay on template objects and look at which text boxes it writes. Frame scores appear
 * only once their bonus balls are known, while the card text shows every roll at once.
 */
using Tenpin.Game.ClassicLane;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.ClassicLane;

public class ScoreCardTests
{
    /// <summary>
    /// In "10 3 4" the strike waits for two more balls: 10+3+4 makes 17, the open frame 7, and the
    /// totals run 17, 24. With "10 3" one bonus ball is missing, so no frame is scored although the
    /// card already reads X_3. "0 10 0" is a spare, since the ten pins fell to the second ball, and
    /// it scores 10+0.
    /// </summary>
    public static TheoryData<string, string, string, string> Card => new()
    {
        // rolls, frames, running totals, card text box by box ('_' is a blank box)
        { "", "", "", "" },
        { "10", "", "", "X_" },
        { "10 3", "", "", "X_3" },
        { "10 3 4", "17 7", "17 24", "X_34" },
        { "10 10", "", "", "X_X_" },
        { "10 10 10", "30", "30", "X_X_X_" },
        { "3 4", "7", "7", "34" },
        { "3 4 5", "7", "7", "345" },
        { "3 7", "", "", "3/" },
        { "3 7 5", "15", "15", "3/5" },
        { "0 10 0", "10", "10", "-/-" },
        { "10*12", "30*10", "30 60 90 120 150 180 210 240 270 300", "X_X_X_X_X_X_X_X_X_XXX" },
        { "10 7 3 9 0 10 0 8 8 2 0 6 10 10 10 8 1", "20 19 9 18 8 10 6 30 28 19",
          "20 39 48 66 74 84 90 120 148 167", "X_7/9-X_-88/-6X_X_X81" },
        { "0*18 10 4 6", "0*9 20", "0*9 20", "------------------X4/" },
        { "0*18 0 10 10", "0*9 20", "0*9 20", "-------------------/X" },
        { "0*18 10 10 0", "0*9 20", "0*9 20", "------------------XX-" },
        { "0*18 3 4", "0*9 7", "0*9 7", "------------------34" },
        { "9 1 9 1 9 1 9 1 9 1 9 1 9 1 9 1 9 1 9 1 9", "19*10",
          "19 38 57 76 95 114 133 152 171 190", "9/9/9/9/9/9/9/9/9/9/9" },
        // more of a whole game
        { "0*20", "0*10", "0*10", "--------------------" },
        { "5 5 5 5 5 5 5 5 5 5 5 5 5 5 5 5 5 5 5 5 5", "15*10",
          "15 30 45 60 75 90 105 120 135 150", "5/5/5/5/5/5/5/5/5/5/5" },
        { "10*9 0 0", "30 30 30 30 30 30 30 20 10 0", "30 60 90 120 150 180 210 230 240 240", "X_X_X_X_X_X_X_X_X_--" },
        { "0*18 10 0 10", "0*9 20", "0*9 20", "------------------X-/" },
        // counts out of range are taken as they come and widen the card
        { "11 -3 4", "8", "8", "11-34" },
    };

    [Theory]
    [MemberData(nameof(Card))]
    public void Frames_totals_and_card_text(string rolls, string frames, string totals, string card)
    {
        // In this notation value*count repeats a value: "0*18" is eighteen gutter balls and
        // "30*10" ten frames of 30.
        var list = Rolls.Parse(rolls);
        // Kept for the last assertion: neither scoring nor formatting may change the caller's
        // list.
        var copy = list.ToArray();
        Assert.Equal(Rolls.Parse(frames), ScoreMaster.ScoreFrames(list));
        Assert.Equal(Rolls.Parse(totals), ScoreMaster.ScoreCumulative(list));
        Assert.Equal(card.Replace('_', ' '), ScoreDisplay.FormatRolls(list));
        Assert.Equal(copy, list);
    }

    [Fact]
    public void A_complete_game_fills_21_boxes_with_a_bonus_ball_and_20_without()
    {
        var random = new Random(7);
        for (int game = 0; game < 500; game++)
        {
            var rolls = Rolls.RandomGame(random);
            int tenth = rolls.Count - TenthFrameStart(rolls);
            // Nine frames take 18 boxes, because a strike there is followed by a blank one. The
            // tenth adds one box per ball, two or three.
            Assert.Equal(tenth == 3 ? 21 : 20, ScoreDisplay.FormatRolls(rolls).Length);
            Assert.Equal(10, ScoreMaster.ScoreFrames(rolls).Count);
        }
    }

    /// <summary>
    /// Needs a complete game; a shorter list would be indexed past its end.
    /// </summary>
    static int TenthFrameStart(List<int> rolls)
    {
        int i = 0;
        // Twelve strikes give 9 here, which leaves three balls for the tenth frame.
        for (int frame = 1; frame <= 9; frame++) i += rolls[i] == 10 ? 1 : 2;
        return i;
    }

    static (ScoreDisplay card, Text[] rolls, Text[] frames) MakeCard(int rollBoxes = 21, int frameBoxes = 10)
    {
        var obj = GameObject.CreateTemplate("Score card");
        var card = obj.AddComponent<ScoreDisplay>();
        // The question mark shows later whether a box was ever written, which an empty or blank
        // text could not.
        Text Box() { var t = GameObject.CreateTemplate("box").AddComponent<Text>(); t.text = "?"; return t; }
        card.rollTexts = Enumerable.Range(0, rollBoxes).Select(_ => Box()).ToArray();
        card.frameTexts = Enumerable.Range(0, frameBoxes).Select(_ => Box()).ToArray();
        return (card, card.rollTexts, card.frameTexts);
    }

    static string Shown(Text[] boxes) => string.Concat(boxes.Select(b => b.text == "?" ? "?" : b.text == " " ? "_" : b.text));

    [Fact]
    public void Filling_writes_from_the_first_box_and_leaves_the_rest_as_they_were()
    {
        var (card, rolls, frames) = MakeCard();
        card.FillRolls(Rolls.Parse("10 3 4"));
        card.FillFrames(new List<int> { 17, 24 });
        Assert.Equal("X_34?????????????????", Shown(rolls));
        Assert.Equal(new[] { "17", "24", "?", "?" }, frames.Take(4).Select(f => f.text));

        // Filling with nothing clears nothing, so marks from an earlier fill stay.
        card.FillRolls(new List<int>());
        card.FillFrames(new List<int>());
        Assert.Equal("X_34?????????????????", Shown(rolls));
        Assert.Equal(new[] { "17", "24", "?" }, frames.Take(3).Select(f => f.text));
    }

    [Fact]
    public void A_card_that_runs_out_of_boxes_fails_at_the_first_missing_box()
    {
        var (card, rolls, frames) = MakeCard(rollBoxes: 3, frameBoxes: 2);
        // The rolls make four marks for three boxes. The marks before the failing one are already
        // written and stay.
        Assert.Throws<IndexOutOfRangeException>(() => card.FillRolls(Rolls.Parse("10 3 4")));
        Assert.Equal("X_3", Shown(rolls));
        Assert.Throws<IndexOutOfRangeException>(() => card.FillFrames(new List<int> { 1, 2, 3 }));
        Assert.Equal(new[] { "1", "2" }, frames.Select(f => f.text));

        // A 22nd mark on a full card.
        var (full, boxes, _) = MakeCard();
        // Twelve strikes fill all 21 boxes, 18 and then 3, so the thirteenth ball's mark has
        // nowhere to go.
        Assert.Throws<IndexOutOfRangeException>(() => full.FillRolls(Rolls.Parse("10*12 5")));
        Assert.Equal("X_X_X_X_X_X_X_X_X_XXX", Shown(boxes));
    }
}
