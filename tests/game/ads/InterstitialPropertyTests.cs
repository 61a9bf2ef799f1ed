using Tenpin.Platform;
using Tenpin.Platform.Ads;
using Xunit;

namespace Tenpin.Tests.Game.Ads;

/// <summary>Random runs of requests, fills, failures, network changes and focus changes: every interstitial request
/// runs exactly one of its callbacks exactly once, and when it has, the loading panel is off unless another load
/// (the app-open ad's) is still under way.</summary>
public class InterstitialPropertyTests
{
    /// <summary>With <paramref name="hostile"/> the game's callbacks also throw now and then, and some ask for the
    /// next ad from inside the callback.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_request_runs_exactly_one_callback_once_over_random_runs(bool hostile)
    {
        for (int seed = 1; seed <= 2000; seed++) RunOnce(seed, hostile);
    }

    static void RunOnce(int seed, bool hostile)
    {
        var dice = new Random(seed);
        var ads = new AdNetworkOptions
        {
            InitDelay = dice.NextDouble(),
            LoadLatency = dice.NextDouble() * 1.5,
            LatencyJitter = dice.NextDouble(),
            FillRate = dice.NextDouble(),
            LoadFailureRate = dice.NextDouble() * 0.3,
            ShowFailureRate = dice.NextDouble() * 0.3,
            CloseCountdown = dice.NextDouble() * 3,
            Seed = seed,
        };
        using var rig = new AdsRig(ads, device: d => d.platform = dice.Next(3) == 0 ? RuntimePlatform.WindowsEditor : RuntimePlatform.Android, barePanel: true);
        rig.H.FrameTime = 0.1f;
        rig.H.Engine.Time.fixedDeltaTime = 0.1f; // nothing here needs the physics steps
        rig.Start();
        var requests = new List<CallbackProbe>();
        string? fault = null;

        void Check(string when)
        {
            foreach (var r in requests)
                if (r.Total > 1) fault ??= $"seed {seed}: a request ran {r.Failed} failed and {r.Closed} closed callbacks ({when})";
        }

        CallbackProbe NewRequest()
        {
            var probe = new CallbackProbe();
            Action after = () =>
            {
                probe.Failed++;
                var m = rig.M;
                bool otherLoad = (m.IsInitialized && !m.OpenAppShownInSession) || requests[^1] != probe;
                if (m.LoadingPanel!.activeSelf && !otherLoad)
                    fault ??= $"seed {seed}: the loading panel was still on after request {requests.IndexOf(probe)} ended";
                if (!hostile) return;
                int mood = dice.Next(6);
                if (mood == 0 && requests.Count < 400) NewRequest();
                if (mood <= 2) throw new InvalidOperationException("a game callback broke");
            };
            requests.Add(probe);
            rig.M.ShowInterstitial(after, after);
            return probe;
        }

        int steps = 40 + dice.Next(80);
        for (int i = 0; i < steps && fault is null; i++)
        {
            switch (dice.Next(12))
            {
                case 0: case 1: NewRequest(); break;
                case 2: rig.Net.Offline = !rig.Net.Offline; break;
                case 3: rig.H.Engine.SetFocus(false); break;
                case 4: rig.H.Engine.SetFocus(true); break;
                case 5: rig.H.AdvanceRealTime(rig.Net.CloseCountdownLeft); rig.Net.PressClose(); break;
                case 6: rig.H.Engine.Prefs.SetInt("RemoveAds", dice.Next(4) == 0 ? 1 : 0); break;
                case 7: rig.H.TapKey(KeyCode.Escape); rig.H.Step(); break;
                default: rig.H.Step(1 + dice.Next(8)); break;
            }
            Check($"step {i}");
        }

        // Let everything come to an end: network back, focus back, every ad on screen closed.
        rig.Net.Offline = false;
        for (int i = 0; i < 200 && fault is null && requests.Any(r => r.Total == 0); i++)
        {
            if (rig.Net.Showing is not null) { rig.H.AdvanceRealTime(rig.Net.CloseCountdownLeft); rig.Net.PressClose(); }
            else if (!rig.H.Engine.Device.isFocused) rig.H.Engine.SetFocus(true);
            rig.H.Step();
            Check("draining");
        }
        Assert.Null(fault);
        for (int i = 0; i < requests.Count; i++)
            Assert.True(requests[i].Total == 1, $"seed {seed}: request {i} of {requests.Count} ran {requests[i].Total} callbacks");
    }
}
