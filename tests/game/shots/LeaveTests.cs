using Tenpin.Game.Shots;
using Xunit;

namespace Tenpin.Tests.Game.Shots;

public class LeaveTests
{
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

    [Fact]
    public void A_clean_deck_and_a_full_rack_are_no_split()
    {
        Assert.False(Leave.None.IsSplit);
        Assert.False(Leave.FullRack.IsSplit);
        Assert.Equal("", Leave.None.Describe());
    }

    [Theory]
    [InlineData("7-10", "7-10 split")]
    [InlineData("10-7", "7-10 split")]
    [InlineData("4-6-7-10", "4-6-7-10 Big Four")]
    [InlineData("4-6-7-8-10", "4-6-7-8-10 Greek Church")]
    [InlineData("4-6-7-9-10", "4-6-7-9-10 Greek Church")]
    [InlineData("2-4-5-8", "2-4-5-8 Bucket")]
    [InlineData("3-5-6-9", "3-5-6-9 Bucket")]
    [InlineData("1-2-4-10", "1-2-4-10 Washout")]
    [InlineData("1-3-7", "1-3-7 Washout")]
    [InlineData("2-7", "2-7 Baby split")]
    [InlineData("3-10", "3-10 Baby split")]
    [InlineData("5-7-10", "5-7-10 Lily")]
    [InlineData("4-6", "4-6 split")]
    [InlineData("2-8", "2-8")]
    [InlineData("10", "10")]
    [InlineData("1-2-3-4-5-6-7-8-9-10", "all ten")]
    public void Leaves_read_as_bowlers_call_them(string pins, string text) =>
        Assert.Equal(text, Leave.Parse(pins).Describe());

    [Fact]
    public void Pin_numbers_outside_the_rack_are_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Leave.Of(0, 11));
}
