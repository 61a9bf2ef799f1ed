/*
 * Drives buttons, text fields, labels and textures through real frames and checks both what they
 * return and what they draw. Each test hands GuiFixture a drawing callback that runs in every GUI
 * pass and keeps its results in captured locals. The fixture's pointer helpers step one frame
 * after each event, so an assertion sees the state once that event has been handled. Drawing is
 * checked through the draw list, where a later command lies on top of an earlier one.
 */
using System.Numerics;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Platform.Gui;

public class GuiControlTests
{
    /// <summary>
    /// The tested button covers x from 100 up to but not including 200 and y from 200 up to but not
    /// including 250, which is why (199, 249) clicks and (200, 250) does not.
    /// </summary>
    public static TheoryData<Vector2, Vector2, bool> PressAndRelease => new()
    {
        { new(150, 225), new(150, 225), true },   // inside
        { new(100, 200), new(199, 249), true },   // top-left corner in, release just inside the far corner
        { new(150, 225), new(250, 225), false },  // slid off
        { new(250, 225), new(150, 225), false },  // pressed outside, released inside
        { new(200, 250), new(200, 250), false },  // the right and bottom edges are outside
    };

    [Theory]
    [MemberData(nameof(PressAndRelease))]
    public void A_button_clicks_on_a_release_inside_after_a_press_inside(Vector2 press, Vector2 release, bool clicks)
    {
        int count = 0;
        using var f = new GuiFixture(() => { if (GUI.Button(new Rect(100, 200, 100, 50), "Play")) count++; });
        f.Down(press.X, press.Y);
        Assert.Equal(0, count); // nothing on the press itself
        f.Up(release.X, release.Y);
        Assert.Equal(clicks ? 1 : 0, count);
        // Idle frames keep calling the button, so a click that was not used up on the release
        // would be counted again here.
        f.H.Step(3);
        Assert.Equal(clicks ? 1 : 0, count);
    }

    [Fact]
    public void A_tap_within_one_frame_clicks_once_and_the_topmost_button_takes_it()
    {
        var clicks = new List<string>();
        using var f = new GuiFixture(() =>
        {
            if (GUI.Button(new Rect(0, 0, 300, 300), "Under")) clicks.Add("under");
            if (GUI.Button(new Rect(100, 100, 100, 100), "Over")) clicks.Add("over");
        });
        // The press and the release are queued with no step between them, so one frame sees both;
        // the fixture's Down and Up would spread them over two frames.
        f.H.PointerDown(GuiFixture.Screen(new(150, 150)));
        f.H.Input.ReleasePointer();
        f.H.Step();
        f.H.Step(2);
        // Only the large button covers (20, 20). Its click shows that it does work, so the first
        // tap went to the upper button because of the overlap.
        f.Click(20, 20);
        Assert.Equal(new[] { "over", "under" }, clicks);
    }

    [Fact]
    public void A_disabled_gui_ignores_presses_and_fades_the_control()
    {
        int count = 0;
        using var f = new GuiFixture(() =>
        {
            GUI.enabled = false;
            if (GUI.Button(new Rect(0, 0, 100, 100), "Off")) count++;
        });
        f.Click(50, 50);
        Assert.Equal(0, count);
        Assert.All(f.Drawn(UiDrawKind.Texture), c => Assert.True(c.color.a <= 0.5f));
    }

    [Fact]
    public void A_text_field_takes_typing_once_pressed_and_refuses_an_eleventh_character()
    {
        string name = "Player";
        // The returned text is stored and passed in again on the next pass, so the edited text
        // lives in the test's local and not in the field.
        using var f = new GuiFixture(() => name = GUI.TextField(new Rect(50, 100, 300, 60), name, 10));

        f.H.Type("xyz"); // not focused yet
        f.H.Step();
        Assert.Equal("Player", name);

        f.Click(100, 130);
        f.H.Type("Abcd");
        f.H.Step();
        Assert.Equal("PlayerAbcd", name);
        // Player has 6 characters and Abcd adds 4, which fills the limit of 10, so this one must
        // be dropped.
        f.H.Type("e");
        f.H.Step();
        Assert.Equal("PlayerAbcd", name);

        f.H.TapKey(KeyCode.Backspace);
        f.H.Step();
        // The key tap leaves PlayerAbc. The two backspace characters then remove c and b, Z is
        // added, and the newline and tab must leave no trace: PlayerAZ.
        f.H.Type("\b\bZ\n\t");
        f.H.Step();
        Assert.Equal("PlayerAZ", name);

        f.Click(500, 900); // a press elsewhere takes the keyboard away
        f.H.Type("q");
        f.H.Step();
        Assert.Equal("PlayerAZ", name);
    }

