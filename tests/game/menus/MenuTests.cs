/*
 * Drives the main menu and the selection screen without a window, through MenuRig, and checks what
 * a press leaves behind: the stored preference, the picture on show, the active scene. Each test
 * builds its own rig, whose constructor writes starting preferences before Start loads a scene, so
 * screens open on them. Start has to come before the first click, because it runs the ad start-up
 * and its loading panel to the end. Most presses go through the pointer at a named button's
 * middle; some tests call the handler directly to pass an id of their choosing.
 */
using Tenpin.Game.Match;
using Tenpin.Game.Menus;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Menus;

public class MainMenuTests
{
    /// <summary>
    /// Looks the sprite up afresh on each call, so the same helper serves before and after a press.
    /// The tests compare it by reference with the menu's own sprites.
    /// </summary>
    static Sprite SwitchImage(MenuRig rig) => rig.H.Get("Sound").GetComponent<Image>()!.sprite!;
    static MainMenu Menu(MenuRig rig) => rig.H.Component<MainMenu>("MainMenu");

    [Fact]
    public void First_launch_plays_the_music_with_the_on_image_and_the_first_press_stores_off()
    {
        using var rig = new MenuRig().Start();
        var menu = Menu(rig);
        Assert.Equal(1, rig.H.Engine.Prefs.GetInt("sound")); // stored as on, so every other reader agrees with the switch
        Assert.Same(menu.imgSoundON, SwitchImage(rig));
        Assert.True(menu.bgMusic!.isPlaying);

        rig.Click("Sound");
        // The fallback 9 is neither on nor off, so a key that was never written fails here instead
        // of passing as off.
        Assert.Equal(0, rig.H.Engine.Prefs.GetInt("sound", 9));
        Assert.Same(menu.imgSoundOff, SwitchImage(rig));
        Assert.False(menu.bgMusic.isPlaying);

        // Moves the volume away from 1 first, so the check for 1 below shows that switching the
        // sound on sets the volume, not just that nobody had changed it.
        AudioListener.volume = 0.3f;
        rig.Click("Sound");
        Assert.Equal(1, rig.H.Engine.Prefs.GetInt("sound"));
        Assert.Same(menu.imgSoundON, SwitchImage(rig));
        Assert.True(menu.bgMusic.isPlaying);
        Assert.Equal(1f, AudioListener.volume);
    }

    /// <summary>
    /// Exactly 1 counts as on: 2 is non-zero and still starts silent, so a reader must compare with
    /// 1 and not test for non-zero.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void A_stored_sound_other_than_one_starts_the_menu_silent(int stored, bool plays)
    {
        using var rig = new MenuRig(prefs: p => p.SetInt("sound", stored == 1 ? 1 : stored)).Start();
        Assert.Equal(plays, Menu(rig).bgMusic!.isPlaying);
        Assert.Same(plays ? Menu(rig).imgSoundON : Menu(rig).imgSoundOff, SwitchImage(rig));
    }

    /// <summary>
    /// Starting straight in the selection scene matters: the main menu stores 1 on a first launch,
    /// and going through it would leave no absent key to read.
    /// </summary>
    [Fact]
    public void The_arrow_click_reads_an_absent_sound_as_off_outside_the_main_menu()
    {
        using var rig = new MenuRig().Start(GameBuild.SelectScene);
        // Counts the clips played since the rig began, so the 1 expected at the end is the total
        // for both presses: none from the first, one from the second.
        int Clicks() => rig.H.PlayedClips.Count(c => c == "click");
        rig.Click("Lane Next");
        Assert.Equal(0, Clicks());
        rig.H.Engine.Prefs.SetInt("sound", 1);
        rig.Click("Lane Next");
        Assert.Equal(1, Clicks());
    }

    [Fact]
    public void Play_loads_the_selection_scene_behind_the_loading_picture_even_when_no_ad_can_show()
    {
        using var rig = new MenuRig().Start();
        rig.Click("Play");
        // Checked before any wait for the new scene, because the picture belongs to the main menu
        // and has to cover the time until that scene is replaced.
        Assert.True(Menu(rig).loadingBg!.activeSelf);
        rig.UntilScene(GameBuild.SelectScene);
    }

