/*
 * Makes the settings UI on demand and hands its controls to a SettingsMenu. Build only creates
 * that component and gives it BuildScreen as its build callback. BuildScreen then fills the menu's
 * fields with the sliders, switches, labels and the two full-size panels, using VolumeRow,
 * ToggleRow and BuildControls for the repeated parts. Both panels are left inactive, so showing
 * them is up to the menu. The controls panel is drawn from the Controls table, whose order is the
 * order on screen.
 */
using System.Numerics;
using Tenpin.Game.Assets;
using Tenpin.Game.Menus;
using Tenpin.Platform;
using static Tenpin.Game.Shared.UiKit;

namespace Tenpin.Game.Scenes;

/// <summary>Builds the settings screen and its controls panel on a canvas of their own, over the scene's UI; the main
/// menu and the match's pause dialog open it.</summary>
public static class SettingsScreen
{
    /// <summary>The keys and buttons, as the controls panel lists them: (what you press, what it does).</summary>
    public static readonly (string keys, string action)[] Controls =
    {
        ("MATCH", ""),
        ("Left / Right, A / D", "slide the ball"),
        ("Space or Up: press,", "swing back"),
        ("press again at the top,", "speed"),
        ("press at the line", "let go: timing is aim"),
        ("Q / E", "less / more spin"),
        ("W / S", "aim in / out"),
        ("P or Escape", "pause"),
        ("TIMED STAGES", ""),
        ("keys as in the match", "slide, swing, spin"),
        ("P or Escape", "pause"),
        ("CLASSIC LANE", ""),
        ("Left / Right", "nudge the ball"),
        ("hold Space", "let go at the mark"),
        ("LOUNGE", ""),
        ("arrow keys", "walk (Shift runs)"),
        ("MENUS", ""),
        ("arrows or Tab", "move the focus"),
        ("Enter or Space", "press"),
        ("Escape", "back"),
        ("ANYWHERE", ""),
        ("F11", "fullscreen"),
        ("F12", "screenshot to your pictures"),
        ("GAMEPAD", ""),
        ("stick or d-pad", "slide, move the focus"),
        ("A / B", "swing or press / back"),
        ("right stick: back, forward", "swing the arm; drift spins"),
        ("shoulder buttons", "less / more spin"),
        ("d-pad up / down", "aim in / out"),
        ("Start", "pause"),
    };

    static readonly Color Gold = new(1f, 0.84f, 0.25f, 1);
    // Solid: nothing of the screen behind shows through the settings.
    static readonly Color Dim = new(0.05f, 0.07f, 0.14f, 1f);

    /// <summary>The settings menu of a scene; its screen is built the first time it opens, so a scene where nobody
    /// opens it never builds, lays out or starts it.</summary>
    public static SettingsMenu Build() => new GameObject("Settings Menu").AddComponent<SettingsMenu>(m => m.build = BuildScreen);

