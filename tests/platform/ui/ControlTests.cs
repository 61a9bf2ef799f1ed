/*
 * Feeds pointer events to buttons, sliders, overlays and GUI controls on a 1000 × 1000 screen and
 * checks what their handlers recorded, what was drawn and where. Scenes are built in a callback
 * given to UiFixture.Make; PointerDown and PointerUp are followed by Step before a result is read,
 * while Click is used without one. Handlers append to lists, so the assertions cover the order and
 * the number of clicks as well as whether they came. Pointer and canvas positions count y from the
 * bottom, but GUI rectangles, GetScreenRect and the draw list count it from the top.
 */
using System.Numerics;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Platform.Ui;

/// <summary>A menu-like handler that takes the button's number, as scene bindings use it.</summary>
public sealed class MenuHandler : Component
{
    /// <summary>
    /// Kept in order of arrival, so a doubled click shows as a second entry.
    /// </summary>
    public readonly List<int> Clicks = new();
    public void btnClick(int id) => Clicks.Add(id);
}

public class ControlTests
{
    // Screen 1000 × 1000, no scaling: canvas units are pixels from the bottom-left corner.
    static (Tenpin.Platform.Testing.Harness h, MenuHandler menu, Button play) PlayButton(Action<Transform>? more = null)
    {
        // Both are filled inside the scene callback, which has run by the time Make returns; the
        // null-forgiving marks in the return rely on that.
        MenuHandler? menu = null;
        Button? play = null;
        var h = UiFixture.Make(_ =>
        {
            var canvas = UiFixture.Canvas();
            menu = canvas.gameObject.AddComponent<MenuHandler>();
            // The click handler captures this non-null local instead of the nullable variable
            // outside.
            var m = menu;
            play = UiFixture.Button(canvas.transform, "Play", new(500, 500), new(200, 100), () => m.btnClick(3));
            // Runs after the button exists, so what it adds to the canvas is drawn later and lies
            // over the button.
            more?.Invoke(canvas.transform);
        }, 1000, 1000);
        return (h, menu!, play!);
    }

    /// <summary>
    /// The button is centred on (500, 500) and measures 200 × 100, so it covers x 400 to 600 and y
    /// 450 to 550. Hence (401, 451) is just inside and y 560 is 10 above the edge.
    /// </summary>
    public static TheoryData<Vector2, Vector2, bool> PressAndRelease => new()
    {
        { new(500, 500), new(500, 500), true },    // centre
        { new(401, 451), new(598, 548), true },    // press near one corner, release near the other
        { new(500, 500), new(700, 500), false },   // slid off before letting go
        { new(300, 500), new(500, 500), false },   // pressed outside, released inside
        { new(500, 560), new(500, 560), false },   // just above the button
    };

    [Theory]
    [MemberData(nameof(PressAndRelease))]
    public void A_press_and_a_release_over_a_button_click_it(Vector2 press, Vector2 release, bool clicks)
    {
        var (h, menu, _) = PlayButton();
        using (h)
        {
            // Press and release are stepped separately, so they fall in different frames.
            h.PointerDown(press);
            h.Step();
            h.PointerUp(release);
            h.Step();
            Assert.Equal(clicks ? new[] { 3 } : Array.Empty<int>(), menu.Clicks);
        }
    }

    [Fact]
    public void A_tap_within_one_frame_clicks_and_the_button_is_tinted_while_held()
    {
        var (h, menu, play) = PlayButton();
        using (h)
        {
            h.PointerDown(new(500, 500));
            h.Step();
            Assert.True(play.isPressed);
            var cmd = h.Engine.GetSystem<UiSystem>()!.DrawList[0];
            Assert.Equal(play.colors.pressedColor, cmd.color);
            // The release of the held press, a new press and its release all come before one Step,
            // and a single click is expected from them together.
            h.PointerUp(new(500, 500));
            h.PointerDown(new(500, 500));
            h.Input.ReleasePointer();
            h.Step();
            Assert.Equal(new[] { 3 }, menu.Clicks);
        }
    }

