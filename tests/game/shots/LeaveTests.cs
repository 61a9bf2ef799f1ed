/*
 * Fixes how a set of standing pins is read from text, judged as a split, named, described and
 * mirrored. No scene or engine is needed: a string such as "4-6-7-10" is parsed into a Leave and
 * its properties are compared with the expected values. Names and descriptions are matched word
 * for word, so a change of wording must be made in these tables too. The mirror tests tie the two
 * sides of the lane together, so a rule added for one side has to hold for the other.
 */
using Tenpin.Game.Shots;
using Xunit;

namespace Tenpin.Tests.Game.Shots;

public class LeaveTests
{
    /// <summary>
    /// The rack is numbered from the front: 1, then 2-3, 4-5-6 and 7-8-9-10. In 4-6-7-8-10 the 4
    /// touches the 7 and 8, and the 6 touches the 10, but nothing joins the two groups, so it is a
    /// split. In 5-8-9 the 5 touches both others. 1-7-10 has a gap too, yet the standing head pin
    /// rules it out.
    /// </summary>
    [Theory]
    // Splits: the head pin down and a gap between standing pins.
    [InlineData("7-10", true)]
    [InlineData("4-6", true)]
    [InlineData("7-9", true)]
    [InlineData("3-10", true)]
    [InlineData("2-7", true)]
    [InlineData("5-7", true)]
    [InlineData("5-6", true)]       // the 3 is down ahead of and between them
    [InlineData("4-5", true)]
    [InlineData("4-6-7-10", true)]
    [InlineData("4-6-7-8-10", true)]
    [InlineData("2-4-5-10", true)]
    [InlineData("6-7-10", true)]
    // No split: pins that touch, pins one behind the other, a single pin, or the head pin standing.
    [InlineData("2-4-5-8", false)]  // the bucket holds together
    [InlineData("3-6-10", false)]
    [InlineData("2-8", false)]      // a sleeper: the 8 hides behind the 2
    [InlineData("3-9", false)]
    [InlineData("4-7", false)]
    [InlineData("5-8-9", false)]
    [InlineData("10", false)]
    [InlineData("1-2-10", false)]   // a washout has the head pin up
    [InlineData("1-7-10", false)]
    public void A_split_is_a_gap_with_the_head_pin_down(string pins, bool split) =>
        Assert.Equal(split, Leave.Parse(pins).IsSplit);

    /// <summary>
    /// The two extremes: with no pin standing there is nothing to have a gap between, and a full
    /// rack has its head pin up. A clean deck is described by an empty string, not by null.
    /// </summary>
    [Fact]
    public void A_clean_deck_and_a_full_rack_are_no_split()
    {
        Assert.False(Leave.None.IsSplit);
        Assert.False(Leave.FullRack.IsSplit);
        Assert.Equal("", Leave.None.Describe());
    }

    /// <summary>
    /// A description is the pins in rising order, then the name, so "10-7" reads the same as
    /// "7-10". Without a name, a split such as 4-6 gets the plain word "split", and 2-4 gets its
    /// numbers only. A special name wins over the plain word, as for 2-7. The full rack is the
    /// exception, read as "all ten" without numbers.
    /// </summary>
    [Theory]
    [InlineData("7-10", "7-10 split, the bedposts")]
    [InlineData("10-7", "7-10 split, the bedposts")]
    [InlineData("4-6-7-10", "4-6-7-10 Big Four, the big ears")]
    [InlineData("2-4-6-7-10", "2-4-6-7-10 Big Five")]
    [InlineData("3-4-6-7-10", "3-4-6-7-10 Big Five")]
    [InlineData("2-4-6-7-8-10", "2-4-6-7-8-10 Big Six")]
    [InlineData("3-4-6-7-9-10", "3-4-6-7-9-10 Big Six")]
    [InlineData("4-6-7-8-10", "4-6-7-8-10 Greek Church")]
    [InlineData("4-6-7-9-10", "4-6-7-9-10 Greek Church")]
    [InlineData("2-4-5-8", "2-4-5-8 Bucket")]
    [InlineData("3-5-6-9", "3-5-6-9 Bucket")]
    [InlineData("1-2-4-10", "1-2-4-10 Washout")]
    [InlineData("1-3-7", "1-3-7 Washout")]
    [InlineData("2-7", "2-7 Baby split")]
    [InlineData("3-10", "3-10 Baby split")]
    [InlineData("2-7-8", "2-7-8 Baby split with company")]
    [InlineData("3-9-10", "3-9-10 Baby split with company")]
    [InlineData("5-7-10", "5-7-10 Lily, the sour apple")]
    [InlineData("2-7-10", "2-7-10 Christmas tree")]
    [InlineData("8-10", "8-10 Cincinnati")]
    [InlineData("7-9", "7-9 Cincinnati")]
    [InlineData("1-2-4-7", "1-2-4-7 Picket fence")]
    [InlineData("2-8", "2-8 sleeper")]
    [InlineData("3-9", "3-9 sleeper")]
    [InlineData("1-5", "1-5 sleeper")]
    [InlineData("4-6", "4-6 split")]
    [InlineData("2-4", "2-4")]
    [InlineData("10", "10")]
    [InlineData("1-2-3-4-5-6-7-8-9-10", "all ten")]
    public void Leaves_read_as_bowlers_call_them(string pins, string text) =>
        Assert.Equal(text, Leave.Parse(pins).Describe());

