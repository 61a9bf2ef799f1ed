/*
 * Places ad banners over UI rectangles in two independent slots, each with its own view and
 * callback field. A show call goes through ShowBannerInSlot, which checks the conditions, converts
 * the rectangle to dp, replaces the slot's old banner and starts a load. The Loaded or LoadFailed
 * handler of that slot then finishes the request and passes the result to the caller. Handlers
 * compare the sender with the slot's current view, so hiding or replacing a banner is enough to
 * silence its later notices.
 */
using Tenpin.Platform;
using Tenpin.Platform.Ads;

namespace Tenpin.Game.Ads;

/// <summary>The two adaptive banner slots: each lays a banner of custom size exactly over a UI rectangle.</summary>
/// <remarks>A slot's report is called at most once per request, and never once a newer request on the slot has
/// replaced it (the replaced banner is destroyed and sends nothing more).</remarks>
public partial class AdsManagerAdmob
{
    public void ShowAdaptiveBanner(RectTransform? container, Action<bool>? BannerShownOrFailed) =>
        ShowBannerInSlot(0, container, BannerShownOrFailed);

    public void ShowAdaptiveBanner_2(RectTransform? container, Action<bool>? BannerShownOrFailed) =>
        ShowBannerInSlot(1, container, BannerShownOrFailed);

    /// <summary>
    /// Clears the slot but not the callback. A request hidden while still loading gets no report,
    /// because its notices no longer match the view.
    /// </summary>
    public void HideAdaptiveBanner()
    {
        if (AdaptiveBannerView is null) return;
        AdaptiveBannerView.Hide();
        AdaptiveBannerView.Destroy();
        AdaptiveBannerView = null;
    }

    public void HideAdaptiveBanner_2()
    {
        if (AdaptiveBannerView_2 is null) return;
        AdaptiveBannerView_2.Hide();
        AdaptiveBannerView_2.Destroy();
        AdaptiveBannerView_2 = null;
    }

    void ShowBannerInSlot(int slot, RectTransform? container, Action<bool>? report)
    {
        // Refused before the slot is touched, so a banner already in it stays up and its pending
        // report stays valid. The caller hears false before this method returns.
        if (!IsInitialized || RemoveAds || container is null || !NetworkReachable || Application.platform != RuntimePlatform.Android)
        {
            if (Application.platform == RuntimePlatform.WindowsEditor) Debug.LogError("Custom Size Banner not supported in Editor.");
            RunGuarded(report, false, "banner");
            return;
        }

        var screen = RectTransformToScreenSpace(container);
        float x_dp = convertPixelsToDp(screen.x);
        float y_dp = convertPixelsToDp(screen.y);
        float height_dp = convertPixelsToDp(screen.height);
        float width_dp = convertPixelsToDp(screen.width);

        // Takes down the old banner before the new one is built, so the slot holds one at a time.
        if (slot == 0) { AdaptiveBannerCallback = report; HideAdaptiveBanner(); }
        else { AdaptiveBannerCallback_2 = report; HideAdaptiveBanner_2(); }

        string id;
        if (BannerIDsAll.Count > 0)
        {
            // Takes the front id and puts it back at the end, so ids A, B, C are used as A, B, C,
            // A. Both slots draw from this one queue.
            id = BannerIDsAll.Dequeue();
            BannerIDsAll.Enqueue(id);
        }
        else id = bannerId;

        // The casts drop fractions, so 360.9 dp becomes 360. A width of zero or less asks for the
        // full width instead.
        int width = width_dp > 0 ? (int)width_dp : AdSize.FullWidth;
        var size = new AdSize(width, (int)height_dp);
        var banner = new BannerView(id, size, (int)x_dp, (int)y_dp);
        if (slot == 0)
        {
            AdaptiveBannerView = banner;
            banner.Loaded += AdaptiveBannerLoaded;
            banner.LoadFailed += AdaptiveBannerFailed;
        }
        else
        {
            AdaptiveBannerView_2 = banner;
            banner.Loaded += AdaptiveBannerLoaded_2;
            banner.LoadFailed += AdaptiveBannerFailed_2;
        }
        // Loading starts last: the view must already be in its slot and the handlers attached, or
        // an early notice would be missed or fail the sender check.
        banner.LoadAd(new AdRequest());
    }

