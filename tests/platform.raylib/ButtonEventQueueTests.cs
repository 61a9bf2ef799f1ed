using System.Numerics;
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

    /// <summary>Events that came between two frames, each with its place ("P" press, "R" release, "x,y" or "?" for
    /// a place not known), while the pointer has moved on to 50,50; what each following frame sees and where.</summary>
    [Theory]
    [InlineData("P0,0 R0,3", "DU 0,3|- 50,50")]            // a tap: one frame
    [InlineData("P0,0 R0,200", "D 0,0|U 0,200|- 50,50")]  // a flick: the press and the release each where it happened
    [InlineData("R0,200", "U 0,200|- 50,50")]             // a held ball let go: where the hand let go, not where it went
    [InlineData("R0,200 P9,9 R9,9", "U 0,200|DU 9,9|- 50,50")]
    [InlineData("R?", "U 50,50|- 50,50")]                 // no place known: where the pointer is
    public void Each_press_and_release_is_read_where_it_happened(string events, string frames)
    {
        var queue = new ButtonEventQueue();
        var input = new InputState();
        if (events.StartsWith('R'))
        {
            input.PressPointer();
            input.EndFrame();
            queue.Hold(true);
        }
        foreach (var e in events.Split(' '))
        {
            var place = e[1..] == "?" ? (Vector2?)null : Parse(e[1..]);
            queue.Add(e[0] == 'P', place);
        }
        var seen = new List<string>();
        foreach (var _ in frames.Split('|'))
        {
            input.SetPointer(new Vector2(50, 50)); // the window reads the pointer where it is now
            queue.Feed(input);
            string f = (input.GetButtonDown("Fire1") ? "D" : "") + (input.GetButtonUp("Fire1") ? "U" : "");
            seen.Add($"{(f.Length == 0 ? "-" : f)} {input.mousePosition.X},{input.mousePosition.Y}");
            input.EndFrame();
        }
        Assert.Equal(frames, string.Join("|", seen));
    }

    static Vector2 Parse(string xy)
    {
        var parts = xy.Split(',');
        return new Vector2(float.Parse(parts[0]), float.Parse(parts[1]));
    }
}
