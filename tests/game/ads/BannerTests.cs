/*
 * Checks how the ad manager turns a UI rectangle into a custom-size banner, and how its two banner
 * slots report, replace and drop their banners. Setup finishes the app-open sequence, then loads a
 * scene with a single container whose position and size are given in pixels. The tests pass that
 * container to the show methods and step frames past the simulated load time to receive the
 * report. Refusals, such as being offline, are reported inside the call, so those tests read the
 * result without stepping.
 */
using System.Numerics;
using Tenpin.Game.Ads;
using Tenpin.Platform;
using Tenpin.Platform.Ads;
using Xunit;

namespace Tenpin.Tests.Game.Ads;

public class BannerTests
{
    /// <summary>A ready manager and, in a second scene, a pixel-exact canvas holding one container rectangle.</summary>
    static (AdsRig rig, RectTransform container) Setup(Vector2 position, Vector2 size, Vector2 pivot, float dpi = 420,
        AdNetworkOptions? ads = null, RuntimePlatform platform = RuntimePlatform.Android)
    {
        // Filled in only when the scene is built, so it stays null until the LoadScene call and
        // the steps below have run.
        RectTransform? container = null;
        var scene = new SceneEntry(2, "Rects", _ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var go = new GameObject("Container", canvas.transform);
            var rt = go.AddComponent<RectTransform>();
            // With both anchors at the canvas's lower left corner, anchoredPosition is a plain
            // pixel position counted from there.
            rt.anchorMin = rt.anchorMax = Vector2.Zero;
            rt.pivot = pivot;
            rt.sizeDelta = size;
            rt.anchoredPosition = position;
            container = rt;
        });
        // Passing extraScenes leaves out the rig's own Match scene, which also has index 2, so
        // there is no banner controller here to make requests of its own.
        var rig = new AdsRig(ads, device: d => { d.screenWidth = 1080; d.screenHeight = 2340; d.dpi = dpi; d.platform = platform; }, extraScenes: new[] { scene }).Start();
        rig.UntilReady();
        rig.H.Engine.Scenes.LoadScene("Rects");
        rig.H.Step(2);
        return (rig, container!);
    }

    [Fact]
    public void A_container_becomes_a_custom_banner_of_its_size_in_dp_at_its_place()
    {
        var (rig, container) = Setup(new Vector2(540, 2200), new Vector2(1080, 150), new Vector2(0.5f, 0.5f));
        using var _ = rig;
        Assert.Equal(new Vector3(540, 2200, 0), container.transform.position);
        var screen = AdsManagerAdmob.RectTransformToScreenSpace(container);
        // Screen space counts down from the top. The container's centre is at 2200 and its half
        // height is 75, so its top edge is at 2275, and 2340 - 2275 = 65.
        Assert.Equal(new Rect(0, 65, 1080, 150), screen);
        // A dp is dpi / 160 pixels, here 420 / 160 = 2.625, so 65 pixels are 65 / 2.625 = 24.76
        // dp.
        Assert.Equal(24.76f, AdsManagerAdmob.convertPixelsToDp(65), 2);
        Assert.Equal(57.14f, AdsManagerAdmob.convertPixelsToDp(150), 2);
        Assert.Equal(411.43f, AdsManagerAdmob.convertPixelsToDp(1080), 2);

        bool? report = null;
        rig.M.ShowAdaptiveBanner(container, ok => report = ok);
        var banner = rig.M.AdaptiveBannerView!;
        // The dp values are cut to whole numbers: 411.43 to 411, 57.14 to 57 and 24.76 to 24.
        Assert.Equal((411, 57, 0, 24), (banner.Size.Width, banner.Size.Height, banner.X, banner.Y));
        Assert.Equal("banner-1", banner.AdUnitId);
        // The load takes half a second of simulated time, so no report can have come yet.
        Assert.Null(report);
        rig.H.StepSeconds(1);
        Assert.True(report);
        Assert.True(banner.IsVisible);
        Assert.True(rig.M.BannerLoaded);

        // Drawn as a strip over the same pixels, give or take the whole-dp rounding.
        var (x, y, w, h) = banner.PixelRect(1080, 2340, 420);
        // Going back to pixels loses the cut fractions: 24 dp is 63 pixels instead of 65, 411 dp
        // is 1078.875 instead of 1080, and 57 dp is 149.625 instead of 150.
        Assert.InRange(x, -0.01f, 0.01f);
        Assert.InRange(y, 63f, 65.01f);
        Assert.InRange(w, 1077f, 1080.01f);
        Assert.InRange(h, 148.5f, 150.01f);
        var list = UiSystem.Of(rig.H.Engine).DrawList;
        Assert.Contains(list.Commands.ToArray(), c => c.kind == UiDrawKind.FilledRect && c.rect.Equals(new Rect(x, y, w, h)));
    }

    [Fact]
    public void A_density_of_zero_leaves_pixels_as_dp_and_a_zero_width_takes_the_full_width()
    {
        var (rig, container) = Setup(new Vector2(100, 300), new Vector2(0, 120), new Vector2(0.5f, 0.5f), dpi: 0);
        using var _ = rig;
        Assert.Equal(123.5f, AdsManagerAdmob.convertPixelsToDp(123.5f));
        rig.M.ShowAdaptiveBanner_2(container, null);
        var banner = rig.M.AdaptiveBannerView_2!;
        Assert.Equal(AdSize.FullWidth, banner.Size.Width);
        Assert.Equal(120, banner.Size.Height);
        // Y is the distance from the screen's top to the container's top edge: 2340 less the
        // centre at 300 and half the height of 120, which is 1980.
        Assert.Equal((100, 2340 - 300 - 60), (banner.X, banner.Y));
    }

    [Fact]
    public void Both_slots_take_the_banner_ids_in_turn()
    {
        var (rig, container) = Setup(new Vector2(540, 300), new Vector2(1080, 150), new Vector2(0.5f, 0.5f));
        using var _ = rig;
        var ids = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            rig.M.ShowAdaptiveBanner(container, null);
            ids.Add(rig.M.AdaptiveBannerView!.AdUnitId);
            rig.M.ShowAdaptiveBanner_2(container, null);
            ids.Add(rig.M.AdaptiveBannerView_2!.AdUnitId);
        }
        // The ids are the rig's BannerIdAndroid and Banner2IdAndroid. As the calls alternate
        // between the slots, each slot gets the same id again in the second round.
        Assert.Equal(new[] { "banner-1", "banner-2", "banner-1", "banner-2" }, ids);
    }

    [Fact]
    public void A_new_request_on_a_slot_destroys_the_old_banner_and_never_calls_its_report()
    {
        var (rig, container) = Setup(new Vector2(540, 300), new Vector2(1080, 150), new Vector2(0.5f, 0.5f));
        using var _ = rig;
        var reports = new List<string>();
        rig.M.ShowAdaptiveBanner(container, ok => reports.Add("first " + ok));
        var first = rig.M.AdaptiveBannerView!;
        // One frame is much shorter than the load time, so the first banner is still loading when
        // the second request replaces it.
        rig.H.Step();
        rig.M.ShowAdaptiveBanner(container, ok => reports.Add("second " + ok));
        Assert.True(first.IsDestroyed);
        Assert.DoesNotContain(first, rig.Net.Banners);
        rig.H.StepSeconds(1);
        Assert.Equal(new[] { "second True" }, reports);

        // Asking again while one is shown: the shown one goes before the next is made.
        var shown = rig.M.AdaptiveBannerView!;
        rig.M.ShowAdaptiveBanner(container, ok => reports.Add("third " + ok));
        Assert.True(shown.IsDestroyed);
        // The manager's separate bannerView is left out of the count, since a request on this slot
        // does not replace it.
        Assert.Single(rig.Net.Banners, b => b != rig.M.bannerView);
    }

    [Fact]
    public void Offline_reports_false_at_once_and_keeps_the_banner_on_screen()
    {
        var (rig, container) = Setup(new Vector2(540, 300), new Vector2(1080, 150), new Vector2(0.5f, 0.5f));
        using var _ = rig;
        rig.M.ShowAdaptiveBanner(container, null);
        rig.H.StepSeconds(1);
        var shown = rig.M.AdaptiveBannerView!;
        Assert.False(shown.IsVisible); // no report was pending: a late loaded notice does not show it
        // A request with a callback leaves a report pending, and the banner is shown when that
        // report succeeds.
        rig.M.ShowAdaptiveBanner(container, _ => { });
        rig.H.StepSeconds(1);
        shown = rig.M.AdaptiveBannerView!;
        Assert.True(shown.IsVisible);

        rig.Net.Offline = true;
        bool? report = null;
        rig.M.ShowAdaptiveBanner(container, ok => report = ok);
        Assert.False(report);
        // The offline refusal comes before the old banner is destroyed, so the slot still holds
        // the same object.
        Assert.Same(shown, rig.M.AdaptiveBannerView);
        Assert.True(shown.IsVisible);
    }

    [Theory]
    [InlineData(0.0, false)]
    [InlineData(1.0, true)]
    public void A_failed_load_reports_false_once(double fill, bool expected)
    {
        var (rig, container) = Setup(new Vector2(540, 300), new Vector2(1080, 150), new Vector2(0.5f, 0.5f));
        using var _ = rig;
        // Changed only after Setup, so a fill rate of 0 does not touch the app-open ad that Setup
        // waits for.
        rig.Net.Options = rig.Net.Options with { FillRate = fill };
        var reports = new List<bool>();
        rig.M.ShowAdaptiveBanner(container, reports.Add);
        rig.H.StepSeconds(2);
        // Comparing the whole list also catches a second report, which a single flag would hide.
        Assert.Equal(new[] { expected }, reports);
        // After a failed load the slot still holds its banner, only not visible.
        // HideAdaptiveBanner empties the slot in both cases.
        Assert.Equal(expected, rig.M.AdaptiveBannerView!.IsVisible);
        rig.M.HideAdaptiveBanner();
        Assert.Null(rig.M.AdaptiveBannerView);
    }

    [Fact]
    public void In_the_windows_editor_custom_banners_are_refused_with_a_log_line()
    {
        var (rig, container) = Setup(new Vector2(540, 300), new Vector2(1080, 150), new Vector2(0.5f, 0.5f), platform: RuntimePlatform.WindowsEditor);
        using var _ = rig;
        bool? report = null;
        rig.M.ShowAdaptiveBanner(container, ok => report = ok);
        // The refusal is reported within the call and no banner is made, so the slot stays null.
        Assert.False(report);
        Assert.True(rig.H.Log.Contains("Custom Size Banner not supported in Editor.", LogKind.Error));
        Assert.Null(rig.M.AdaptiveBannerView);
    }
}
