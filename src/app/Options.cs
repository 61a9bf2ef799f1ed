using System.Globalization;
using Tenpin.App.Samples;
using Tenpin.Game.Scenes;
using Tenpin.Platform;

namespace Tenpin.App;

/// <summary>The command line of the game.</summary>
internal sealed record Options
{
    public string Scene { get; init; } = GameBuild.MainMenu;
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? PrefsFolder { get; init; }

    /// <summary>Where the preferences are kept: the --prefs folder, else the user's config folder (null, in memory,
    /// when the user has none).</summary>
    public string? StoreFolder => PrefsFolder ?? PreferenceStore.DefaultFolder();

    /// <summary>Says once, at start, where the preferences are kept.</summary>
    public void ReportStore(Engine engine) =>
        engine.Log.Info(engine.Prefs.FilePath is { } file
            ? $"Preferences are kept in {Path.GetFullPath(file)}."
            : "Preferences are kept for this run only: there is no home folder to keep them in (use --prefs DIR).");
    public string Profile { get; init; } = "phone";
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public bool Headless { get; init; }
    /// <summary>Screen density the phone profile reports; null derives it from the window (360 density-free pixels wide).</summary>
    public float? Dpi { get; init; }
    /// <summary>Installer the phone profile reports.</summary>
    public string Installer { get; init; } = "com.android.vending";
    public bool Vsync { get; init; } = true;
    /// <summary>In the window, each frame moves the game's clocks by this many 60ths of a second, whatever it took;
    /// null runs them at the wall clock's pace.</summary>
    public int? ClockRate { get; init; }

    /// <summary>The fastest <see cref="ClockRate"/>.</summary>
    public const int MaxClockRate = 8;
    /// <summary>The console shows every log line, not only warnings and errors.</summary>
    public bool Verbose { get; init; }
    /// <summary>The log file; null for tenpin.log in the user's state folder.</summary>
    public string? LogPath { get; init; }
    /// <summary>The window was sized on the command line (the size kept from the last run is not used).</summary>
    public bool WindowGiven { get; init; }
    /// <summary>Number of one-player matches to play headless and sum up; null plays the game.</summary>
    public int? Simulate { get; init; }
    /// <summary>How many matches of --simulate play at once, each in a worker process; null for one a core.</summary>
    public int? Jobs { get; init; }
    public int Seed { get; init; } = 1;
    public string Aim { get; init; } = "pocket";
    /// <summary>--aim or --seed was given (they belong to --simulate).</summary>
    bool AimGiven { get; init; }
    bool SeedGiven { get; init; }
    /// <summary>The simulated bowler's style (straight, stroker, tweener, cranker); null drags the ball straight.</summary>
    public string? Style { get; init; }
    /// <summary>The oil of the simulated lanes (house, sport, short, long); null for the stored choice.</summary>
    public string? Pattern { get; init; }
    /// <summary>The simulated bowler's strength ("easy", "medium", "hard"), or null for the scripted hand.</summary>
    public string? Cpu { get; init; }
    /// <summary>The simulated matches' scoring rule ("lanerules" or "standard").</summary>
    public string Scoring { get; init; } = "lanerules";
    /// <summary>File to write the session's pointer and key events to.</summary>
    public string? Record { get; init; }
    /// <summary>Recorded session to play back instead of the player's hand.</summary>
    public string? Replay { get; init; }
    /// <summary>The folder of the art cache given on the command line ("none" turns it off); null for the user's cache folder.</summary>
    public string? ArtCachePath { get; init; }

    /// <summary>Where painted pictures and made sounds are kept between runs; null keeps none.</summary>
    public string? ArtCacheFolder => ArtCachePath == "none" ? null : ArtCachePath ?? Tenpin.Game.Assets.ArtCache.DefaultFolder();

    /// <summary>File that gets a line for every sound the game starts, stops or changes on its audio device.</summary>
    public string? SoundLog { get; init; }

    /// <summary>These options with every file and folder they name made absolute, from the working folder of now: the
    /// window opens with a folder of its own current (so that the window library's own screenshot key writes there)
    /// while the game's thread opens the preferences, the log, the art cache and the recording.</summary>
    public Options Rooted() => this with
    {
        PrefsFolder = Full(PrefsFolder),
        LogPath = Full(LogPath),
        ArtCachePath = ArtCachePath == "none" ? ArtCachePath : Full(ArtCachePath),
        Record = Full(Record),
        SoundLog = Full(SoundLog),
        Screenshot = Full(Screenshot),
    };

    static string? Full(string? path) => string.IsNullOrEmpty(path) ? path : Path.GetFullPath(path);