    [Fact]
    public void Play_shows_an_interstitial_first_when_one_is_loaded_and_loads_the_selection_scene_once_it_closes()
    {
        // The options fill each request with a short, unvarying latency and a fixed seed, so an ad
        // can be counted on to load. The two-second close countdown leaves room to look at the
        // game while the ad is still up.
        using var rig = new MenuRig(new Tenpin.Platform.Ads.AdNetworkOptions
        {
            InitDelay = 0.1, LoadLatency = 0.1, LatencyJitter = 0, FillRate = 1, Seed = 5, CloseCountdown = 2,
        }).Start();
        // Gets the app-open ad out of the way first; otherwise the ad seen after pressing Play
        // might not be the interstitial under test.
        Assert.True(rig.H.StepUntil(() =>
        {
            // The close button is pressed only once the countdown has been run out in real time.
            if (rig.Net.Showing is not null) { rig.H.AdvanceRealTime(rig.Net.CloseCountdownLeft); rig.Net.PressClose(); }
            return AdsManagerAdmobReady();
        }, 20));
        // A second is ten times the 0.1 load latency, which gives an interstitial time to be ready
        // before the press.
        rig.H.StepSeconds(1);
        rig.Click("Play");
        Assert.True(rig.H.StepUntil(() => rig.Net.Showing is Tenpin.Platform.Ads.InterstitialAd, 10), "an interstitial shows");
        // One second into the two-second countdown the ad is still open, so the menu must still be
        // the active scene and the loading picture still hidden. UntilScene then closes the ad,
        // which lets the load go ahead.
        rig.H.StepSeconds(1);
        Assert.Equal(GameBuild.MainMenu, rig.SceneName);
        Assert.False(Menu(rig).loadingBg!.activeSelf);
        rig.UntilScene(GameBuild.SelectScene);
    }

    /// <summary>
    /// The pattern is also false while there is no manager instance, so the wait can poll it from
    /// the start.
    /// </summary>
    static bool AdsManagerAdmobReady() => Tenpin.Game.Ads.AdsManagerAdmob.Instance is { OpenAppShownInSession: true };

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(99)]
    public void Other_button_ids_do_nothing(int id)
    {
        using var rig = new MenuRig().Start();
        // Calls the handler directly, then runs five frames so that a scene load started by
        // mistake would have time to show.
        Menu(rig).btnClick(id);
        rig.H.Step(5);
        Assert.Equal(GameBuild.MainMenu, rig.SceneName);
        Assert.Empty(rig.H.Engine.Device.OpenedLinks);
        Assert.Equal(1, rig.H.Engine.Prefs.GetInt("sound")); // the switch was not touched
        Assert.False(Menu(rig).loadingBg!.activeSelf);
    }

    [Fact]
    public void Every_door_under_play_has_lettering_of_one_height_on_the_screen()
    {
        using var rig = new MenuRig().Start();
        var doors = new[] { "Timed Stages", "Classic Lane", "High Scores", "Lounge", "Stats", "Credits" };
        var heights = doors.ToDictionary(d => d, d => LetteringHeight(rig.H.Get(d)));
        float low = heights.Values.Min(), high = heights.Values.Max();
        // Allows 1.5 pixels between the tallest and the shortest lettering, and lists each
        // measured height on failure so the odd door can be picked out.
        Assert.True(high - low <= 1.5f, "lettering on the screen, in pixels: " + string.Join(", ", heights.Select(p => $"{p.Key} {p.Value:0.0}")));
    }

    /// <summary>How tall a button's white lettering shows on the screen: the rows of its picture with white in them,
    /// scaled as the button draws the picture.</summary>
    static float LetteringHeight(GameObject button)
    {
        var texture = button.GetComponent<Image>()!.sprite!.texture;
        int rows = 0;
        for (int y = 0; y < texture.height; y++)
            for (int x = 0; x < texture.width; x++)
            {
                var c = texture.GetPixel(x, y);
                // A pixel counts when red, green and blue are all above 0.95 and alpha is above
                // 0.9, which leaves out tinted and half-transparent edge pixels.
                if (c.r <= 0.95f || c.g <= 0.95f || c.b <= 0.95f || c.a <= 0.9f) continue;
                // One white pixel is enough for its row, and the break keeps the row from being
                // counted twice. Rows without white between letter parts add nothing.
                rows++;
                break;
            }
        // Scales texture rows to screen pixels: 20 white rows in a texture 80 high, drawn 40 high,
        // give 20 * 40 / 80 = 10.
        return rows * RectTransform.Of(button).GetScreenRect().height / texture.height;
    }

    [Fact]
    public void The_developer_page_opens_the_store_with_the_name_blanks_as_plus_signs()
    {
        using var rig = new MenuRig().Start();
        // The name holds both blanks and an ampersand. Blanks must become plus signs and the
        // ampersand %26, since a bare one would end the id parameter in the address. It is set
        // before the click, as the link is built from it.
        Menu(rig).links.developerName = "Tenpin Games & Co";
        rig.Click("Developer Page");
        Assert.Equal("https://play.google.com/store/apps/developer?id=Tenpin+Games+%26+Co", Assert.Single(rig.H.Engine.Device.OpenedLinks));
    }

    [Fact]
    public void Credits_close_on_the_back_key_through_their_handler_on_the_phone_and_on_Escape_at_the_desktop()
    {
        using var rig = new MenuRig().Start();
        rig.Click("Credits");
        var credits = rig.H.Get("Credits Screen");
        Assert.True(credits.activeSelf);

        // The same Escape key takes two routes, chosen by the platform set here. At the desktop
        // the screen is hidden and its handler stays enabled; on Android the handler disables
        // itself as the screen closes.
        rig.H.Engine.Device.platform = RuntimePlatform.LinuxPlayer;
        rig.H.TapKey(KeyCode.Escape);
        rig.H.Step(2);
        Assert.True(credits.GetComponent<cradits>()!.enabled, "at the desktop the phone's back-key handler stays on");
        Assert.False(credits.activeSelf);
        Assert.Equal(GameBuild.MainMenu, rig.SceneName);
        rig.Click("Credits");
        Assert.True(credits.activeSelf);

        rig.H.Engine.Device.platform = RuntimePlatform.Android;
        rig.H.TapKey(KeyCode.Escape);
        rig.H.Step(2);
        Assert.False(credits.GetComponent<cradits>()!.enabled, "the back key switches the credits off");
        Assert.False(credits.activeSelf);
        Assert.False(credits.GetComponent<cradits>()!.enabled);

        // The handler was left disabled by the back key above, so opening the credits has to
        // enable it again, or the next back key would find it off.
        rig.Click("Credits");
        Assert.True(credits.activeSelf);
        Assert.True(credits.GetComponent<cradits>()!.enabled);
        rig.Click("Close Credits");
        Assert.False(credits.activeSelf);
    }
}