    /// <summary>
    /// Expects to run once for a menu: a second run would build another canvas and replace the
    /// references to the first. Rows are placed by their height from the screen's middle, so a new
    /// row means shifting those below it.
    /// </summary>
    static void BuildScreen(SettingsMenu menu)
    {
        var canvas = Canvas("Settings Canvas", 30).transform;
        var screen = Fill(canvas, "Settings Screen");
        Picture(screen, null, Dim);
        menu.screen = screen;
        var t = screen.transform;

        Label(t, "Settings Title", "SETTINGS", Center, new Vector2(0, 700), new Vector2(960, 130), 96, Gold);
        (menu.musicSlider, menu.musicValue) = VolumeRow(t, "Music", 480);
        (menu.effectsSlider, menu.effectsValue) = VolumeRow(t, "Effects", 250);
        // Starts empty and takes its place between the Effects track, which ends at 185, and the
        // first switch, which begins at 38.
        menu.soundNote = Label(t, "Sound Note", "", Center, new Vector2(0, 110), new Vector2(960, 100), 34, new Color(1f, 0.7f, 0.6f, 1));
        // The switches are 105 apart and 96 high, which leaves 9 units between rows. The last ends
        // at -478, and the Controls button begins at -505.
        menu.fullscreenToggle = ToggleRow(t, "Fullscreen", "Fullscreen (F11)", -10);
        menu.vsyncToggle = ToggleRow(t, "Vsync", "Vsync (smooth, no tearing)", -115);
        menu.shotReportToggle = ToggleRow(t, "Shot Report", "Shot report after each ball", -220);
        menu.replayToggle = ToggleRow(t, "Replays", "Replays of strikes, spares, splits", -325);
        menu.aimGuideToggle = ToggleRow(t, "Aim Guide", "Aim guide on the held ball", -430);
        Button(t, "Controls", GameTextures.WideButton("Controls", new Color(0.2f, 0.6f, 0.86f, 1)), Center, new Vector2(0, -580),
            new Vector2(520, 150), menu.ShowControls);
        Button(t, "Settings Back", GameTextures.WideButton("Back", new Color(0.5f, 0.55f, 0.6f, 1)), Center, new Vector2(0, -750),
            new Vector2(440, 130), menu.Close);
        // Keyboard focus has the music slider as its first choice, so this must come after the
        // volume rows have set menu.musicSlider.
        screen.AddComponent<KeyboardMenu>().firstChoices.Add(menu.musicSlider);

        // The panel hangs on the canvas beside the settings screen, not inside it, so either can
        // be shown while the other is inactive.
        menu.controlsPanel = BuildControls(canvas, menu);
        screen.SetActive(false);
    }

    /// <summary>
    /// Builds a caption and value with a slider under them, around the height y: for y = 480 the
    /// texts are centred at 550 and the track at 450. The label is not tied to the slider here;
    /// both are returned, and the menu has to keep the shown value in step.
    /// </summary>
    static (Slider, Text) VolumeRow(Transform parent, string name, float y)
    {
        // The caption starts where the switches' captions below start, in from the track's left end, and the value
        // ends where their boxes end.
        Label(parent, name + " Caption", name.ToUpperInvariant(), Center, new Vector2(-150, y + 70), new Vector2(520, 80), 54, Color.White,
            TextAnchor.MiddleLeft);
        // The right edge is 305 + 100 = 405. A switch's box is centred 70 in from its row's edge
        // at 430 and is 90 wide, so it ends at 405 too.
        var value = Label(parent, name + " Value", "", Center, new Vector2(305, y + 70), new Vector2(200, 80), 50, Gold, TextAnchor.MiddleRight);
        // The track carries the Slider, and its picture is the one left open to the pointer: the
        // fill and the handle opt out below, so a press on them reaches the track.
        var track = Rect(parent, name + " Volume", Center, new Vector2(0, y - 30), new Vector2(860, 70));
        Picture(track, null, new Color(0.2f, 0.23f, 0.32f, 1));
        var area = Fill(track.transform, "Fill Area");
        var fill = Fill(area.transform, "Fill");
        Picture(fill, null, new Color(0.18f, 0.8f, 0.44f, 1)).raycastTarget = false;
        var handleArea = Fill(track.transform, "Handle Area");
        var handle = Rect(handleArea.transform, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(56, 0));
        // The anchors now span the area's full height at its left edge, so the handle's height is
        // counted from the track's and no longer fixed.
        RectTransform.Of(handle).anchorMin = Vector2.Zero;
        RectTransform.Of(handle).anchorMax = new Vector2(0, 1);
        // Set after the anchors because they decide what it means: the width stays 56, while the
        // height is 30 more than the track's 70, so the handle is 100 high and stands out 15 above
        // and below.
        RectTransform.Of(handle).sizeDelta = new Vector2(56, 30);
        Picture(handle, null, Color.White).raycastTarget = false;
        // The slider gives whole numbers from 0 to 100. The fill and the handle have to exist by
        // now, as it is given their rectangles.
        var slider = track.AddComponent<Slider>(s =>
        {
            s.minValue = 0;
            s.maxValue = 100;
            s.wholeNumbers = true;
            s.fillRect = RectTransform.Of(fill);
            s.handleRect = RectTransform.Of(handle);
        });
        return (slider, value);
    }