    [Fact]
    public void The_topmost_graphic_takes_the_press()
    {
        Image? overlay = null;
        var (h, menu, play) = PlayButton(canvas =>
        {
            // A loading overlay over the whole screen, drawn after the button.
            var rt = UiFixture.Rect(canvas, "AdLoader", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(1000, 1000));
            // The image is half transparent and has no handler, yet it still has to stop the
            // press: being drawn on top is what counts.
            overlay = rt.gameObject.AddComponent<Image>(i => i.color = new Color(0, 0, 0, 0.5f));
        });
        using (h)
        {
            h.Click(new(500, 500));
            Assert.Empty(menu.Clicks);

            // An inactive object no longer takes part, so the same click now reaches the button.
            overlay!.gameObject.SetActive(false);
            h.Click(new(500, 500));
            Assert.Equal(new[] { 3 }, menu.Clicks);

            play.interactable = false;
            h.Click(new(500, 500));
            // Switched back on before the image is disabled, so that the next click is stopped by
            // the image alone. Neither click may add to the one already recorded.
            play.interactable = true;
            play.image!.enabled = false; // an invisible button takes no press
            h.Click(new(500, 500));
            Assert.Equal(new[] { 3 }, menu.Clicks);
        }
    }

    [Fact]
    public void A_higher_canvas_is_drawn_later_and_takes_the_press_first()
    {
        MenuHandler? below = null, above = null;
        using var h = UiFixture.Make(_ =>
        {
            // The higher canvas is created first, so the result must come from sortingOrder and
            // not from the order of creation.
            var top = UiFixture.Canvas("Top", sortingOrder: 5);
            var bottom = UiFixture.Canvas("Bottom", sortingOrder: 0);
            above = top.gameObject.AddComponent<MenuHandler>();
            below = bottom.gameObject.AddComponent<MenuHandler>();
            var a = above; var b = below;
            UiFixture.Button(bottom.transform, "Low", new(500, 500), new(200, 200), () => b.btnClick(1));
            UiFixture.Button(top.transform, "High", new(500, 500), new(100, 100), () => a.btnClick(2));
        }, 1000, 1000);

        h.Click(new(500, 500));
        // x 420 lies inside Low, which spans 400 to 600, but outside High, which spans 450 to 550,
        // so the press falls through to the lower canvas.
        h.Click(new(420, 500));
        Assert.Equal(new[] { 2 }, above!.Clicks);
        Assert.Equal(new[] { 1 }, below!.Clicks);
        var list = h.Engine.GetSystem<UiSystem>()!.DrawList;
        Assert.Equal(new Rect(400, 400, 200, 200), list[0].rect);
        Assert.Equal(new Rect(450, 450, 100, 100), list[1].rect);
    }