public class SelectionTests
{
    [Fact]
    public void The_environment_arrows_stop_at_both_ends_and_store_the_index_each_time()
    {
        using var rig = new MenuRig().Start(GameBuild.SelectScene);
        var lanes = rig.H.Component<ChangeScene>("Lane Chooser");
        int last = lanes.levelSprite.Length - 1;
        Assert.True(last >= 3, "at least four environments");
        var preview = rig.H.Get("Lane Preview").GetComponent<Image>()!;
        Assert.Same(lanes.levelSprite[0], preview.sprite);

        rig.Click("Lane Back");
        Assert.Equal(0, ChangeScene.level_no);
        // The index was already 0, so only the fallback of -1 can tell a stored 0 from a key that
        // was never written.
        Assert.Equal(0, rig.H.Engine.Prefs.GetInt("evirnment", -1));
        // Presses twice more than there are steps. With last = 3 the stored values run 1, 2, 3, 3,
        // 3, so the index stays at the end and does not wrap as the balls do.
        for (int i = 1; i <= last + 2; i++)
        {
            rig.Click("Lane Next");
            Assert.Equal(Math.Min(i, last), rig.H.Engine.Prefs.GetInt("evirnment"));
        }
        Assert.Same(lanes.levelSprite[last], preview.sprite);
        // An argument that is neither arrow's must leave the index where it is.
        lanes.LevelArrow(7);
        Assert.Equal(last, ChangeScene.level_no);
    }

    [Fact]
    public void The_oil_arrow_steps_through_the_patterns_shows_length_and_ratio_and_the_lanes_roll_on_it()
    {
        using var rig = new MenuRig().Start(GameBuild.SelectScene);
        Text Label() => rig.H.Get("Oil Pattern").GetComponent<Text>()!;
        Assert.Equal("OIL: HOUSE  40 ft  10:1", Label().text);
        rig.Click("Oil Next");
        Assert.Equal(1, rig.H.Engine.Prefs.GetInt("oilpattern"));
        Assert.Equal("OIL: SPORT  40 ft  3:1", Label().text);
        // With the press above this makes four steps, 1, 2, 3 and back to 0, so the choice wraps
        // round after the fourth pattern.
        for (int i = 0; i < 3; i++) rig.Click("Oil Next");
        Assert.Equal(0, rig.H.Engine.Prefs.GetInt("oilpattern"));   // round to the house shot again
        rig.Click("Oil Next");
        rig.H.Load(GameBuild.GamePlay);
        rig.H.Step();
        Assert.Same(Tenpin.Game.BallMotion.OilPattern.Sport, rig.H.Get("bowlingBall").GetComponent<Tenpin.Game.BallMotion.LaneRoll>()!.pattern);
        rig.H.Engine.Prefs.SetInt("oilpattern", 99);                // a choice this version does not know
        Assert.Same(Tenpin.Game.BallMotion.OilPattern.House, Tenpin.Game.BallMotion.OilPattern.Chosen);
    }