    /// <summary>Every scene the program can open: the game's build list, then the samples.</summary>
    public static IReadOnlyList<SceneEntry> BuildList { get; } = SampleScenes.WithGame();

    public const string Help = """
        Tenpin, a casual 3D ten-pin bowling game.

        Usage: Tenpin [options]

          --scene NAME        open this scene instead of the main menu (game scenes, or sample_pins, sample_gui, sample_banner)
          --frames N          run N frames of 1/60 s each (the same picture every run), then stop
          --screenshot FILE   save a PNG of the last frame (with --frames; 60 frames without) to FILE
          --prefs DIR         keep the stored preferences in DIR (default: the user's config folder)
          --profile KIND      phone (default: the game takes its Android paths) or desktop
          --dpi N             screen density the phone profile reports (default: from the window width)
          --installer NAME    installer package the phone profile reports (default com.android.vending; none for no installer)
          --window WxH        window size in pixels (default 540x960, portrait)
          --no-vsync          do not wait for the display's refresh (the frame-rate cap still holds)
          --clock-rate K      in the window, play K times as fast (1 to 8): each frame moves the game's clocks by K/60 s
                              and runs every physics step of them, however long it took (for tests and demos)
          --verbose           show every log line on the console (default: warnings and errors only)
          --log FILE          write the log to FILE (default: tenpin.log in the user's state folder, rotated by size)
          --art-cache DIR     keep the painted pictures and made sounds in DIR between runs (default: the user's cache
                              folder, ~/.cache/tenpin/art on Linux; none paints them afresh every run)
          --headless          run without a window
          --simulate N        play N one-player matches headless through the real lane and print how they went
          --jobs J            play J of the simulated matches at once, each in a process of its own (default: one a core;
                              any J prints the same figures)
          --seed S            (with --simulate) seed of the simulated bowler (default 1; the same seed prints the same figures)
          --aim AIM           (with --simulate) the simulated bowler's first ball: pocket (default), headon, random, or
                              a board from 1 to 39 counted from the right gutter (17.5 is the 1-3 pocket, 20 the head
                              pin), which the bowler lays the ball on and rolls it straight along: it crosses the
                              arrows and the head pin on that board
          --style STYLE       (with --simulate) the simulated bowler throws straight, stroker, tweener or cranker releases (default: a straight drag)
          --pattern OIL       (with --simulate) the simulated lanes' oil: house, sport, short or long (default: the stored choice)
          --cpu STRENGTH      (with --simulate) a computer bowler (easy, medium or hard) bowls the simulated matches with its own aim instead
          --scoring RULE      (with --simulate) the simulated matches' scoring: lanerules (default, the lane's own rule) or standard (ten-pin, 300)
          --record FILE       write every pointer and key event of the session, with its frame, to FILE
          --replay FILE       play a recorded session back (in the window, or with --headless) from the preferences it started
                              with, in a store of its own, and print the match's sheet
          --sound-log FILE    write a line to FILE for every sound the game plays, stops or changes (time, clip, volume)
          --help              show this text
        """;

    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            // An option's value never starts with "--": "--aim --prefs DIR" is an aim left out, not an aim of "--prefs".
            string Value() => i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--scene": o = o with { Scene = Value() }; break;
                case "--frames":
                    o = o with { Frames = int.TryParse(Value(), out var f) && f > 0 ? f : throw new ArgumentException("--frames needs a positive number.") };
                    break;
                case "--screenshot": o = o with { Screenshot = Value() }; break;
                case "--prefs":
                    // an empty folder would put the store wherever the game happens to be started from
                    o = o with { PrefsFolder = Value() is { Length: > 0 } dir ? dir : throw new ArgumentException("--prefs needs a folder.") };
                    break;
                case "--profile":
                    var p = Value();
                    o = o with { Profile = p is "phone" or "desktop" ? p : throw new ArgumentException("--profile is phone or desktop.") };
                    break;
                case "--dpi":
                    o = o with
                    {
                        Dpi = float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d is >= 50 and <= 1000
                            ? d : throw new ArgumentException("--dpi takes a density from 50 to 1000."),
                    };
                    break;
                case "--installer": o = o with { Installer = Value() }; break;
                case "--window":
                    var parts = Value().Split('x', 'X');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 100 || h < 100)
                        throw new ArgumentException("--window takes WIDTHxHEIGHT, each at least 100.");
                    o = o with { WindowWidth = w, WindowHeight = h, WindowGiven = true };
                    break;
                case "--no-vsync": o = o with { Vsync = false }; break;
                case "--clock-rate":
                    o = o with
                    {
                        ClockRate = int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var rate) && rate is >= 1 and <= MaxClockRate
                            ? rate : throw new ArgumentException($"--clock-rate takes a whole number from 1 to {MaxClockRate}."),
                    };
                    break;
                case "--headless": o = o with { Headless = true }; break;
                case "--verbose": o = o with { Verbose = true }; break;
                case "--log": o = o with { LogPath = Value() }; break;
                case "--art-cache":
                    o = o with { ArtCachePath = Value() is { Length: > 0 } art ? art : throw new ArgumentException("--art-cache needs a folder (or none).") };
                    break;
                case "--simulate":
                    o = o with { Simulate = int.TryParse(Value(), out var n) && n > 0 ? n : throw new ArgumentException("--simulate needs a number of matches above 0.") };
                    break;
                case "--jobs":
                    o = o with { Jobs = int.TryParse(Value(), out var j) && j > 0 ? j : throw new ArgumentException("--jobs needs a number of processes above 0.") };
                    break;
                case "--seed":
                    o = o with { Seed = int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed) ? seed : throw new ArgumentException("--seed needs a whole number."), SeedGiven = true };
                    break;
                case "--cpu":
                    var cpu = Value();
                    Tenpin.Game.Scenes.MatchSimulator.ParseCpu(cpu);
                    o = o with { Cpu = cpu };
                    break;
                case "--scoring":
                    var scoring = Value();
                    Tenpin.Game.Scenes.MatchSimulator.ParseScoring(scoring);
                    o = o with { Scoring = scoring };
                    break;
                case "--aim":
                    var aim = Value();
                    Tenpin.Game.Scenes.MatchSimulator.ParseAim(aim);
                    o = o with { Aim = aim, AimGiven = true };
                    break;
                case "--style":
                    var style = Value();
                    o = o with { Style = Tenpin.Game.BallMotion.LaneAim.ParseStyle(style) is not null ? style.ToLowerInvariant()
                        : throw new ArgumentException($"Unknown style '{style}': use straight, stroker, tweener or cranker.") };
                    break;
                case "--pattern":
                    var oil = Value();
                    o = o with { Pattern = Tenpin.Game.BallMotion.OilPattern.Named(oil) is not null ? oil.ToLowerInvariant()
                        : throw new ArgumentException($"Unknown pattern '{oil}': use house, sport, short or long.") };
                    break;
                case "--record": o = o with { Record = Value() }; break;
                case "--replay": o = o with { Replay = Value() }; break;
                case "--sound-log": o = o with { SoundLog = Value() }; break;
                default: throw new ArgumentException($"Unknown option {args[i]}.");
            }
        }
        if (BuildList.All(s => s.Name != o.Scene))
            throw new ArgumentException($"No scene named '{o.Scene}'. Scenes: {string.Join(", ", BuildList.Select(s => s.Name))}.");
        if (o.Screenshot is not null && o.Headless) throw new ArgumentException("--screenshot needs the window (drop --headless).");
        if (o.Record is not null && o.Headless) throw new ArgumentException("--record records the player's hand in the window (drop --headless).");
        if (o.Record is not null && o.Replay is not null) throw new ArgumentException("--record and --replay cannot be used together.");
        if (o.Jobs is not null && o.Simulate is null) throw new ArgumentException("--jobs goes with --simulate.");
        if (o.Simulate is not null && (o.Record ?? o.Replay) is not null) throw new ArgumentException("--simulate plays its own hand: drop --record and --replay.");
        if (o.Simulate is null && (o.AimGiven || o.SeedGiven))
            throw new ArgumentException($"{(o.AimGiven ? "--aim" : "--seed")} sets the simulated bowler: use it with --simulate N.");
        if (o.Simulate is null && (o.Style ?? o.Pattern) is not null) throw new ArgumentException("--style and --pattern are for --simulate.");
        return o;
    }

    /// <summary>The log file this run writes.</summary>
    public string LogFilePath => LogPath ?? LogFile.DefaultPath();

    /// <summary>The least serious log entry the console shows.</summary>
    public LogKind ConsoleMinimum => Verbose ? LogKind.Info : LogKind.Warning;

    /// <summary>The device the game believes it runs on.</summary>
    public DeviceServices Device()
    {
        var d = new DeviceServices { screenWidth = WindowWidth, screenHeight = WindowHeight };
        if (Profile == "phone")
        {
            d.platform = RuntimePlatform.Android;
            d.installerName = Installer is "none" or "" ? null : Installer;
            d.dpi = Dpi ?? WindowWidth * 160f / 360f;
        }
        else
        {
            d.platform = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
                : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
            d.installerName = null;
            d.dpi = Dpi ?? 96f;
        }
        d.orientation = WindowHeight >= WindowWidth ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
        return d;
    }
}
