/*
 * Works menus through key taps and checks which control has the focus, what was clicked and what
 * the draw list gained. Only controls under a KeyboardMenu, or drawn in immediate mode, take the
 * focus here. The first key merely shows the focus on a control and does nothing else, so most
 * tests spend one tap on that before moves or presses count. Grid builds the scene used by most of
 * them; Tap sends a key and steps once, so that keys are handled one frame at a time.
 */
using System.Numerics;
using Tenpin.Platform;
using Tenpin.Tests.Platform.Gui;
using Xunit;
using static Tenpin.Tests.Platform.Ui.UiFixture;

namespace Tenpin.Tests.Platform.Ui;

/// <summary>Menus worked with the keyboard and the gamepad: the focus moves, shows, and presses.</summary>
public sealed class KeyboardFocusTests
{
    // A 2 × 2 grid of buttons and a slider below, in a keyboard menu; a lone button outside it.
    static (Tenpin.Platform.Testing.Harness h, List<string> clicks, Slider slider) Grid()
    {
        var clicks = new List<string>();
        Slider? slider = null;
        var h = Make(_ =>
        {
            var c = Canvas();
            c.gameObject.AddComponent<KeyboardMenu>();
            // Larger y is higher on the canvas, so A and B form the upper row and C and D the
            // lower. The names follow reading order, which is the order Tab is expected to take,
            // with Volume last.
            foreach (var (name, x, y) in new[] { ("A", 300f, 1500f), ("B", 780f, 1500f), ("C", 300f, 1100f), ("D", 780f, 1100f) })
                Button(c.transform, name, new Vector2(x, y), new Vector2(300, 200), () => clicks.Add(name));
            var sr = Rect(c.transform, "Volume", Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(540, 700), new Vector2(600, 80));
            sr.gameObject.AddComponent<Image>();
            // The maximum has to be raised before the value is set: the value is clamped on
            // assignment, and 50 would be cut to the default maximum of 1.
            slider = sr.gameObject.AddComponent<Slider>(s => { s.maxValue = 100; s.wholeNumbers = true; s.value = 50; });
            // This canvas has no KeyboardMenu, so the focus must pass over its button; a round of
            // Tab that landed there would break the expected order.
            var other = Canvas("Hud", -1);
            Button(other.transform, "Hud button", new Vector2(100, 100), new Vector2(100, 100), () => clicks.Add("hud"));
        });
        return (h, clicks, slider!);
    }

    static void Tap(Tenpin.Platform.Testing.Harness h, KeyCode key)
    {
        h.TapKey(key);
        h.Step();
    }

    /// <summary>
    /// Null when no control has the focus, which tests use to check that it is gone or never came.
    /// </summary>
    static string? Focused(Tenpin.Platform.Testing.Harness h) => UiSystem.Of(h.Engine).FocusedControl?.gameObject.name;

    /// <summary>
    /// Gives the rectangle in the same top-based coordinates as the draw list, so it can be
    /// compared with the pieces of the ring.
    /// </summary>
    static Rect RectOf(Tenpin.Platform.Testing.Harness h, string name) => RectTransform.Of(h.Get(name)).GetScreenRect();