    [Fact]
    public void The_ball_arrows_wrap_both_ways_and_store_the_ball()
    {
        using var rig = new MenuRig().Start(GameBuild.SelectScene);
        // Object names count from 1 and the stored index from 0: Ball1 is stored as 0 and Ball6 as
        // 5. An object that is not found counts as not shown.
        bool Shown(int n) => rig.H.Find("Ball" + n) is { activeSelf: true };
        Assert.True(Shown(1));
        rig.Click("Ball Pre");
        Assert.True(Shown(6));
        Assert.Equal(5, rig.H.Engine.Prefs.GetInt("Ballm"));
        rig.Click("Ball Next");
        Assert.True(Shown(1));
        Assert.Equal(0, rig.H.Engine.Prefs.GetInt("Ballm", -1));
        rig.Click("Ball Next");
        rig.Click("Ball Next");
        Assert.True(Shown(3));
        // Exactly one ball may be visible, so each step has to hide the ball it leaves.
        Assert.Equal(1, Enumerable.Range(1, 6).Count(Shown));
        Assert.Equal(2, rig.H.Engine.Prefs.GetInt("Ballm"));
    }

    [Fact]
    public void An_out_of_range_ball_shows_the_first_and_stores_zero()
    {
        // Starts from a stored 4, so the 0 read at the end must have been written by the call and
        // cannot be a leftover.
        using var rig = new MenuRig(prefs: p => p.SetInt("Ballm", 4)).Start(GameBuild.SelectScene);
        var select = rig.H.Component<Ball_Sellect>("Ball Select");
        select.SendMessage("Ball_Active", 9);
        Assert.True(rig.H.Get("Ball1").activeSelf);
        Assert.Equal(0, rig.H.Engine.Prefs.GetInt("Ballm", -1));
    }

    /// <summary>
    /// Each row gives the stored index, the index shown on opening and the index after one step.
    /// Row 5 wraps to 0, and null means that no key is stored.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(5, 5, 0)]
    [InlineData(null, 0, 1)]
    [InlineData(8, 0, 1)] // a stored value no ball has opens on the first
    public void The_ball_chooser_opens_on_the_stored_ball_and_steps_on_from_it(int? stored, int shown, int next)
    {
        using var rig = new MenuRig(prefs: p => { if (stored is { } b) p.SetInt("Ballm", b); }).Start(GameBuild.SelectScene);
        var select = rig.H.Component<Ball_Sellect>("Ball Select");
        Assert.Equal(shown, select.Number);
        Assert.Equal(new[] { shown + 1 }, Enumerable.Range(1, 6).Where(n => rig.H.Find("Ball" + n) is { activeSelf: true }).ToArray());
        Assert.Equal(stored ?? 0, rig.H.Engine.Prefs.GetInt("Ballm")); // opening stores nothing
        rig.Click("Ball Next");
        Assert.True(rig.H.Get("Ball" + (next + 1)).activeSelf);
        // A stored 8 stays stored while the first ball is shown, and the step counts from the ball
        // shown: 0 becomes 1, not 9.
        Assert.Equal(next, rig.H.Engine.Prefs.GetInt("Ballm"));
    }

    [Fact]
    public void The_panel_buttons_switch_panels_and_start_matches()
    {
        using var rig = new MenuRig().Start(GameBuild.SelectScene);
        var select = rig.H.Component<Ball_Sellect>("Ball Select");
        select.MyClick(2);
        Assert.True(select.PlayerSelectWindow!.activeSelf);
        Assert.False(select.BallSelectWindow!.activeSelf);
        select.MyClick(6);
        Assert.False(select.PlayerSelectWindow.activeSelf);
        Assert.True(select.BallSelectWindow.activeSelf);
        select.MyClick(7);
        Assert.True(select.BallSelectWindow.activeSelf);

        // The status is static and outlives a scene or a test, so it is set to the other value
        // first; the check then proves that the button changed it.
        SetScore.play_status = Status.Single_player;
        select.MyClick(5);
        Assert.Equal(Status.Double_player, SetScore.play_status);
        rig.UntilScene(GameBuild.GamePlay);
    }

    /// <summary>
    /// The first value picks the key or the button, the second whether the player-count panel is
    /// open at the time. The key must leave the screen from that panel too, not just close it.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)] // from the player-count panel too
    public void Back_and_the_back_key_return_to_the_main_menu(bool key, bool playerPanel)
    {
        using var rig = new MenuRig().Start(GameBuild.SelectScene);
        if (playerPanel) rig.Click("Choose Ball");
        if (key) rig.H.TapKey(KeyCode.Escape);
        else rig.Click("Back");
        rig.UntilScene(GameBuild.MainMenu);
    }
}
