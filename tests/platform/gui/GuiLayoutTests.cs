/*
 * Checks how groups and scroll views move, clip and scroll the controls placed inside them.
 * Positions in the draw list show the offsets, and clicks at screen points show that input follows
 * the same offsets and clipping. The scroll tests feed the returned position back in on the next
 * pass, so the captured local carries the scroll state from frame to frame.
 */
using System.Numerics;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Platform.Gui;

public class GuiLayoutTests
{
    [Fact]
    public void A_group_moves_and_clips_its_controls()
    {
        int clicks = 0;
        using var f = new GuiFixture(() =>
        {
            // The button's corner lands at (100 + 150, 300 + 20) = (250, 320). It would reach x =
            // 350, but the group ends at 300, so a click at 260 counts and one at 330 does not.
            GUI.BeginGroup(new Rect(100, 300, 200, 200));
            // Half of this button lies right of the group and is cut off.
            if (GUI.Button(new Rect(150, 20, 100, 40), "Half")) clicks++;
            GUI.EndGroup();
        });

        var textures = f.Drawn(UiDrawKind.Texture);
        Assert.Contains(textures, t => t.rect.x == 250 && t.rect.y == 320);
        var clips = f.Drawn(UiDrawKind.PushClip);
        Assert.Equal(new Rect(100, 300, 200, 200), clips[0].rect);

        f.Click(260, 340);
        Assert.Equal(1, clicks);
        f.Click(330, 340); // on the hidden half
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Nested_groups_add_their_offsets_and_a_negative_origin_starts_above_the_screen()
    {
        int clicks = 0;
        using var f = new GuiFixture(() =>
        {
            GUI.BeginGroup(new Rect(10, -50, 580, 580));
            // Both origins and the button's own offset add up: x = 10 + 20 + 5 = 35 and y = -50 +
            // 100 + 5 = 55.
            GUI.BeginGroup(new Rect(20, 100, 300, 300));
            if (GUI.Button(new Rect(5, 5, 50, 50), "")) clicks++;
            GUI.EndGroup();
            GUI.EndGroup();
        });
        Assert.Contains(f.Drawn(UiDrawKind.Texture), t => t.rect.x == 35 && t.rect.y == 55);
        f.Click(40, 60);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// On screen the view runs from x 100 to 400 and y 200 to 600; its height of 400 sets the
    /// scroll limits worked out below.
    /// </summary>
    static readonly Rect View = new(100, 200, 300, 400);
    static readonly GUIStyle Plain = new();

    [Fact]
    public void A_scroll_view_shifts_its_content_by_the_scroll_position()
    {
        var scroll = new Vector2(0, 120);
        var clicks = new List<int>();
        using var f = new GuiFixture(() =>
        {
            // The content is 1000 high, which is the 25 rows of 40 that follow.
            scroll = GUI.BeginScrollView(View, scroll, new Rect(0, 0, 0, 1000));
            for (int k = 0; k < 25; k++)
                if (GUI.Button(new Rect(0, 40 * k, 200, 40), "row " + k, Plain)) clicks.Add(k);
            GUI.EndScrollView();
        });

        var row3 = f.Drawn(UiDrawKind.Text).Single(t => t.text == "row 3");
        Assert.Equal(100, row3.rect.x);
        // The view's top, plus row 3's offset of 3 * 40, minus the scroll.
        Assert.Equal(200 + 120 - 120, row3.rect.y);
        var clip = f.Drawn(UiDrawKind.PushClip)[0].rect;
        Assert.Equal(new Rect(100, 200, 300 - 8, 400), clip); // room for the vertical bar

        // Screen y 230 is content y 230 - 200 + 120 = 150, inside row 3, which spans 120 to 160.
        f.Click(150, 230);
        Assert.Equal(new[] { 3 }, clicks);
        f.Click(150, 190); // above the view: row 2 is scrolled out of sight
        Assert.Equal(new[] { 3 }, clicks);
    }

    [Fact]
    public void Dragging_scrolls_within_the_content_and_does_not_click_the_row_under_the_finger()
    {
        var scroll = Vector2.Zero;
        var clicks = new List<int>();
        using var f = new GuiFixture(() =>
        {
            scroll = GUI.BeginScrollView(View, scroll, new Rect(0, 0, 0, 1000));
            for (int k = 0; k < 25; k++)
                if (GUI.Button(new Rect(0, 40 * k, 200, 40), "row " + k)) clicks.Add(k);
            GUI.EndScrollView();
        });

        // The finger moves up by 100 and the content goes with it, so row 7 is under it at the
        // press and at the release. Without the drag check that would count as a click.
        f.Down(150, 500);
        f.Move(150, 450);
        f.Move(150, 400);
        Assert.Equal(100, scroll.Y);
        f.Up(150, 400);
        Assert.Empty(clicks);

        f.Down(150, 500);
        f.Move(150, -2000); // far past the end: content height 1000 in a view 400 high
        // The scroll stops at content height minus view height: 1000 - 400 = 600.
        Assert.Equal(600, scroll.Y);
        f.Up(150, -2000);

        // The pointer is put back over the view first, since the drag left it far outside.
        f.H.Input.SetPointer(GuiFixture.Screen(new(150, 300)));
        f.H.Input.Scroll(2); // the wheel away from the player scrolls back up
        f.H.Step();
        // Two wheel units move the scroll by 80, that is 40 each: 600 - 80 = 520.
        Assert.Equal(520, scroll.Y);
        f.H.Input.Scroll(-100);
        f.H.Step();
        Assert.Equal(600, scroll.Y);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Content_smaller_than_the_view_does_not_scroll_and_groups_left_open_are_closed()
    {
        // The scroll starts out of range on both axes; content of 300 in a view of 400 leaves
        // nothing to scroll, so both parts must come back as zero.
        var scroll = new Vector2(30, 50);
        using var f = new GuiFixture(() =>
        {
            scroll = GUI.BeginScrollView(View, scroll, new Rect(0, 0, 0, 300));
            GUI.Label(new Rect(10, 0, 100, 40), "1 . Player");
            GUI.BeginGroup(new Rect(0, 0, 50, 50)); // never closed
        });
        Assert.Equal(Vector2.Zero, scroll);
        Assert.Equal(0, f.DrawList.ClipDepth);
        // Every clip pushed must be popped even though the script ended neither the group nor the
        // scroll view; otherwise later drawing would stay clipped.
        Assert.Equal(f.Drawn(UiDrawKind.PushClip).Count, f.Drawn(UiDrawKind.PopClip).Count);
        f.H.Step(2);
        // The script leaves them open on every pass, but the error may be logged only once.
        Assert.Single(f.H.Log.Entries, e => e.Kind == LogKind.Error && e.Message.StartsWith("GUI groups or scroll views were left open"));
    }
}