    void AdaptiveBannerLoaded(object? sender, EventArgs args)
    {
        // A repeated notice from the same banner also stops here, as the callback is cleared on
        // the first.
        if (sender != AdaptiveBannerView || AdaptiveBannerCallback is null) return;
        BannerLoaded = true;
        AdaptiveBannerView!.Show();
        // Copied and cleared before it runs, because the report may ask for a new banner; clearing
        // afterwards would wipe that request's callback.
        var report = AdaptiveBannerCallback;
        AdaptiveBannerCallback = null;
        RunGuarded(report, true, "banner");
    }

    /// <summary>
    /// Only reports the failure; the view stays in the slot until the next accepted request or a
    /// hide destroys it.
    /// </summary>
    void AdaptiveBannerFailed(object? sender, AdErrorEventArgs args)
    {
        if (sender != AdaptiveBannerView || AdaptiveBannerCallback is null) return;
        var report = AdaptiveBannerCallback;
        AdaptiveBannerCallback = null;
        RunGuarded(report, false, "banner");
    }

    /// <summary>
    /// Same steps as for the first slot. Both set the one BannerLoaded flag, so it does not tell
    /// which slot loaded.
    /// </summary>
    void AdaptiveBannerLoaded_2(object? sender, EventArgs args)
    {
        if (sender != AdaptiveBannerView_2 || AdaptiveBannerCallback_2 is null) return;
        BannerLoaded = true;
        AdaptiveBannerView_2!.Show();
        var report = AdaptiveBannerCallback_2;
        AdaptiveBannerCallback_2 = null;
        RunGuarded(report, true, "banner");
    }

    void AdaptiveBannerFailed_2(object? sender, AdErrorEventArgs args)
    {
        if (sender != AdaptiveBannerView_2 || AdaptiveBannerCallback_2 is null) return;
        var report = AdaptiveBannerCallback_2;
        AdaptiveBannerCallback_2 = null;
        RunGuarded(report, false, "banner");
    }

    /// <summary>A UI rectangle on screen: pixels from the screen's top-left corner, y downwards.</summary>
    public static Rect RectTransformToScreenSpace(RectTransform rTransform)
    {
        var scale = rTransform.transform.lossyScale;
        var r = rTransform.rect;
        float width = r.width * scale.X;
        float height = r.height * scale.Y;
        var p = rTransform.transform.position;
        var pivot = rTransform.pivot;
        // The transform's position is where the pivot lies, so the left edge is the pivot's share
        // of the width further left. Rotation is not taken into account.
        float x = p.X - width * pivot.X;
        // Positions count upwards from the bottom, so y is flipped and then moved to the top edge.
        // On a screen 1920 high, a centre pivot at 100 with height 200 gives 1820 - 100 = 1720.
        float y = (Screen.height - p.Y) - height * (1f - pivot.Y);
        return new Rect(x, y, width, height);
    }

    /// <summary>Pixels to density-independent pixels (one pixel at 160 dots per inch); a density the device does not
    /// report leaves the pixels as they are.</summary>
    public static float convertPixelsToDp(float px)
    {
        float dpi = Screen.dpi;
        if (dpi < 1f) return px;
        // At 320 dpi, 100 pixels become 50 dp.
        return px / (dpi / 160f);
    }

    /// <summary>Prepares a standard banner at the top edge (not loaded or shown).</summary>
    public void SetBannerPosition(AdPosition position)
    {
        bannerView = new BannerView(bannerId, AdSize.Banner, AdPosition.Top);
    }
}
