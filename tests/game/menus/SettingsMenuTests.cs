/*
 * Works the settings, controls and credits screens mainly with keys, as a player without a pointer
 * would, and checks the focused control, the stored preferences and which layer is open. The first
 * key on a screen only brings the focus into view, and later keys move it or press it, so the
 * order of taps in a test matters. Escape closes one layer at a time: the controls panel, then the
 * settings, and only then whatever lies beneath.
 */
using Tenpin.Game.Menus;
using Tenpin.Game.Scenes;
using Tenpin.Game.Shared;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Menus;

public class SettingsMenuTests
{
    /// <summary>
    /// Runs one more frame after the key, so that focus and stored values are settled before a test
    /// reads them.
    /// </summary>
    static void Tap(MenuRig rig, KeyCode key)
    {
        rig.H.TapKey(key);
        rig.H.Step();
    }

    /// <summary>
    /// Gives null when no control has the focus, which makes a comparison with a name fail cleanly
    /// instead of throwing.
    /// </summary>
    static string? Focused(MenuRig rig) => UiSystem.Of(rig.H.Engine).FocusedControl?.gameObject.name;

    [Fact]
    public void The_settings_open_from_the_main_menu_and_work_with_the_keyboard_alone()
    {
        using var rig = new MenuRig().Start();
        Assert.Null(rig.H.Find("Settings Canvas")); // built only when it first opens
        rig.Click("Settings");
        var menu = rig.H.FindObjectOfType<SettingsMenu>()!;
        Assert.True(menu.IsOpen);

        Tap(rig, KeyCode.DownArrow);                 // shows the focus on the music volume
        Assert.Equal("Music Volume", Focused(rig));
        // Each press to the left takes off 5 from the default 100: two presses leave the music at
        // 90, and one leaves the effects at 95.
        Tap(rig, KeyCode.LeftArrow);
        Tap(rig, KeyCode.LeftArrow);
        Tap(rig, KeyCode.DownArrow);                 // effects
        Tap(rig, KeyCode.LeftArrow);
        Tap(rig, KeyCode.DownArrow);                 // fullscreen
        Tap(rig, KeyCode.Return);
        var prefs = rig.H.Engine.Prefs;
        Assert.Equal((90, 95, 1), (prefs.GetInt(GameSettings.MusicVolumeKey), prefs.GetInt(GameSettings.EffectsVolumeKey),
            prefs.GetInt(GameSettings.FullscreenKey)));
        Assert.Equal("90%", rig.H.Get("Music Value").GetComponent<Text>()!.text);

        Tap(rig, KeyCode.DownArrow);                 // vsync
        Tap(rig, KeyCode.DownArrow);                 // the shot report
        Tap(rig, KeyCode.Space);
        // The fallback is 1, so a 0 can only come from a stored choice; the aim guide below is
        // read the same way.
        Assert.Equal(0, prefs.GetInt(PrefKeys.ShotReport, 1));
        Tap(rig, KeyCode.DownArrow);                 // replays
        Tap(rig, KeyCode.DownArrow);                 // the aim guide: on for a new player, turned off by choice
        Assert.False(prefs.HasKey(PrefKeys.AimGuide));
        Tap(rig, KeyCode.Space);
        Assert.Equal(0, prefs.GetInt(PrefKeys.AimGuide, 1));
        Tap(rig, KeyCode.DownArrow);                 // the Controls button
        Tap(rig, KeyCode.Space);
        Assert.NotNull(rig.H.Find("Controls Panel"));
        Assert.Equal("Controls Back", Focused(rig));
        Tap(rig, KeyCode.Escape);                    // the panel, then the screen
        Assert.Null(rig.H.Find("Controls Panel"));
        Assert.True(menu.IsOpen);
        Tap(rig, KeyCode.Escape);
        Assert.False(menu.IsOpen);
        Assert.Equal(GameBuild.MainMenu, rig.SceneName);
    }

