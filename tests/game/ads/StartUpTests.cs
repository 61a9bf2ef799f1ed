/*
 * Checks the start of a run as AdsManagerAdmob drives it: the update check, then the initialising
 * of the ad network, then one app-open ad, with the loading panel up until that work ends.
 * Platform, installer, store answers and preferences are given to the rig before Start, because
 * start-up begins there and reads them. The tests then step time and compare the request counters
 * of the store and the network, which tell a skipped step from one that ran twice.
 */
using Tenpin.Game.Ads;
using Tenpin.Platform;
using Tenpin.Platform.Ads;
using Tenpin.Platform.Store;
using Xunit;

namespace Tenpin.Tests.Game.Ads;

public class StartUpTests
{
    [Fact]
    public void The_ad_manager_fills_the_networks_house_ad_slot_and_the_store_icon_with_the_games_own()
    {
        using var rig = new AdsRig();
        Assert.IsType<PlainHouseAd>(rig.Net.HouseAds);
        Assert.Null(rig.Store.Icon);
        rig.Start();
        Assert.Same(HouseAds.Game, rig.Net.HouseAds);
        Assert.Same(rig.Net.HouseAds.Picture(0), rig.Store.Icon);
        Assert.Equal("MATCH NIGHT", rig.Net.HouseAds.Get(HouseAds.Count).Title); // indices wrap
    }

    [Fact]
    public void Phone_start_checks_for_an_update_then_starts_ads_and_shows_one_app_open_ad()
    {
        using var rig = new AdsRig().Start();
        var m = rig.M;
        Assert.True(rig.PanelOn);
        Assert.True(AdsManagerAdmob.IDFARequested);
        Assert.Equal(SleepTimeout.NeverSleep, rig.H.Engine.Device.sleepTimeout);
        Assert.Equal(1, rig.Store.InfoRequests);
        // The update check has been asked for but not answered yet, and ads wait for that answer.
        Assert.Equal(0, rig.Net.InitializeCalls);

        rig.H.StepUntil(() => rig.Net.InitializeCalls > 0, 2);
        Assert.Equal(4, rig.Net.RequestConfiguration.TestDeviceIds.Count);
        Assert.Equal(new[] { "banner-1", "banner-2" }, m.BannerIDsAll);
        Assert.False(m.IsInitialized);

        rig.H.StepUntil(() => m.IsInitialized, 2);
        Assert.True(rig.PanelOn);
        rig.H.StepUntil(() => rig.Net.Showing is AppOpenAd, 2);
        Assert.True(m.isOpenAppShowingAd);
        Assert.True(rig.PanelOn);
        Assert.False(rig.H.Engine.Device.isFocused);

        rig.CloseShownAd();
        Assert.False(rig.PanelOn);
        Assert.True(m.OpenAppShownInSession);
        Assert.Null(m.OpenAppAdUnit);
        Assert.True(rig.H.Engine.Device.isFocused);
        Assert.Equal(1, rig.Net.AppOpenLoads);

        // A direct request after the ad has been shown starts no load: the app-open ad is loaded
        // once in a run.
        m.LoadOpenAppAd();
        rig.H.StepSeconds(3);
        Assert.Equal(1, rig.Net.AppOpenLoads);
    }

