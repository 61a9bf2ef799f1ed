/*
 * Checks how command-line arguments turn into the settings the program runs with, and that the
 * sample scenes do what they show. The option tests call Options.Parse directly and read its
 * properties, or go on to Device() for the phone or desktop the game is told it runs on. The two
 * sample tests build a Harness over SampleScenes.Entries(0), load a scene by name and step time
 * forward, so their checks hold only for the time stepped since that load. The tests share no
 * state and can run in any order.
 */
using Xunit;
using Tenpin.App;
using Tenpin.App.Samples;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Tests.App;

public sealed class OptionsTests
{
    [Fact]
    public void Defaults_open_the_main_menu_in_a_portrait_window_as_a_phone()
    {
        var o = Options.Parse(Array.Empty<string>());
        Assert.Equal("MainMenu", o.Scene);
        Assert.False(o.Headless);
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        var d = o.Device();
        Assert.Equal(RuntimePlatform.Android, d.platform);
        Assert.Equal("com.android.vending", d.installerName);
        Assert.Equal(240f, d.dpi); // 540 pixels are 360 density-free pixels, as on a common phone
        Assert.Equal(ScreenOrientation.Portrait, d.orientation);
    }

    /// <summary>
    /// An option given by itself wins over what the profile sets: the desktop profile alone has 96
    /// dpi, with --dpi 144 it has 144. The installer "none" comes out as null, not as the word, and
    /// leaves the phone's 240 dpi alone.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--profile", "desktop" }, false, null, 96f)]
    [InlineData(new[] { "--dpi", "420", "--installer", "com.amazon.venezia" }, true, "com.amazon.venezia", 420f)]
    [InlineData(new[] { "--installer", "none" }, true, null, 240f)]
    [InlineData(new[] { "--profile", "desktop", "--dpi", "144" }, false, null, 144f)]
    public void Profiles_set_what_the_game_sees(string[] args, bool mobile, string? installer, float dpi)
    {
        var d = Options.Parse(args).Device();
        Assert.Equal(mobile, d.isMobilePlatform);
        Assert.Equal(installer, d.installerName);
        Assert.Equal(dpi, d.dpi);
    }

    /// <summary>
    /// The strings of a row are gathered into args, so the row with "--scene" alone is an option
    /// whose value is missing. For --clock-rate both 0 and 9 are refused, and so is the fraction
    /// 2.5 that lies between them. Assert.Throws wants exactly ArgumentException: a FormatException
    /// let through from number parsing, or a derived type, fails the test.
    /// </summary>
    [Theory]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--window", "540")]
    [InlineData("--window", "50x50")]
    [InlineData("--profile", "tablet")]
    [InlineData("--dpi", "0")]
    [InlineData("--bogus", "1")]
    [InlineData("--scene")]
    [InlineData("--prefs", "")]
    [InlineData("--art-cache", "")]
    [InlineData("--clock-rate", "0")]
    [InlineData("--clock-rate", "9")]
    [InlineData("--clock-rate", "2.5")]
    public void Bad_command_lines_are_refused(params string[] args) =>
        Assert.Throws<ArgumentException>(() => Options.Parse(args));

    [Theory]
    [InlineData(new string[0], LogKind.Warning, null)]
    [InlineData(new[] { "--verbose" }, LogKind.Info, null)]
    [InlineData(new[] { "--log", "/tmp/x/run.log", "--verbose" }, LogKind.Info, "/tmp/x/run.log")]
    public void The_console_is_quiet_unless_verbose_and_the_log_file_can_be_chosen(string[] args, LogKind console, string? file)
    {
        var o = Options.Parse(args);
        Assert.Equal(console, o.ConsoleMinimum);
        // A null in the row means the default path, which depends on the machine and so cannot be
        // written in an attribute.
        Assert.Equal(file ?? LogFile.DefaultPath(), o.LogFilePath);
    }

    /// <summary>
    /// The expected folder has three forms: null stands for the default folder, the empty string
    /// for no folder at all (ArtCacheFolder is null after "none"), and other text for itself.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--art-cache", "/tmp/x/art" }, "/tmp/x/art")]
    [InlineData(new[] { "--art-cache", "none" }, "")]
    public void Painted_art_is_kept_in_the_users_cache_folder_unless_told_otherwise(string[] args, string? folder) =>
        Assert.Equal(folder is null ? Tenpin.Game.Assets.ArtCache.DefaultFolder() : folder == "" ? null : folder, Options.Parse(args).ArtCacheFolder);

    [Fact]
    public void Screenshot_needs_the_window() =>
        Assert.Throws<ArgumentException>(() => Options.Parse(new[] { "--headless", "--screenshot", "x.png" }));

    /// <summary>The pins sample shows what it says: the ball knocks pins down, and they lie where they fell, in view
    /// with the ball, until the rack is set up again for the next throw.</summary>
    [Fact]
    public void The_pins_sample_knocks_pins_down_and_keeps_them_and_the_ball_in_view()
    {
        using var h = new Harness(SampleScenes.Entries(0));
        h.Load(SampleScenes.Pins);
        var pins = Enumerable.Range(1, 10).Select(n => h.Get("Bowling_Pin_" + n).transform).ToArray();
        var ball = h.Get("bowlingBall").transform;
        // The Y part of the pin's turned up axis is the cosine of its tilt: 1 when upright, 0 when
        // lying flat. Below 0.7 means tilted by more than about 45 degrees, so a wobbling pin does
        // not count.
        static bool Down(Transform pin) => System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, pin.rotation).Y < 0.7f;
        h.StepSeconds(6.5f); // frame 400 of a screenshot run
        Assert.True(pins.Count(Down) >= 5, $"only {pins.Count(Down)} pins down");
        Assert.All(pins, p => Assert.True(p.position.Y > -2f, $"{p.gameObject.name} fell out of the scene to {p.position}"));
        Assert.True(ball.position.Y > -2f && ball.position.Z > SampleScenes.HeadPin, $"the ball is at {ball.position}");
        h.StepSeconds(2f);
        // The transforms fetched at the start are read again, so the rack must be set up with the
        // same pin objects, upright by 8.5 seconds after the load.
        Assert.Equal(0, pins.Count(Down));
    }

    [Fact]
    public void Sample_scenes_follow_the_game_scenes_and_run_without_a_window()
    {
        var list = Options.BuildList;
        Assert.Equal("MainMenu", list[0].Name);
        Assert.Contains(list, s => s.Name == SampleScenes.Pins);
        // A scene's Index must equal its place in the list, so a scene put in or moved without
        // renumbering fails here.
        Assert.Equal(Enumerable.Range(0, list.Count), list.Select(s => s.Index));

        using var h = new Harness(SampleScenes.Entries(0));
        h.Load(SampleScenes.Pins);
        var ball = h.Get("bowlingBall").transform;
        float z0 = ball.position.Z;
        h.Step(60);
        Assert.True(ball.position.Z > z0 + 10, "The sample ball rolls down the lane.");
        h.Load(SampleScenes.Gui);
        h.Step(3);
        Assert.True(UiSystem.Of(h.Engine).DrawList.Count > 5);

        // The banner's event fires once per two-second loop, at half a second in.
        h.Load(SampleScenes.Banner);
        // The event falls at 0.5 and 2.5 seconds and next at 4.5, so 2.6 seconds must give exactly
        // two. A step time of 2.5 or less would leave the second one in doubt.
        h.StepSeconds(2.6f);
        Assert.Equal(2, h.Component<SampleBannerCounter>("Strike").shown);
    }
}