    /// <summary>Every named leave, as a right-hander meets it.</summary>
    public static TheoryData<string, string> NamedLeaves => new()
    {
        { "7-10", "7-10 split, the bedposts" }, { "4-6-7-10", "Big Four, the big ears" }, { "2-4-6-7-10", "Big Five" },
        { "2-4-6-7-8-10", "Big Six" }, { "4-6-7-8-10", "Greek Church" }, { "2-4-5-8", "Bucket" }, { "1-2-10", "Washout" },
        { "1-2-4-10", "Washout" }, { "2-7", "Baby split" }, { "2-7-8", "Baby split with company" }, { "5-7-10", "Lily, the sour apple" },
        { "2-7-10", "Christmas tree" }, { "8-10", "Cincinnati" }, { "1-2-4-7", "Picket fence" }, { "2-8", "sleeper" }, { "1-5", "sleeper" },
    };

    /// <summary>
    /// Each row is tested from both sides: 1-2-10 mirrors to 1-3-7, and both must be a Washout. The
    /// 7-10 is its own mirror.
    /// </summary>
    [Theory]
    [MemberData(nameof(NamedLeaves))]
    public void A_left_handers_mirrored_leave_carries_the_same_name(string pins, string name)
    {
        var leave = Leave.Parse(pins);
        var mirrored = leave.Mirrored;
        Assert.Equal(name, leave.Name);
        Assert.Equal(name, mirrored.Name);
        // Mirroring twice must give back the leave it started from.
        Assert.Equal(leave, mirrored.Mirrored);
        Assert.Equal(leave.IsSplit, mirrored.IsSplit);
        // Only the name is looked for, since the text opens with the mirrored pins: 2-7 turns into
        // "3-10 Baby split".
        Assert.Contains(name, mirrored.Describe());
    }

    /// <summary>
    /// The pairs are 2 and 3, 4 and 6, 7 and 10, 8 and 9, while 1 and 5 stand on the centre line
    /// and stay. So in 8-10 the 8 becomes 9 and the 10 becomes 7, giving 7-9.
    /// </summary>
    [Theory]
    [InlineData("2-4-7", "3-6-10")]
    [InlineData("1-5", "1-5")]
    [InlineData("8-10", "7-9")]
    [InlineData("1-2-3-4-5-6-7-8-9-10", "1-2-3-4-5-6-7-8-9-10")]
    public void Mirroring_swaps_each_pin_for_the_one_across_the_lane(string pins, string mirror) =>
        Assert.Equal(Leave.Parse(mirror), Leave.Parse(pins).Mirrored);

    /// <summary>
    /// Pins run from 1 to 10. Here 0 lies just below that range and 11 just above, and the call
    /// must throw rather than return a leave without them.
    /// </summary>
    [Fact]
    public void Pin_numbers_outside_the_rack_are_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Leave.Of(0, 11));
}
