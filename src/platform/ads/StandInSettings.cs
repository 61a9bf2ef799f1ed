using System.Globalization;
using System.Text.Json;
using Tenpin.Platform.Store;

namespace Tenpin.Platform.Ads;

/// <summary>The settings of the simulated ad network and app store, from the command line and a settings file.</summary>
public sealed record StandInSettings(AdNetworkOptions Ads, AppStoreOptions Store)
{
    public StandInSettings() : this(new AdNetworkOptions(), new AppStoreOptions()) { }

    public const string Help = """
          --ads-settings FILE      read the ad network and store settings from a JSON file
                                   ({"ads": {"FillRate": 0.5, ...}, "store": {"UpdateAvailable": true}})
          --ads-fill RATE          share of ad loads that get an ad, 0 to 1 (default 1)
          --ads-load-fail RATE     share of ad loads that fail with an error (default 0)
          --ads-show-fail RATE     share of full-screen ads that fail to show (default 0)
          --ads-latency SECONDS    shortest ad load time (default 0.6)
          --ads-countdown SECONDS  time before a full-screen ad can be closed (default 5)
          --ads-autoclose SECONDS  close full-screen ads by themselves after this long
          --ads-seed N             seed of the ad network's dice
          --ads-offline            start with the device offline
          --update-available       the store offers a newer version at start
          --update-check-fails     the store's update check fails
          --update-install-fails   an accepted update fails to install
        """;

    /// <summary>Takes the flags above out of <paramref name="args"/> (a settings file first, then the flags over it)
    /// and returns the rest in order. Throws <see cref="ArgumentException"/> on a bad value.</summary>
    public static StandInSettings Extract(IReadOnlyList<string> args, out List<string> rest)
    {
        rest = new List<string>();
        var s = new StandInSettings();
        int fileAt = -1;
        for (int i = 0; i < args.Count; i++) if (args[i] == "--ads-settings") fileAt = i;
        if (fileAt >= 0)
        {
            if (fileAt + 1 >= args.Count || args[fileAt + 1].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException("--ads-settings needs a file.");
            s = FromFile(args[fileAt + 1]);
        }
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // as on the rest of the command line, a value never starts with "--"
            string Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                ? args[++i] : throw new ArgumentException($"{flag} needs a value.");
            double Number()
            {
                var v = Value();
                return double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d)
                    ? d : throw new ArgumentException($"{flag} needs a number, not '{v}'.");
            }
            switch (flag)
            {
                case "--ads-settings": i++; break;
                case "--ads-fill": s = s with { Ads = s.Ads with { FillRate = Number() } }; break;
                case "--ads-load-fail": s = s with { Ads = s.Ads with { LoadFailureRate = Number() } }; break;
                case "--ads-show-fail": s = s with { Ads = s.Ads with { ShowFailureRate = Number() } }; break;
                case "--ads-latency": s = s with { Ads = s.Ads with { LoadLatency = Number() } }; break;
                case "--ads-countdown": s = s with { Ads = s.Ads with { CloseCountdown = Number() } }; break;
                case "--ads-autoclose": s = s with { Ads = s.Ads with { AutoClose = Number() } }; break;
                case "--ads-seed":
                    var seed = Value();
                    s = s with { Ads = s.Ads with { Seed = int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : throw new ArgumentException($"--ads-seed needs a whole number, not '{seed}'.") } };
                    break;
                case "--ads-offline": s = s with { Ads = s.Ads with { Offline = true } }; break;
                case "--update-available": s = s with { Store = s.Store with { UpdateAvailable = true } }; break;
                case "--update-check-fails": s = s with { Store = s.Store with { CheckFails = true } }; break;
                case "--update-install-fails": s = s with { Store = s.Store with { InstallFails = true } }; break;
                default: rest.Add(flag); break;
            }
        }
        try { s.Ads.Validated(); }
        catch (ArgumentException e) { throw new ArgumentException($"Ad network settings: {e.Message}", e); }
        return s;
    }

    /// <summary>The largest settings file read.</summary>
    public const int MaxFileBytes = 4 << 20;

    /// <summary>Reads a JSON settings file: an object with optional "ads" and "store" objects whose members are the
    /// option names.</summary>
    public static StandInSettings FromFile(string path)
    {
        string text;
        try
        {
            // a settings file is a few lines: a huge one is a wrong file, not read into memory whole
            var bytes = BoundedFile.Read(path, MaxFileBytes)
                ?? throw new ArgumentException($"The ad settings file '{path}' is larger than {MaxFileBytes >> 20} MiB; it is not read.");
            int bom = bytes is [0xEF, 0xBB, 0xBF, ..] ? 3 : 0;
            text = System.Text.Encoding.UTF8.GetString(bytes, bom, bytes.Length - bom);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"Cannot read the ad settings file '{path}': {e.Message}", e);
        }
        try
        {
            return FromJson(text);
        }
        catch (JsonException e)
        {
            throw new ArgumentException($"The ad settings file '{path}' is not valid: {e.Message}", e);
        }
    }

    /// <summary>Reads settings in the form of a settings file; throws <see cref="JsonException"/> when the text is not
    /// that form and <see cref="ArgumentException"/> when a value is out of its range.</summary>
    public static StandInSettings FromJson(string text)
    {
        var json = JsonSerializer.Deserialize<FileForm>(text, JsonOptions) ?? new FileForm();
        return new StandInSettings((json.Ads ?? new AdNetworkOptions()).Validated(), json.Store ?? new AppStoreOptions());
    }

    /// <summary>These settings in the form of a settings file.</summary>
    public string ToJson() => JsonSerializer.Serialize(new FileForm { Ads = Ads, Store = Store }, JsonOptions);

    /// <summary>These settings with the ad network's dice seeded: the seed given, or one picked now, so that a
    /// recorded session can play its ads again the same way.</summary>
    public StandInSettings Seeded() => Ads.Seed is null ? this with { Ads = Ads with { Seed = Random.Shared.Next() } } : this;

    /// <summary>Installs the network and the store with these settings on an engine.</summary>
    public void InstallOn(Engine engine)
    {
        AdNetwork.Install(engine, Ads);
        AppStore.Install(engine, Store);
    }

    static readonly JsonSerializerOptions JsonOptions = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    sealed class FileForm
    {
        public AdNetworkOptions? Ads { get; set; }
        public AppStoreOptions? Store { get; set; }
    }
}