    /// <summary>
    /// Builds a switch whose whole row can be pressed, since the Toggle sits on the row and not on
    /// the small box at its right end.
    /// </summary>
    static Toggle ToggleRow(Transform parent, string name, string caption, float y)
    {
        var row = Rect(parent, name, Center, new Vector2(0, y), new Vector2(860, 96));
        // Barely visible, but it gives the row a surface for the pointer; box and check are taken
        // out of the pointer's way below.
        Picture(row, null, new Color(1, 1, 1, 0.06f));
        // The caption's left edge is 370 - 350 = 20 in from the row's, the same inset as the
        // volume captions.
        Label(row.transform, name + " Caption", caption, new Vector2(0, 0.5f), new Vector2(370, 0), new Vector2(700, 100), 48, Color.White,
            TextAnchor.MiddleLeft);
        var box = Image(row.transform, name + " Box", new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(90, 90), null,
            new Color(0.2f, 0.23f, 0.32f, 1));
        box.raycastTarget = false;
        // Centred on the box and 30 smaller, so a rim of 15 stays visible round it when the switch
        // is on.
        var check = Image(row.transform, name + " Check", new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(60, 60), null,
            new Color(0.18f, 0.8f, 0.44f, 1));
        check.raycastTarget = false;
        // Only the check is the toggle's graphic; the box is a separate object, so it stays when
        // the check is not shown.
        return row.AddComponent<Toggle>(tg => tg.graphic = check);
    }

    static GameObject BuildControls(Transform canvas, SettingsMenu menu)
    {
        var panel = Fill(canvas, "Controls Panel");
        Picture(panel, null, new Color(0.04f, 0.05f, 0.1f, 1f));
        var t = panel.transform;
        Label(t, "Controls Title", "CONTROLS", Center, new Vector2(0, 760), new Vector2(960, 120), 90, Gold);
        // Entry i is centred at 650 - 44 * i, so the thirtieth and last lies at -626. Every entry
        // added moves the end 44 further down, towards the Back button, which is placed from the
        // bottom edge.
        const float top = 650, line = 44;
        for (int i = 0; i < Controls.Length; i++)
        {
            var (keys, action) = Controls[i];
            float y = top - i * line;
            // An empty action marks a section heading, which takes the full width in gold; a real
            // key must therefore have some text for what it does.
            if (action.Length == 0)
                Label(t, "Heading " + keys, keys, Center, new Vector2(0, y), new Vector2(960, line), 36, Gold);
            else
            {
                // Objects are named by index because key texts repeat, as "P or Escape" does. The
                // keys end at -30 and the actions start at 10, so the two columns face each other
                // across a gap of 40.
                Label(t, "Keys " + i, keys, Center, new Vector2(-250, y), new Vector2(440, line), 34, Color.White, TextAnchor.MiddleRight);
                Label(t, "Does " + i, action, Center, new Vector2(250, y), new Vector2(480, line), 34, new Color(0.8f, 0.85f, 0.95f, 1),
                    TextAnchor.MiddleLeft);
            }
        }
        Button(t, "Controls Back", GameTextures.WideButton("Back", new Color(0.5f, 0.55f, 0.6f, 1)), Bottom, new Vector2(0, 130),
            new Vector2(460, 140), menu.HideControls);
        // The panel has its own keyboard menu, apart from the settings screen's, and names no
        // first choice.
        panel.AddComponent<KeyboardMenu>();
        panel.SetActive(false);
        return panel;
    }
}