    [Fact]
    public void A_slider_clamps_its_value_moves_its_fill_and_follows_a_drag()
    {
        Slider? slider = null;
        RectTransform? fill = null;
        var changes = new List<float>();
        using var h = UiFixture.Make(_ =>
        {
            var canvas = UiFixture.Canvas();
            var rt = UiFixture.Rect(canvas.transform, "LoadingSlider", Vector2.Zero, Vector2.Zero, new(100, 100), new(400, 20));
            rt.gameObject.AddComponent<Image>();
            // Starts with no size at all; the slider alone gives it its extent along the track.
            fill = UiFixture.Rect(rt.transform, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            fill.gameObject.AddComponent<Image>(i => i.color = Color.Green);
            var f = fill;
            slider = rt.gameObject.AddComponent<Slider>(s => s.fillRect = f);
            slider.onValueChanged.AddListener(changes.Add);
        }, 1000, 1000);

        slider!.value = 0.3f;
        // The track is 400 wide, so 0.3 fills 120. Its top edge is at 100 + 20 = 120 from the
        // bottom, which is 1000 - 120 = 880 from the top.
        Assert.Equal(new Rect(100, 880, 120, 20), fill!.GetScreenRect());
        slider.value = 1.7f;
        Assert.Equal(1f, slider.value);
        slider.value = -2f;
        Assert.Equal(0f, slider.value);
        Assert.Equal(new Rect(100, 880, 0, 20), fill.GetScreenRect());

        int presses = 0;
        UiSystem.Of(h.Engine).ControlPressed += () => presses++;
        // The track starts at x 100, so a press at 200 gives (200 - 100) / 400 = 0.25.
        h.PointerDown(new(200, 110));
        h.Step();
        Assert.Equal(0.25f, slider.value, 4);
        // The track ends at x 500. A held pointer far beyond it still drives the slider, and the
        // value stops at the maximum.
        h.PointerAt(new(900, 110));
        h.Step();
        Assert.Equal(1f, slider.value);
        // Listeners receive the value after clamping: 1.7 arrives as 1 and -2 as 0.
        Assert.Equal(new[] { 0.3f, 1f, 0f, 0.25f, 1f }, changes);
        Assert.Equal(1, presses); // the press clicks once, the drag does not

        // Lowering the maximum below the current value of 1 must pull the value down with it.
        slider.maxValue = 0.5f;
        Assert.Equal(0.5f, slider.value);
    }

    [Fact]
    public void A_copied_button_has_its_own_click_handlers()
    {
        var clicks = new List<string>();
        Button? original = null;
        using var h = UiFixture.Make(_ =>
        {
            var canvas = UiFixture.Canvas();
            original = UiFixture.Button(canvas.transform, "Original", new(200, 200), new(100, 100), () => clicks.Add("original"));
        }, 1000, 1000);

        // The copy takes over the handler the original already had, so invoking it adds "original"
        // and then "copy". The listener added to the copy must not reach the original, whose own
        // invocation adds just one entry.
        var copy = GameObject.Instantiate(original!.gameObject).GetComponent<Button>()!;
        copy.onClick.AddListener(() => clicks.Add("copy"));
        original.onClick.Invoke();
        copy.onClick.Invoke();
        Assert.Equal(new[] { "original", "original", "copy" }, clicks);
    }
}

/// <summary>A stand-in full-screen advertisement.</summary>
public sealed class FakeAdOverlay : IUiOverlay
{
    /// <summary>
    /// Settable, so that one test can compare a blocking overlay with one that is only drawn.
    /// </summary>
    public bool BlocksPointer { get; set; } = true;
    public void Draw(UiDrawList list, int screenWidth, int screenHeight) =>
        list.FillRect(new Rect(0, 0, screenWidth, screenHeight), new Color(0, 0, 0, 0.9f));
}

public class OverlayTests
{
    [Fact]
    public void An_overlay_is_drawn_over_canvases_and_gui_and_keeps_presses_from_both()
    {
        var clicks = new List<string>();
        using var h = UiFixture.Make(_ =>
        {
            var canvas = UiFixture.Canvas();
            UiFixture.Button(canvas.transform, "Play", new(500, 500), new(200, 200), () => clicks.Add("canvas"));
            new GameObject("Menu").AddComponent<Tenpin.Tests.Platform.Gui.GuiScript>(g => g.Draw = () =>
            {
                if (GUI.Button(new Rect(0, 0, 100, 100), "Gui")) clicks.Add("gui");
            });
        }, 1000, 1000);
        var ui = UiSystem.Of(h.Engine);
        var ad = new FakeAdOverlay();
        ui.AddOverlay(ad);
        // The overlay enters the draw list at the next step; the last command is the one painted
        // on top.
        h.Step();
        var cmds = ui.DrawList.Commands;
        Assert.Equal(UiDrawKind.FilledRect, cmds[^1].kind);
        Assert.Equal(new Rect(0, 0, 1000, 1000), cmds[^1].rect);

        h.Click(new(500, 500));
        // The GUI button covers the top 100 pixels counted from the top edge, which is y 900 to
        // 1000 for the pointer.
        h.Click(new(50, 950));
        Assert.Empty(clicks);

        // The overlay is still drawn but lets presses through, so both controls beneath now click.
        ad.BlocksPointer = false;
        h.Click(new(500, 500));
        h.Click(new(50, 950));
        ui.RemoveOverlay(ad);
        h.Step();
        Assert.Equal(new[] { "canvas", "gui" }, clicks);
        Assert.NotEqual(new Rect(0, 0, 1000, 1000), ui.DrawList.Commands[^1].rect);
    }
}

public class GuiOverCanvasTests
{
    [Fact]
    public void A_gui_control_over_a_canvas_button_takes_the_press_alone()
    {
        var clicks = new List<string>();
        UiSystem? ui = null;
        using var h = UiFixture.Make(_ =>
        {
            var canvas = UiFixture.Canvas();
            // The canvas button spans screen y 400..600 (bottom-left origin); the GUI button covers its top half.
            UiFixture.Button(canvas.transform, "Pause", new(500, 500), new(200, 200), () => clicks.Add("pause"));
            new GameObject("Menu").AddComponent<Tenpin.Tests.Platform.Gui.GuiScript>(g => g.Draw = () =>
            {
                // Top-based y 400 to 500 is 500 to 600 from the bottom. A press at 550 therefore
                // lies on both buttons, one at 450 on the canvas button alone.
                if (GUI.Button(new Rect(400, 400, 200, 100), "Resume")) clicks.Add("resume");
            });
        }, 1000, 1000);
        ui = UiSystem.Of(h.Engine);

        h.Click(new(500, 550));
        Assert.Equal(new[] { "resume" }, clicks);
        h.Click(new(500, 450));
        Assert.Equal(new[] { "resume", "pause" }, clicks);

        // Takes bottom-based positions like the pointer, and is true over the GUI control as well
        // as over the canvas.
        Assert.True(ui.IsPointerOverUi(new(500, 550)));
        Assert.True(ui.IsPointerOverUi(new(500, 450)));
        Assert.False(ui.IsPointerOverUi(new(100, 100)));
    }
}
