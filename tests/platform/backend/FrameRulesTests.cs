using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Platform.Backend;

public class FrameRulesTests
{
    [Theory]
    [InlineData(null, 0L, 0.5f, 1f / 60f)]   // the first frame has no measured time yet
    [InlineData(null, 5L, 0.02f, 0.02f)]
    [InlineData(null, 5L, 3f, 0.25f)]        // a stall counts as the longest frame
    [InlineData(null, 5L, -1f, 0f)]
    [InlineData(0.1f, 0L, 0.5f, 0.1f)]       // a fixed frame time wins over the measured one
    [InlineData(1f, 5L, 0.01f, 0.25f)]
    public void The_frame_time_is_the_fixed_or_measured_one_within_the_longest_frame(float? fixedTime, long run, float measured, float expected) =>
        Assert.Equal(expected, FrameRules.FrameTime(fixedTime, run, measured), 5);

    [Fact]
    public void Focus_changes_are_reported_once_and_a_window_never_focused_has_not_lost_it()
    {
        var focus = new FrameRules.Focus();
        Assert.Null(focus.Changed(false)); // never had it
        Assert.Null(focus.Changed(true));  // had it all along, as the engine assumes
        Assert.False(focus.Changed(false));
        Assert.Null(focus.Changed(false));
        Assert.True(focus.Changed(true));
        Assert.Equal(30, FrameRules.FrameCap(30, 60));
        Assert.Equal(60, FrameRules.FrameCap(-1, 60));
    }
}
