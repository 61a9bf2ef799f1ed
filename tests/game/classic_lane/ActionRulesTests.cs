/*
 * Compares three versions of the rule that names the next action after a ball: ActionMaster,
 * ActionMaster2 and ActionMasterOld. They must agree on well-formed games, while their differences
 * on empty, overlong and invalid lists are pinned down as they are. The first two insert a zero
 * before a strike in the caller's list, so tests give them a list of their own wherever the
 * contents matter later. Tables write rolls as text for Rolls.Parse, where "0*18" means eighteen
 * zeros.
 */
using Tenpin.Game.ClassicLane;
using Xunit;

namespace Tenpin.Tests.Game.ClassicLane;

public class ActionRulesTests
{
    /// <summary>
    /// Results are compared as text because each rule has its own Action type. Parsing anew for
    /// each call keeps one rule's inserted zeros away from the next.
    /// </summary>
    static string Old(string rolls) => ActionMasterOld.NextAction(Rolls.Parse(rolls)).ToString();
    static string Padded(string rolls) => ActionMaster.NextAction(Rolls.Parse(rolls)).ToString();

    /// <summary>
    /// Eighteen zeros are nine open frames, so what follows them is the tenth. "0 10" is a spare,
    /// not a strike: the ten falls on the frame's second ball, and the turn ends either way.
    /// </summary>
    [Theory]
    [InlineData("3", "Tidy")]
    [InlineData("3 4", "EndTurn")]
    [InlineData("3 7", "EndTurn")]
    [InlineData("0 10", "EndTurn")]
    [InlineData("10", "EndTurn")]
    [InlineData("10 3", "Tidy")]
    [InlineData("10 3 4", "EndTurn")]
    [InlineData("0*18 10 0", "Tidy")]     // tenth: strike, then a gutter at the same rack
    [InlineData("0*18 10 5", "Tidy")]
    [InlineData("0*18 10 5 4", "EndGame")]
    [InlineData("0*18 10 10", "Reset")]
    [InlineData("0*18 10", "Reset")]
    [InlineData("0*18 10 10 10", "EndGame")]
    [InlineData("0*18 3 7", "Reset")]
    [InlineData("0*18 3 7 0", "EndGame")]
    [InlineData("0*18 3 7 10", "EndGame")]
    [InlineData("0*18 3 4", "EndGame")]
    [InlineData("0*18 0 10", "Reset")]
    [InlineData("0*20", "EndGame")]
    [InlineData("10*12", "EndGame")]
    public void Every_rule_gives_the_same_action_on_a_well_formed_game(string rolls, string expected)
    {
        Assert.Equal(expected, Old(rolls));
        Assert.Equal(expected, Padded(rolls));
        Assert.Equal(expected, ActionMaster2.NextAction(Rolls.Parse(rolls)).ToString());
    }

    /// <summary>
    /// Positions count from 0 after padding. In "10*12 3" nine strikes take 18 places and the last
    /// three take 18 to 20, so the 3 lands at 21. There the padded rules carry on as in an ordinary
    /// frame, while the old rule keeps answering EndGame.
    /// </summary>
    [Theory]
    [InlineData("", "Undefined", "Tidy")]
    [InlineData("10*12 3", "EndTurn", "EndGame")]   // a 13th strike-card ball lands at the odd position 21
    [InlineData("10*12 10", "Reset", "EndGame")]
    [InlineData("10*12 3 4", "Tidy", "EndGame")]    // position 22 is even
    [InlineData("10*12 3 10", "Reset", "EndGame")]
    [InlineData("0*20 5", "EndGame", "EndGame")]    // an open tenth has no third ball, yet position 20 is EndGame
    [InlineData("0*21 5", "EndTurn", "EndGame")]
    public void The_rules_differ_past_the_end_and_on_an_empty_list(string rolls, string padded, string old)
    {
        Assert.Equal(padded, Padded(rolls));
        Assert.Equal(padded, ActionMaster2.NextAction(Rolls.Parse(rolls)).ToString());
        Assert.Equal(old, Old(rolls));
    }

    [Fact]
    public void The_padded_rule_puts_a_zero_in_front_of_a_strike_once_and_the_old_rule_leaves_the_list_alone()
    {
        var rolls = new List<int> { 10 };
        Assert.Equal(ActionMaster.Action.EndTurn, ActionMaster.NextAction(rolls));
        Assert.Equal(new[] { 0, 10 }, rolls);
        // The ten now stands at position 1, a second ball, so it isn't taken for a strike again.
        // That makes repeated calls on one list harmless.
        Assert.Equal(ActionMaster.Action.EndTurn, ActionMaster.NextAction(rolls));
        Assert.Equal(new[] { 0, 10 }, rolls);

        // After the first zero goes in, the 3 is at position 2 and the last ten at position 3, so
        // only the opening strike is padded.
        var twice = new List<int> { 10, 3, 10 };
        Assert.Equal(ActionMaster2.Action.EndTurn, ActionMaster2.NextAction(twice)); // 3 then a spare
        Assert.Equal(new[] { 0, 10, 3, 10 }, twice);

        var strikes = Rolls.Parse("10*12");
        ActionMaster.NextAction(strikes);
        // The first nine strikes gain a zero and the tenth frame's three don't, which makes 21
        // entries.
        Assert.Equal(Rolls.Parse("0 10 0 10 0 10 0 10 0 10 0 10 0 10 0 10 0 10 10 10 10"), strikes);

        var untouched = new List<int> { 10 };
        Assert.Equal(ActionMasterOld.Action.EndTurn, ActionMasterOld.NextAction(untouched));
        Assert.Equal(new[] { 10 }, untouched);
    }

