/*
 * Checks that a saved window position is used, stored and rejected correctly, and that screenshots
 * get the right name and folder, with no window or display. The screen layout, the time and the
 * environment are passed in as plain values, so the results do not depend on the machine. The
 * tests that touch files work under one temporary folder, which Dispose deletes with everything in
 * it. xUnit builds a new instance for each case, so no case sees another's files.
 */
using Tenpin.Platform;
using Tenpin.Platform.Raylib;
using Xunit;

namespace Tenpin.Tests.PlatformRaylib;

/// <summary>The window's shape, its kept place and the screenshot files, without a window.</summary>
public sealed class DesktopPlacementTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("tenpin-place-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Two screens side by side: the second starts at x = 1920, where the first ends, and is lower,
    /// 1024 rows against 1080.
    /// </summary>
    static readonly ScreenArea[] TwoScreens = { new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024) };

    [Theory]
    [InlineData(100, 80, 540, 960, 540, 960, true)]      // on the first screen
    [InlineData(2000, 10, 600, 900, 600, 900, true)]     // on the second screen
    [InlineData(5000, 3000, 540, 960, 540, 960, false)]  // that screen is gone: no position, the library centres it
    [InlineData(-530, 100, 540, 960, 540, 960, false)]   // only a sliver would show
    [InlineData(10, 1070, 540, 960, 540, 960, false)]    // the title strip would sit below the screen
    [InlineData(0, 0, 4000, 3000, 1920, 1080, true)]     // bigger than its screen: fitted
    public void A_kept_place_is_used_only_where_a_screen_shows_it(int x, int y, int w, int h, int fw, int fh, bool kept)
    {
        // At x = -530 a 540 wide window would show 10 columns, and at y = 1070 only 10 rows of the
        // first screen are left; both keep their size but lose their position.
        var (width, height, position) = new WindowPlacement(x, y, w, h).FitTo(TwoScreens);
        Assert.Equal((fw, fh), (width, height));
        // A window cut down to its screen still keeps its position: 4000x3000 at 0,0 becomes
        // 1920x1080 at 0,0.
        Assert.Equal(kept ? (x, y) : null, position);
    }

    [Theory]
    [InlineData("{\"x\":10,\"y\":20,\"width\":800,\"height\":600}", true)]
    [InlineData("{\"x\":10,\"y\":20,\"width\":50,\"height\":600}", false)]
    [InlineData("{\"x\":\"left\",\"y\":20,\"width\":800,\"height\":600}", false)]
    [InlineData("[1,2,3]", false)]
    [InlineData("{not json", false)]
    public void A_damaged_placement_file_is_no_placement(string json, bool read)
    {
        var path = Path.Combine(dir, "window.json");
        File.WriteAllText(path, json);
        // Damage must come back as null, not as an exception; a width of 50 is refused although
        // the JSON itself is well formed.
        Assert.Equal(read ? new WindowPlacement(10, 20, 800, 600) : null, WindowPlacement.Load(path));
    }

    [Fact]
    public void A_placement_survives_a_save_and_a_load()
    {
        // The state folder does not exist yet, so Save has to create it.
        var path = Path.Combine(dir, "state", "window.json");
        Assert.True(new WindowPlacement(-40, 30, 1280, 720).Save(path));
        Assert.Equal(new WindowPlacement(-40, 30, 1280, 720), WindowPlacement.Load(path));
        // No temporary file may stay beside the saved one.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void An_unchanged_placement_is_not_rewritten_and_a_changed_one_is()
    {
        var path = Path.Combine(dir, "state", "window.json");
        Assert.True(new WindowPlacement(370, 32, 540, 960).Save(path));
        Assert.Equal("""{"x":370,"y":32,"width":540,"height":960}""", File.ReadAllText(path));
        var old = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Backdating the file makes any rewrite visible, since writing would move the time to now.
        File.SetLastWriteTimeUtc(path, old);
        // Save reports true here too, although it leaves the file alone.
        Assert.True(new WindowPlacement(370, 32, 540, 960).Save(path));
        Assert.Equal(old, File.GetLastWriteTimeUtc(path));
        Assert.True(new WindowPlacement(371, 32, 540, 960).Save(path));
        Assert.Equal(new WindowPlacement(371, 32, 540, 960), WindowPlacement.Load(path));
        // a file damaged (or written by hand) with other bytes is replaced, even if it read as the same placement
        File.WriteAllText(path, """{ "x": 371, "y": 32, "width": 540, "height": 960 }""");
        Assert.True(new WindowPlacement(371, 32, 540, 960).Save(path));
        Assert.Equal("""{"x":371,"y":32,"width":540,"height":960}""", File.ReadAllText(path));
    }

    [Fact]
    public void Screenshots_are_named_by_date_and_time_and_never_overwrite()
    {
        var t = new DateTime(2026, 12, 24, 21, 5, 9);
        var first = Screenshots.NewFile(dir, t);
        Assert.Equal(Path.Combine(dir, "Tenpin 2026-12-24 21-05-09.png"), first);
        // An empty file is enough to take the name, so the same second gets the suffix (2).
        File.WriteAllText(first, "");
        Assert.Equal(Path.Combine(dir, "Tenpin 2026-12-24 21-05-09 (2).png"), Screenshots.NewFile(dir, t));
    }

    [Theory]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/ann/Bilder")]
    [InlineData("/data/shots", "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/data/shots")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$(rm -rf ~)/x\"", "/home/ann/Pictures")] // nothing but $HOME is expanded
    [InlineData(null, "XDG_PICTURES_DIR=\"relative\"", "/home/ann/Pictures")]
    [InlineData(null, null, "/home/ann/Pictures")]
    public void The_pictures_folder_comes_from_the_XDG_user_folders(string? env, string? dirsLine, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var config = Path.Combine(dir, "config");
        Directory.CreateDirectory(config);
        // With no line given there is no user-dirs.dirs at all, and the folder falls back to
        // Pictures under HOME.
        if (dirsLine is not null) File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "# made by xdg-user-dirs\n" + dirsLine + "\n");
        // Stands in for the process environment, so the developer's own folders are neither read
        // nor changed.
        string? Env(string name) => name switch
        {
            "HOME" => "/home/ann", "XDG_CONFIG_HOME" => config, "XDG_PICTURES_DIR" => env, _ => null,
        };
        Assert.Equal(expected, Screenshots.PicturesFolder(Env));
    }
}