    [Fact]
    public void The_controls_panel_lists_every_mode_between_its_title_and_its_back_button()
    {
        using var rig = new MenuRig().Start();
        int width = rig.H.Engine.Device.screenWidth;
        rig.Click("Settings");
        rig.Click("Controls");
        var panel = rig.H.Get("Controls Panel").transform;
        Rect At(Transform t) => RectTransform.Of(t.gameObject).GetScreenRect();
        // Picks rows by name prefix, so a new kind of row needs one of these prefixes to be
        // covered by the checks below.
        var rows = panel.Children.Where(c => c.gameObject.name.StartsWith("Heading ") || c.gameObject.name.StartsWith("Keys ")).ToList();
        // Cuts the prefix off each heading and compares the whole list, so a missing, added or
        // reordered mode fails.
        Assert.Equal(new[] { "MATCH", "TIMED STAGES", "CLASSIC LANE", "LOUNGE", "MENUS", "ANYWHERE", "GAMEPAD" },
            rows.Where(r => r.gameObject.name.StartsWith("Heading ")).Select(r => r.gameObject.name["Heading ".Length..]));
        var title = At(rig.H.Get("Controls Title").transform);
        var back = At(rig.H.Get("Controls Back").transform);
        foreach (var row in rows)
        {
            var r = At(row);
            Assert.True(r.x >= 0 && r.xMax <= width, $"{row.gameObject.name} runs off the screen's side");
            // Screen y grows downwards here, so a row must begin below the title's yMax and end
            // above the back button's yMin. One pixel of slack at each end absorbs rounding.
            Assert.True(r.yMin >= title.yMax - 1 && r.yMax <= back.yMin + 1, $"{row.gameObject.name} meets the title or the back button");
        }
    }

    [Fact]
    public void The_credits_open_and_close_with_the_keyboard()
    {
        using var rig = new MenuRig().Start();
        rig.Click("Credits");
        Assert.NotNull(rig.H.Find("Credits Screen"));
        // The first Return only shows the focus, on the close button; the second presses it.
        Tap(rig, KeyCode.Return);
        Assert.Equal("Close Credits", Focused(rig));
        Tap(rig, KeyCode.Return);
        rig.H.Step();
        Assert.Null(rig.H.Find("Credits Screen"));
        Assert.Equal("Play", Focused(rig)); // the focus is back on the menu
    }

    [Fact]
    public void A_stored_value_out_of_range_shows_the_default_and_the_sound_switch_still_rules()
    {
        // 900 is outside the volume's range and shows as the default 100%, not as a clamped or raw
        // number. The sound switch is a separate key, and its note appears whatever the volume
        // says.
        using var rig = new MenuRig(prefs: p => { p.SetInt(GameSettings.MusicVolumeKey, 900); p.SetInt("sound", 0); }).Start();
        rig.Click("Settings");
        Assert.Equal("100%", rig.H.Get("Music Value").GetComponent<Text>()!.text);
        Assert.StartsWith("Sound is switched off", rig.H.Get("Sound Note").GetComponent<Text>()!.text);
    }

    [Fact]
    public void From_the_pause_dialog_the_settings_step_in_and_the_back_key_returns_to_the_paused_match()
    {
        using var rig = new MenuRig().Start(GameBuild.GamePlay);
        rig.Click("Pause button");
        // Waits for the button to exist, for up to 20 seconds, instead of assuming that the dialog
        // is complete in the frame of the press.
        Assert.True(rig.H.StepUntil(() => rig.H.Find("Settings button") is not null, 20));
        rig.Click("Settings button");
        var menu = rig.H.FindObjectOfType<SettingsMenu>()!;
        Assert.True(menu.IsOpen);
        // The settings take the dialog's place, so closing them has to bring it back, as checked
        // below.
        Assert.Null(rig.H.Find("Pause dialog"));
        Tap(rig, KeyCode.Escape);
        Assert.False(menu.IsOpen);
        Assert.NotNull(rig.H.Find("Pause dialog"));  // still paused: the back key closed the settings only
        Assert.Equal(0f, rig.H.Engine.Time.timeScale);
    }
}