    /// <summary>
    /// In each row the first key only brings the focus to A. Six Tabs therefore go A, B, C, D,
    /// Volume and back to A, and GamepadDown twice then GamepadRight goes A, C, D.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.RightArrow }, "A")]                                  // the first key only shows the focus
    [InlineData(new[] { KeyCode.RightArrow, KeyCode.RightArrow }, "B")]
    [InlineData(new[] { KeyCode.Tab, KeyCode.DownArrow, KeyCode.RightArrow }, "D")]
    [InlineData(new[] { KeyCode.Tab, KeyCode.DownArrow, KeyCode.DownArrow }, "Volume")]
    [InlineData(new[] { KeyCode.Tab, KeyCode.UpArrow }, "A")]                        // nothing above: it stays
    [InlineData(new[] { KeyCode.Tab, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab }, "D")]  // Tab in reading order
    [InlineData(new[] { KeyCode.Tab, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab }, "A")] // and round
    [InlineData(new[] { KeyCode.GamepadDown, KeyCode.GamepadDown, KeyCode.GamepadRight }, "D")]
    public void Arrows_Tab_and_the_d_pad_move_the_focus_within_the_menu(KeyCode[] keys, string expected)
    {
        var (h, clicks, _) = Grid();
        foreach (var k in keys) Tap(h, k);
        Assert.Equal(expected, Focused(h));
        // Moving the focus must never press what it passes over.
        Assert.Empty(clicks);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.GamepadA)]
    public void Enter_Space_and_A_press_the_focused_button(KeyCode press)
    {
        var (h, clicks, _) = Grid();
        // Down only shows the focus on A and does not move it, so the following Right lands on B
        // and the press must click B once.
        Tap(h, KeyCode.DownArrow);
        Tap(h, KeyCode.RightArrow);
        Tap(h, press);
        Assert.Equal(new[] { "B" }, clicks);
    }

    [Fact]
    public void The_focus_ring_is_drawn_around_the_focused_control_and_goes_when_the_mouse_presses()
    {
        var (h, _, _) = Grid();
        // The same list object is read again after later steps, so its count has to be saved as a
        // number now.
        var list = UiSystem.Of(h.Engine).DrawList;
        int before = list.Count;
        Tap(h, KeyCode.Tab);
        h.Step();
        Assert.Equal(before + 8, list.Count); // four round corners and four sides of the ring
        // The point (5, 5) hits no control: the nearest, the Hud button, starts at 50. The press
        // alone must take the focus and its ring away.
        h.Click(new Vector2(5, 5));
        h.Step();
        Assert.Null(Focused(h));
        Assert.Equal(before, list.Count);
    }

    [Fact]
    public void A_square_control_gets_a_round_ring_and_a_wide_one_a_rounded_rectangle()
    {
        var h = Make(_ =>
        {
            var c = Canvas();
            c.gameObject.AddComponent<KeyboardMenu>();
            Button(c.transform, "Round", new Vector2(300, 1500), new Vector2(170, 170), () => { });
            Button(c.transform, "Wide", new Vector2(700, 1500), new Vector2(400, 150), () => { });
        });
        using (h)
        {
            var list = UiSystem.Of(h.Engine).DrawList;
            int before = list.Count;
            // The focus starts on Round, the left one of the two buttons in the row.
            Tap(h, KeyCode.Tab);
            h.Step();
            Assert.Equal("Round", Focused(h));
            // The ring is drawn after everything else, so it is the last command. For a square
            // button it is one textured piece, which adds exactly one to the count.
            var ring = list.Commands[^1];
            Assert.Equal((before + 1, UiDrawKind.Texture), (list.Count, ring.kind));
            Assert.Equal(ring.rect.width, ring.rect.height, 3);
            Assert.True(ring.rect.width > 170, "the ring lies outside the button");
            Tap(h, KeyCode.RightArrow);
            h.Step();
            Assert.Equal("Wide", Focused(h));
            Assert.Equal(before + 8, list.Count); // four corners cut from the round ring, four sides stretched from it
            // Everything past the earlier count belongs to the ring. All eight pieces must share
            // the texture of the round ring seen before.
            var pieces = list.Commands[before..].ToArray();
            Assert.All(pieces, p => Assert.Same(ring.texture, p.texture));
            var corner = pieces[0].rect;
            Assert.Equal(corner.width, corner.height, 3);
            var button = RectOf(h, "Wide");
            // No single piece surrounds the button, so the outermost edges of all pieces together
            // are compared with it, first across and then down.
            Assert.True(pieces.Min(p => p.rect.x) < button.x && pieces.Max(p => p.rect.xMax) > button.xMax, "the ring lies outside the button");
            Assert.True(pieces.Min(p => p.rect.y) < button.y && pieces.Max(p => p.rect.yMax) > button.yMax, "the ring lies outside the button");
        }
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider()
    {
        var (h, _, slider) = Grid();
        Tap(h, KeyCode.Tab);
        // The Tab above showed the focus on A; four more go through B, C and D to Volume.
        for (int i = 0; i < 4; i++) Tap(h, KeyCode.Tab);
        Assert.Equal("Volume", Focused(h));
        Tap(h, KeyCode.RightArrow);
        Tap(h, KeyCode.RightArrow);
        Tap(h, KeyCode.LeftArrow);
        // One key moves this slider by 5: 50 + 5 + 5 - 5 = 55. Left and Right change the value
        // here and do not move the focus to another control.
        Assert.Equal(55, slider.value);
    }

    [Fact]
    public void A_held_Right_walks_a_focused_slider_along_after_a_short_wait()
    {
        var (h, _, slider) = Grid();
        for (int i = 0; i < 5; i++) Tap(h, KeyCode.Tab);
        Assert.Equal("Volume", Focused(h));
        // Pressed without a release, unlike Tap, so that the key counts as held over the steps
        // that follow.
        h.Input.PressKey(KeyCode.RightArrow);
        h.Step();                          // one step at once
        Assert.Equal(55, slider.value);
        // The wait is measured in real time, so the clock is moved by hand; 0.3 seconds must still
        // be too short for a repeat.
        h.AdvanceRealTime(0.3);
        h.Step();
        Assert.Equal(55, slider.value);    // no repeat yet
        for (int i = 0; i < 6; i++)
        {
            h.AdvanceRealTime(0.1);
            h.Step();
        }
        h.Input.ReleaseKey(KeyCode.RightArrow);
        h.Step();
        // From 55, in steps of 5, the range allows three to six repeats over the last 0.6 seconds,
        // so the exact repeat rate is left open.
        Assert.InRange(slider.value, 70, 85);
    }

    [Fact]
    public void Without_a_keyboard_menu_the_keys_stay_with_the_game()
    {
        var clicks = new List<string>();
        var h = Make(_ => Button(Canvas().transform, "Pause", new Vector2(540, 960), new Vector2(200, 200), () => clicks.Add("pause")));
        // Tab would show the focus and Space would press, if this canvas had a KeyboardMenu.
        // Without one neither may happen, and MenuHasKeys stays false.
        Tap(h, KeyCode.Tab);
        Tap(h, KeyCode.Space);
        Assert.Null(Focused(h));
        Assert.False(UiSystem.Of(h.Engine).MenuHasKeys);
        Assert.Empty(clicks);
    }

    [Fact]
    public void The_menu_drawn_on_top_takes_the_keys_and_the_one_below_gets_them_back_when_it_closes()
    {
        var clicks = new List<string>();
        GameObject? dialog = null;
        var h = Make(_ =>
        {
            var menu = Canvas("Menu");
            menu.gameObject.AddComponent<KeyboardMenu>();
            Button(menu.transform, "Play", new Vector2(540, 1200), new Vector2(300, 200), () => clicks.Add("play"));
            var top = Canvas("Dialog", 5);
            dialog = top.gameObject;
            top.gameObject.AddComponent<KeyboardMenu>();
            // The handler closes the dialog it belongs to, so the control holding the focus
            // disappears while its own click is being handled.
            Button(top.transform, "Close", new Vector2(540, 600), new Vector2(300, 200), () => { clicks.Add("close"); dialog!.SetActive(false); });
        });
        // The first Return only shows the focus, on Close because the dialog has the higher
        // sorting order; the second presses it.
        Tap(h, KeyCode.Return);
        Assert.Equal("Close", Focused(h));
        Tap(h, KeyCode.Return);
        h.Step();
        Assert.Equal("Play", Focused(h)); // the focus moves down with the dialog gone, still shown
        // The focus is already showing on Play, so this one Return presses at once with no extra
        // key to bring it up.
        Tap(h, KeyCode.Return);
        Assert.Equal(new[] { "close", "play" }, clicks);
    }

    [Fact]
    public void A_cover_over_the_whole_screen_keeps_the_keys_from_the_menu_beneath_as_it_keeps_the_pointer()
    {
        var clicks = new List<string>();
        GameObject? cover = null;
        var h = Make(_ =>
        {
            var menu = Canvas("Menu");
            menu.gameObject.AddComponent<KeyboardMenu>();
            Button(menu.transform, "Play", new Vector2(540, 1200), new Vector2(300, 200), () => clicks.Add("play"));
            // The cover has neither a button nor a KeyboardMenu; a plain image over the whole
            // screen is enough to hold back the keys.
            var loading = Canvas("Loading", 20);
            cover = Rect(loading.transform, "Cover", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1080, 1920)).gameObject;
            cover.AddComponent<Image>();
        });
        // Two taps would show the focus and then press Play if the menu had the keys.
        Tap(h, KeyCode.Return);
        Tap(h, KeyCode.Return);
        Assert.Empty(clicks);
        Assert.False(UiSystem.Of(h.Engine).MenuHasKeys);
        cover!.SetActive(false);
        h.Step();
        // Again the first tap shows and the second presses. Had the taps under the cover already
        // brought up the focus, both would press and "play" would be recorded twice.
        Tap(h, KeyCode.Return);
        Tap(h, KeyCode.Return);
        Assert.Equal(new[] { "play" }, clicks);
    }

    [Fact]
    public void Immediate_mode_buttons_take_the_focus_in_drawing_order_and_a_text_field_keeps_its_spaces()
    {
        var pressed = new List<string>();
        string name = "";
        using var f = new GuiFixture(() =>
        {
            // The field hands back its current text on each call, and the local carries it over to
            // the next one.
            name = GUI.TextField(new Rect(50, 50, 300, 60), name);
            if (GUI.Button(new Rect(50, 200, 300, 80), "Retry")) pressed.Add("Retry");
            if (GUI.Button(new Rect(50, 300, 300, 80), "Menu")) pressed.Add("Menu");
        });
        Tap(f.H, KeyCode.DownArrow); // shows the focus on Retry
        // The focus skips the text field and goes from Retry to Menu. Return presses Menu, Up goes
        // back to Retry and the gamepad's A presses that, which gives the order asserted below.
        Tap(f.H, KeyCode.DownArrow);
        Tap(f.H, KeyCode.Return);
        Tap(f.H, KeyCode.UpArrow);
        Tap(f.H, KeyCode.GamepadA);
        Assert.Equal(new[] { "Menu", "Retry" }, pressed);
        Assert.True(UiSystem.Of(f.H.Engine).MenuHasKeys);

        f.Click(100, 80); // the field takes the keyboard: Space is a letter there
        // The character and the key are sent separately: Type supplies the space for the text, Tap
        // the key that would otherwise press the focused button. The text must gain one space and
        // the count of presses stay at two.
        f.H.Type(" ");
        Tap(f.H, KeyCode.Space);
        Assert.Equal(" ", name);
        Assert.Equal(2, pressed.Count);
    }
}
