using Tenpin.Platform;
using Tenpin.Platform.Raylib;
using Xunit;

namespace Tenpin.Tests.PlatformRaylib;

public class ButtonEventQueueTests
{
    /// <summary>Events that came between two frames (P press, R release), and what each following frame sees
    /// ("DU" a down and an up, "D" a down, "U" an up, "-" nothing).</summary>
    [Theory]
    [InlineData("PR", "DU,-")]           // a zero-hold click is a whole click in one frame
    [InlineData("PRPR", "DU,DU,-")]      // a quick double click is two clicks on two frames
    [InlineData("P", "D,-")]
    [InlineData("RP", "D,-")]            // a release with nothing held is dropped
    [InlineData("PPR", "DU,-")]          // a second press while held is dropped
    public void Presses_and_releases_reach_the_game_in_order_and_none_is_lost(string events, string frames)
    {
        var queue = new ButtonEventQueue();
        var input = new InputState();
        foreach (char e in events) queue.Add(e == 'P');
        var seen = new List<string>();
        foreach (var _ in frames.Split(','))
        {
            queue.Feed(input);
            string f = (input.GetButtonDown("Fire1") ? "D" : "") + (input.GetButtonUp("Fire1") ? "U" : "");
            seen.Add(f.Length == 0 ? "-" : f);
            input.EndFrame();
        }
        Assert.Equal(frames, string.Join(",", seen));
    }

    [Fact]
    public void Taking_over_a_held_button_lets_its_release_through()
    {
        var queue = new ButtonEventQueue();
        var input = new InputState();
        input.PressPointer(); // pressed through the once-a-frame state
        input.EndFrame();
        queue.Hold(true);
        queue.Add(false);
        queue.Feed(input);
        Assert.True(input.GetButtonUp("Fire1"));
        Assert.False(input.GetButton("Fire1"));
    }
}