    [Theory]
    [InlineData("ads", 0.5)]          // the panel comes off when the app-open ad is closed
    [InlineData("no fill", 0.5)]      // ... or when no app-open ad comes
    [InlineData("slow network", 12)]  // ... or when its load takes longer than the set wait
    [InlineData("not eligible", 0.5)] // no ads this run: off once the update check has answered
    public void The_start_up_panel_stays_up_until_the_start_up_work_ends(string run, double latency)
    {
        var ads = AdsRig.QuickAds with { LoadLatency = latency, FillRate = run == "no fill" ? 0 : 1 };
        // A null installer makes the run ineligible, so on a phone the ad network is not started
        // at all.
        using var rig = new AdsRig(ads, device: d => { if (run == "not eligible") d.installerName = null; }).Start();
        bool wentOff = false;
        // At most 1200 frames. An ad is closed as soon as it shows, so in the "ads" run it is that
        // close which takes the panel off.
        for (int frame = 0; frame < 60 * 20 && !wentOff; frame++)
        {
            if (rig.Net.Showing is AppOpenAd) rig.CloseShownAd();
            rig.H.Step();
            wentOff = !rig.PanelOn;
            // Reads as an implication: if the panel is off, start-up must be over. While the panel
            // is on, the check passes whatever startingUp says.
            Assert.True(!wentOff || !rig.M.startingUp, $"the panel went off at frame {frame} while start-up was still under way");
        }
        Assert.True(wentOff, "the panel never came off");
        // Waits past the load's full time, 13 seconds in the slow run, so that an ad arriving late
        // would be caught showing or bringing the panel back.
        rig.H.StepSeconds((float)latency + 1);
        Assert.False(rig.PanelOn); // and it does not come back
        Assert.Null(rig.Net.Showing);
        // An ineligible run does not enter the app-open sequence, so its flag stays false; the
        // other three runs end the sequence and set it.
        Assert.Equal(run != "not eligible", rig.M.OpenAppShownInSession);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_survives_scene_loads()
    {
        using var rig = new AdsRig().Start();
        var first = rig.M;
        // Start-up is still under way here, so the first manager has to carry it on across both
        // scene loads.
        rig.H.Engine.Scenes.LoadScene("Menu");
        rig.H.Step(2);
        Assert.Same(first, AdsManagerAdmob.Instance);
        Assert.Single(rig.H.Engine.Scenes.FindObjectsOfType<AdsManagerAdmob>());
        rig.H.Engine.Scenes.LoadScene("Empty");
        rig.H.Step(2);
        Assert.Same(first, AdsManagerAdmob.Instance);
        Assert.False(first.gameObject.isDestroyed);
        rig.UntilReady();
        // Counts of one show that the second manager took itself out before it asked the store or
        // the network for anything.
        Assert.Equal(1, rig.Store.InfoRequests);
        Assert.Equal(1, rig.Net.InitializeCalls);
    }

    [Theory]
    [InlineData(RuntimePlatform.WindowsEditor, true)]
    [InlineData(RuntimePlatform.OSXEditor, true)]
    [InlineData(RuntimePlatform.Android, false)]
    public void The_editor_skips_the_update_check_and_always_starts_ads(RuntimePlatform platform, bool editor)
    {
        // The installer is null in all three cases, so only the platform decides: the editor
        // starts ads within Start, while the phone asks the store and then starts none.
        using var rig = new AdsRig(device: d => { d.platform = platform; d.installerName = null; }).Start();
        Assert.Equal(editor ? 0 : 1, rig.Store.InfoRequests);
        Assert.Equal(editor ? 1 : 0, rig.Net.InitializeCalls);
        rig.H.StepSeconds(2);
        Assert.Equal(editor ? 1 : 0, rig.Net.InitializeCalls);
    }

    [Theory]
    [InlineData("com.android.vending", true)]
    [InlineData("COM.Android.Vending", true)]
    [InlineData("x.com.android.vending.beta", true)]
    [InlineData("com.amazon.venezia", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_the_official_store_makes_a_run_eligible_outside_test_mode(string? installer, bool eligible)
    {
        using var rig = new AdsRig(device: d => d.installerName = installer).Start();
        // The installer's name is matched without regard to case and anywhere in the text, so
        // "x.com.android.vending.beta" counts, while null and empty text do not.
        Assert.Equal(eligible, rig.M.InstalledFromGoogle());
        rig.H.StepSeconds(1.5f);
        Assert.Equal(eligible ? 1 : 0, rig.Net.InitializeCalls);
    }

    [Fact]
    public void Test_mode_uses_the_sample_ids_and_starts_ads_whatever_the_installer()
    {
        // The banner id "mine" is there to show that test mode puts its own ids in place of
        // configured ones.
        using var rig = new AdsRig(device: d => d.installerName = null, settings: new AdsSettings { TestModeEnabled = true, BannerIdAndroid = "mine" }).Start();
        var m = rig.M;
        Assert.Equal("ca-app-pub-3940256099942544/6300978111", m.bannerId);
        Assert.Equal("ca-app-pub-3940256099942544/6300978111", m.bannerId_2);
        Assert.Equal("ca-app-pub-3940256099942544/1033173712", m.interestitialId);
        Assert.Equal("ca-app-pub-3940256099942544/5224354917", m.rewardedVideoId);
        Assert.Equal("ca-app-pub-3940256099942544/3419835294", m.OpenAppId);
        rig.H.StepUntil(() => rig.Net.Showing is not null, 5);
        Assert.Equal(m.OpenAppId, rig.Net.Showing!.AdUnitId);
    }

    [Fact]
    public void Initialising_twice_before_completion_starts_twice_and_after_completion_does_nothing()
    {
        // On the editor platform Start has already initialised once, so the call below is the
        // second.
        using var rig = new AdsRig(device: d => d.platform = RuntimePlatform.WindowsEditor).Start();
        var m = rig.M;
        m.InitialiseAll();
        Assert.Equal(2, rig.Net.InitializeCalls);
        // Each call before completion adds the two banner ids again, 2 + 2 = 4; after completion a
        // call leaves both the list and the network alone.
        Assert.Equal(4, m.BannerIDsAll.Count);
        rig.UntilReady();
        m.InitialiseAll();
        Assert.Equal(2, rig.Net.InitializeCalls);
        Assert.Equal(4, m.BannerIDsAll.Count);
    }

    [Theory]
    [InlineData(false)] // update taken: the store screen, no ads this run
    [InlineData(true)]  // the player backs out of the update: still no ads this run
    public void An_available_update_runs_the_store_flow_and_ads_stay_off(bool backOut)
    {
        using var rig = new AdsRig(store: new AppStoreOptions { UpdateAvailable = true, CheckLatency = 0.3, DownloadSeconds = 1 }).Start();
        rig.H.StepUntil(() => rig.Store.UpdateScreen == UpdateScreenState.Offer, 2);
        Assert.False(rig.H.Engine.Device.isFocused);
        if (backOut) rig.H.TapKey(KeyCode.Escape);
        else Assert.True(rig.Store.PressUpdate());
        // Three seconds cover the one-second download, so an update that was taken has reached
        // Installed by the check below.
        rig.H.StepSeconds(3);
        if (backOut)
        {
            Assert.False(rig.M.startingUp); // back in the game: the menu is not left under the loading panel
            Assert.False(rig.PanelOn);
        }
        Assert.Equal(backOut ? UpdateScreenState.None : UpdateScreenState.Installed, rig.Store.UpdateScreen);
        Assert.Equal(0, rig.Net.InitializeCalls);
        Assert.False(rig.M.IsInitialized);
        var probe = new CallbackProbe();
        rig.M.ShowInterstitial(probe.OnFailed, probe.OnClosed);
        Assert.Equal(1, probe.Failed);
        Assert.False(rig.PanelOn);
    }

    [Fact]
    public void A_failed_update_check_goes_on_to_start_ads()
    {
        using var rig = new AdsRig(store: new AppStoreOptions { CheckFails = true, CheckLatency = 0.3 }).Start();
        rig.UntilReady();
        Assert.Equal(1, rig.Net.InitializeCalls);
        Assert.True(rig.M.IsInitialized);
    }

    [Fact]
    public void With_ads_removed_the_platform_starts_but_no_ad_is_ever_loaded()
    {
        using var rig = new AdsRig(prefs: p => p.SetInt("RemoveAds", 1)).Start();
        rig.H.StepUntil(() => rig.M.OpenAppShownInSession, 5);
        Assert.True(rig.M.IsInitialized);
        Assert.False(rig.PanelOn);
        var probe = new CallbackProbe();
        // Stays null until a callback runs, so the check below fails when neither has run as well
        // as when the reward is given.
        bool? rewarded = null;
        rig.M.ShowInterstitial(probe.OnFailed, probe.OnClosed);
        rig.M.ShowRewarded(() => rewarded = false, () => rewarded = true);
        Assert.Equal(1, probe.Failed);
        Assert.False(rewarded);
        Assert.False(rig.PanelOn);
        rig.H.StepSeconds(3);
        Assert.Equal(0, rig.Net.AppOpenLoads + rig.Net.InterstitialLoads + rig.Net.RewardedLoads);
        // Total covers both callbacks, so this shows that nothing more came in the 3 seconds after
        // the failure.
        Assert.Equal(1, probe.Total);
    }

    [Fact]
    public void A_manager_without_its_panel_logs_and_does_not_start_ads()
    {
        using var h = new Tenpin.Platform.Testing.Harness(new[] { new SceneEntry(0, "Bare", _ => new GameObject("Ads").AddComponent<AdsManagerAdmob>()) });
        h.Load("Bare");
        h.StepSeconds(3);
        Assert.Contains(h.Log.Entries, e => e.Kind == LogKind.Error && e.Message.Contains("LoadingPanel"));
        Assert.False(AdsManagerAdmob.Instance!.IsInitialized);
        // Instance is static and would outlive this test, so it is cleared here to keep this
        // manager out of the next one.
        AdsManagerAdmob.Instance = null;
    }
}