    [Fact]
    public void Twelve_strikes_one_ball_at_a_time()
    {
        // One growing list is enough here, because the old rule doesn't alter it.
        var rolls = new List<int>();
        var seen = new List<ActionMasterOld.Action>();
        for (int ball = 1; ball <= 12; ball++)
        {
            rolls.Add(10);
            seen.Add(ActionMasterOld.NextAction(rolls));
        }
        var expected = Enumerable.Repeat(ActionMasterOld.Action.EndTurn, 9)
            .Append(ActionMasterOld.Action.Reset).Append(ActionMasterOld.Action.Reset)
            .Append(ActionMasterOld.Action.EndGame);
        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData("11")]
    [InlineData("-1")]
    [InlineData("3 4 11 10 10")]
    [InlineData("0*18 10 10 -1")]
    [InlineData("10*12 11")] // even a ball past the end is checked before it is recorded
    public void A_count_outside_0_to_10_anywhere_is_invalid_for_the_old_rule_only(string rolls)
    {
        var list = Rolls.Parse(rolls);
        // A copy taken beforehand shows that the failed call leaves the list as it was.
        var before = list.ToArray();
        var error = Assert.Throws<ArgumentException>(() => ActionMasterOld.NextAction(list));
        // An exact match also means that no parameter name is given to the exception, since .NET
        // would append it to the message.
        Assert.Equal("Invalid pins", error.Message);
        Assert.Equal(before, list);

        // ... and stays invalid for as long as the entry is in the list.
        list.Add(3);
        // The added 3 is valid, so the throw shows that each call checks the whole list and not
        // just the newest ball.
        Assert.Throws<ArgumentException>(() => ActionMasterOld.NextAction(list));

        // The padded rule takes it as any other count.
        var padded = Rolls.Parse(rolls);
        // Passes by not throwing; the action itself isn't checked.
        ActionMaster.NextAction(padded);
    }

    [Fact]
    public void Balls_past_the_21st_end_the_game_each_time_for_the_old_rule()
    {
        var rolls = Rolls.Parse("0*18 10 10 10");
        for (int extra = 0; extra < 3; extra++)
        {
            // The list already holds 21 balls, and 0, 4 and 8 follow as extra ones.
            rolls.Add(extra * 4);
            Assert.Equal(ActionMasterOld.Action.EndGame, ActionMasterOld.NextAction(rolls));
        }
    }

    [Fact]
    public void The_three_rules_agree_after_every_ball_of_random_games()
    {
        // A fixed seed repeats the same games, so a failure can be reproduced.
        var random = new Random(20261222);
        for (int game = 0; game < 2000; game++)
        {
            var rolls = Rolls.RandomGame(random);
            for (int n = 1; n <= rolls.Count; n++)
            {
                var sofar = rolls.GetRange(0, n);
                var old = ActionMasterOld.NextAction(sofar);
                // The padded rules get copies, because an inserted zero would otherwise change
                // what the next rule and the failure message see.
                var padded = ActionMaster.NextAction(new List<int>(sofar));
                var second = ActionMaster2.NextAction(new List<int>(sofar));
                Assert.True((int)old == (int)padded && (int)old == (int)second,
                    $"rolls [{string.Join(", ", sofar)}]: old {old}, padded {padded}, second {second}");
                // EndGame must come at the last ball and at no earlier one, which the agreement
                // check alone would not prove.
                if (n == rolls.Count) Assert.Equal(ActionMasterOld.Action.EndGame, old);
                else Assert.NotEqual(ActionMasterOld.Action.EndGame, old);
            }
        }
    }

    [Fact]
    public void Enumeration_values_are_fixed()
    {
        // The random games compare actions as integers across the three types, so reordering the
        // members would break that comparison. The old type has no Undefined.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, Enum.GetValues<ActionMaster.Action>().Select(a => (int)a));
        Assert.Equal(Enum.GetNames<ActionMaster.Action>(), Enum.GetNames<ActionMaster2.Action>());
        Assert.Equal(new[] { "Tidy", "Reset", "EndTurn", "EndGame" }, Enum.GetNames<ActionMasterOld.Action>());
    }
}
