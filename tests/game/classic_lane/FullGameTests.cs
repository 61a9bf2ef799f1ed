using System.Numerics;
using Tenpin.Game.ClassicLane;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.ClassicLane;

/// <summary>Whole games bowled headless through the real physics, each ball a scripted swipe on the touch area.</summary>
public class FullGameTests
{
    readonly Xunit.Abstractions.ITestOutputHelper output;
    public FullGameTests(Xunit.Abstractions.ITestOutputHelper output) => this.output = output;

    /// <summary>Ten-pin scoring written plainly, frame by frame, to check the card against.</summary>
    static int ReferenceTotal(IReadOnlyList<int> rolls)
    {
        int total = 0, i = 0;
        for (int frame = 1; frame <= 10; frame++)
        {
            if (rolls[i] == 10) { total += 10 + rolls[i + 1] + rolls[i + 2]; i += 1; }
            else if (rolls[i] + rolls[i + 1] == 10) { total += 10 + rolls[i + 2]; i += 2; }
            else { total += rolls[i] + rolls[i + 1]; i += 2; }
        }
        return total;
    }

    static void Bowl(LaneFixture lane, float aim, float drift, float speed)
    {
        // Nudge first, then a swipe of half a second: 'drift' pixels across, speed/2 pixels up.
        var h = lane.Harness;
        // A strike, spare or split is played again first: the bowler skips it, as a press does.
        if (h.FindObjectOfType<Tenpin.Game.Shots.InstantReplay>() is { Playing: true } replay)
        {
            replay.Skip();
            h.Step(2);
        }
        for (int n = 0; n < (int)MathF.Abs(aim); n++)
            h.Click(aim > 0 ? new Vector2(1080 - 110, 660) : new Vector2(110, 660));
        var from = new Vector2(540, 150);
        h.PointerDown(from);
        h.Step(30);
        h.PointerUp(from + new Vector2(drift / 2, speed / 2));
        h.Step();
        Assert.True(lane.Ball.inPlay);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_whole_game_fills_the_card_and_the_total_matches_the_rolls(int seed)
    {
        using var lane = new LaneFixture();
        var random = new Random(seed);
        lane.Harness.StepSeconds(1f);

        int balls = 0;
        while (ActionMasterOld.NextAction(lane.Manager.rolls) != ActionMasterOld.Action.EndGame || lane.Manager.rolls.Count == 0)
        {
            Assert.True(++balls <= 21, "more than 21 balls");
            float aim = random.Next(-2, 3);
            float drift = random.Next(-12, 13);
            float speed = 700 + random.Next(0, 150);
            Bowl(lane, aim, drift, speed);
            Assert.True(lane.Harness.StepUntil(() => lane.Manager.rolls.Count == balls, 20f), $"ball {balls} was never counted");
            int pins = lane.Manager.rolls[^1];
            Assert.InRange(pins, 0, 10);
            Assert.True(lane.StepUntilReady(), "the pin setter never finished");
            if (ActionMasterOld.NextAction(lane.Manager.rolls) != ActionMasterOld.Action.EndGame)
            {
                // The deck holds what the next ball expects: a fresh rack, or the pins left standing.
                lane.Harness.StepSeconds(0.5f);
                Assert.Equal(lane.Counter.LastSettledCount, lane.Standing);
                Assert.Equal(lane.Standing, lane.Pins.Length);
            }
        }

        var rolls = lane.Manager.rolls;
        var totals = lane.CardFrames;
        Assert.Equal(ScoreDisplay.FormatRolls(rolls).Replace(' ', '_'), lane.CardRolls);
        Assert.Equal(rolls.Count - TenthStart(rolls) == 3 ? 21 : 20, lane.CardRolls.Length);
        output.WriteLine($"rolls [{string.Join(", ", rolls)}], card {lane.CardRolls}, totals {string.Join(" ", totals)}");
        Assert.All(totals, t => Assert.NotEqual("", t));
        Assert.Equal(ReferenceTotal(rolls).ToString(), totals[9]);
        Assert.Equal(ScoreMaster.ScoreCumulative(rolls).Select(t => t.ToString()), totals);
        // The end of the game shows its panel with the card's total; nothing is logged as a failure.
        var over = lane.Harness.FindObjectOfType<LaneGameOver>()!;
        Assert.True(over.isOver);
        Assert.Equal(ReferenceTotal(rolls), over.finalTotal);
        Assert.False(lane.Harness.Log.Contains(GameManager.BowlFailed, LogKind.Warning));
        Assert.False(lane.Harness.Log.Contains(GameManager.CardFailed, LogKind.Warning));
        Assert.False(lane.Ball.inPlay);
    }

    static int TenthStart(List<int> rolls)
    {
        int i = 0;
        for (int frame = 1; frame <= 9; frame++) i += rolls[i] == 10 ? 1 : 2;
        return i;
    }
}
