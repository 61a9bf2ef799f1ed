/*
 * Checks how StandInSettings turns command-line flags and a JSON file into options for the ad
 * network and the store. Extract takes out the flags it knows and hands back the rest, while
 * FromFile reads the file alone. Bad input of either kind has to surface as an ArgumentException.
 */
using Tenpin.Platform.Ads;
using Xunit;

namespace Tenpin.Tests.Platform.Ads;

public class StandInSettingsTests
{
    [Fact]
    public void Flags_set_the_network_and_the_store_and_the_rest_is_left_in_order()
    {
        // The known flags are mixed with foreign ones, with and without values, to show that a
        // flag's value is removed along with it.
        var s = StandInSettings.Extract(new[] { "--scene", "Menu", "--ads-fill", "0.25", "--ads-offline", "--ads-seed", "42",
            "--ads-autoclose", "3", "--update-available", "--frames", "10" }, out var rest);
        Assert.Equal(0.25, s.Ads.FillRate);
        Assert.True(s.Ads.Offline);
        Assert.Equal(42, s.Ads.Seed);
        Assert.Equal(3.0, s.Ads.AutoClose);
        Assert.True(s.Store.UpdateAvailable);
        Assert.Equal(new[] { "--scene", "Menu", "--frames", "10" }, rest);
    }

    /// <summary>
    /// Covers a rate above 1, a rate below 0, text, NaN and a fraction where a whole number is
    /// needed.
    /// </summary>
    [Theory]
    [InlineData("--ads-fill", "1.5")]
    [InlineData("--ads-fill", "lots")]
    [InlineData("--ads-show-fail", "-0.1")]
    [InlineData("--ads-latency", "NaN")]
    [InlineData("--ads-seed", "1.5")]
    public void Bad_values_are_refused(string flag, string value) =>
        Assert.Throws<ArgumentException>(() => StandInSettings.Extract(new[] { flag, value }, out _));

    [Fact]
    public void A_settings_file_gives_the_defaults_and_flags_win_over_it()
    {
        var dir = Directory.CreateTempSubdirectory("tenpin-ads-");
        try
        {
            var file = Path.Combine(dir.FullName, "ads.json");
            // The file starts with a comment, which the reader has to accept although plain JSON
            // has none.
            File.WriteAllText(file, """
                // the test lab's network
                { "ads": { "fillRate": 0.5, "loadFailureRate": 0.1, "closeCountdown": 2 }, "store": { "updateAvailable": true } }
                """);
            // The fill flag stands before the settings file, so its win over 0.5 does not come
            // from being read last.
            var s = StandInSettings.Extract(new[] { "--ads-fill", "0.9", "--ads-settings", file }, out var rest);
            Assert.Equal(0.9, s.Ads.FillRate);
            Assert.Equal(0.1, s.Ads.LoadFailureRate);
            Assert.Equal(2.0, s.Ads.CloseCountdown);
            Assert.True(s.Store.UpdateAvailable);
            Assert.Empty(rest);

            File.WriteAllText(file, """{ "ads": { "fillRate": 7 } }""");
            Assert.Throws<ArgumentException>(() => StandInSettings.FromFile(file));
            File.WriteAllText(file, "{ not json");
            Assert.Throws<ArgumentException>(() => StandInSettings.FromFile(file));
            Assert.Throws<ArgumentException>(() => StandInSettings.FromFile(Path.Combine(dir.FullName, "missing.json")));
            // Sets the length one byte past the limit without writing content. The stream is
            // closed before FromFile opens the same path.
            using (var big = File.Create(file)) big.SetLength(StandInSettings.MaxFileBytes + 1);
            Assert.Contains("larger than 4 MiB", Assert.Throws<ArgumentException>(() => StandInSettings.FromFile(file)).Message);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