    [Fact]
    public void A_field_that_stops_being_drawn_loses_the_keyboard()
    {
        string text = "";
        bool show = true;
        using var f = new GuiFixture(() => { if (show) text = GUI.TextField(new Rect(0, 0, 300, 60), text, 10); });
        f.Click(10, 10);
        f.H.Type("ab");
        f.H.Step();
        show = false; // the menu closes for a frame, then a field shows in the same place
        // One frame without the field is enough to drop its focus. The field that returns has the
        // same rectangle, so it must not inherit the keyboard by its place alone.
        f.H.Step();
        show = true;
        f.H.Step();
        f.H.Type("cd");
        f.H.Step();
        Assert.Equal("ab", text);
    }

    [Fact]
    public void Styles_come_from_the_skin_by_name_and_draw_their_state_images()
    {
        var normal = new Texture2D(4, 4, "resume up");
        var pressed = new Texture2D(4, 4, "resume down");
        var skin = new GUISkin { name = "Menu" };
        var resume = new GUIStyle { name = "resume" };
        resume.normal.background = normal;
        resume.active.background = pressed;
        skin.customStyles = new[] { resume };
        int clicks = 0;
        using var f = new GuiFixture(() =>
        {
            GUI.skin = skin;
            skin.label.normal.textColor = Color.Red;
            GUI.Label(new Rect(0, 0, 200, 40), "1 . AA");
            if (GUI.Button(new Rect(100, 300, 200, 100), "", "resume")) clicks++;
            // The skin has no style of this name, so the button must draw no image and report an
            // error.
            GUI.Button(new Rect(100, 500, 200, 100), "", "mainmenu");
        });

        var textures = f.Drawn(UiDrawKind.Texture);
        // The single texture belongs to the resume button; the label and the button with the
        // missing style add none.
        Assert.Single(textures);
        Assert.Same(normal, textures[0].texture);
        Assert.Equal(new Rect(100, 300, 200, 100), textures[0].rect);
        var texts = f.Drawn(UiDrawKind.Text);
        Assert.Single(texts); // the buttons' empty texts draw nothing
        Assert.Equal(Color.Red, texts[0].color);

        f.Down(150, 350);
        // The button stays pressed over a further frame, so the image checked is the one for the
        // held state.
        f.H.Step(); // held
        Assert.Same(pressed, f.Drawn(UiDrawKind.Texture)[0].texture);
        f.Up(150, 350);
        Assert.Equal(1, clicks);
        f.H.Step(3);
        // The missing style is asked for in each pass, yet the error must stand in the log once,
        // however many frames have run.
        Assert.Equal(1, f.H.Log.Entries.Count(e => e.Message == "Unable to find style 'mainmenu' in skin 'Menu'" && e.Kind == LogKind.Error));
    }

    [Fact]
    public void A_texture_is_drawn_stretched_tinted_by_the_gui_colour_and_over_the_canvases()
    {
        var bg = new Texture2D(2, 2, "bg");
        using var f = new GuiFixture(() =>
        {
            GUI.color = new Color(1, 1, 1, 0.5f);
            GUI.DrawTexture(new Rect(0, 0, GuiFixture.Width, GuiFixture.Height), bg, ScaleMode.StretchToFill, true);
            GUI.color = Color.White;
            // The texture is square, so fitting it into 100 by 50 gives 50 by 50, centred at x =
            // (100 - 50) / 2 = 25.
            GUI.DrawTexture(new Rect(0, 0, 100, 50), bg, ScaleMode.ScaleToFit, false);
        }, _ =>
        {
            // The fixture runs this after creating the GUI script, so the canvas comes first in
            // the draw list by its kind and not by its age.
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var img = new GameObject("Panel", canvas.transform).AddComponent<Image>(i => i.color = Color.Blue);
        });

        var cmds = f.DrawList.Commands;
        Assert.Equal(UiDrawKind.FilledRect, cmds[0].kind); // the canvas's image comes first
        Assert.Equal(Color.Blue, cmds[0].color);
        Assert.Equal(new Rect(0, 0, GuiFixture.Width, GuiFixture.Height), cmds[1].rect);
        Assert.Equal(0.5f, cmds[1].color.a);
        Assert.True(cmds[1].alphaBlend);
        Assert.Equal(new Rect(25, 0, 50, 50), cmds[2].rect);
        Assert.False(cmds[2].alphaBlend);
    }

    [Fact]
    public void A_lower_depth_draws_on_top_and_takes_the_press()
    {
        var clicks = new List<string>();
        using var f = new GuiFixture(() =>
        {
            // The front button is called first, so call order alone would put it underneath; the
            // depth has to reverse both the drawing and the choice of who gets the press.
            GUI.depth = -1;
            if (GUI.Button(new Rect(0, 0, 200, 200), "Front")) clicks.Add("front");
            GUI.depth = 0;
            if (GUI.Button(new Rect(0, 0, 200, 200), "Back")) clicks.Add("back");
        });
        f.Click(100, 100);
        Assert.Equal(new[] { "front" }, clicks);
        var texts = f.Drawn(UiDrawKind.Text);
        // Back is drawn before Front, which leaves Front visible on top and in line with the
        // button that took the click.
        Assert.Equal(new[] { "Back", "Front" }, texts.Select(t => t.text));
    }
}
