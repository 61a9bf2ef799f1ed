/*
 * Assembles the object tree that BannerConroller drives: root, canvas, banner slots, then the
 * loader overlay. The controller is added last because its fields point at objects created before
 * it. Its Start switches the overlay off, and HideAds turns it on again while the banners wait out
 * their minimum time.
 */
using System.Numerics;
using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.Ads;

/// <summary>Builds the match's banner controller: a canvas with the two banner rectangles (top and bottom edge, each
/// with a placeholder image) and the ad-loader overlay with its progress slider and percentage.</summary>
public static class BannerSetup
{
    public const string ControllerName = "BannerController";
    public const int SortingOrder = 800;
    /// <summary>Height of each banner rectangle in canvas units (1080 × 1920 reference).</summary>
    public const float BannerHeight = 160f;

    /// <summary>
    /// An edge passed as false gets no rectangle and leaves its Banner field null; the controller's
    /// ShowAds then requests no ad for that slot.
    /// </summary>
    public static BannerConroller CreateBannerController(bool top = true, bool bottom = true)
    {
        var root = new GameObject(ControllerName);
        var canvasObject = UiKit.Canvas("BannerCanvas", SortingOrder, layer: 0, parent: root.transform, matchWidthOrHeight: 0f);

        RectTransform? Slot(string name, bool atTop)
        {
            var rt = RectTransform.Of(UiKit.Strip(canvasObject.transform, name, atTop, BannerHeight, layer: 0));
            // The placeholder is visible only until ShowAdsOnDemand, which disables this Image on
            // both slots before requesting ads.
            rt.gameObject.AddComponent<Image>(i => { i.color = new Color(0.2f, 0.2f, 0.25f, 0.6f); i.raycastTarget = false; });
            return rt;
        }
        var banner1 = top ? Slot("Banner1", true) : null;
        var banner2 = bottom ? Slot("Banner2", false) : null;

        var loader = UiKit.Fill(canvasObject.transform, "AdLoader");
        loader.AddComponent<Image>(i => i.color = new Color(0.02f, 0.03f, 0.08f, 0.85f));
        UiKit.Label(loader.transform, "AdLoaderTitle", "Please wait...", UiKit.Center, new Vector2(0, 120), new Vector2(900, 100),
            56, Color.White, raycastTarget: true);

        var sliderRect = UiKit.Rect(loader.transform, "LoadingSlider", UiKit.Center, Vector2.Zero, new Vector2(760, 44));
        sliderRect.AddComponent<Image>(i => i.color = new Color(0.25f, 0.27f, 0.35f));
        var fill = RectTransform.Of(UiKit.Fill(sliderRect.transform, "Fill"));
        fill.gameObject.AddComponent<Image>(i => i.color = new Color(1f, 0.78f, 0.15f));
        var slider = sliderRect.AddComponent<Slider>(s =>
        {
            s.fillRect = fill;
            // The slider only displays progress: HideAdsAsync writes its value, reaching 0.5 when
            // 5 s of a 10 s wait remain.
            s.interactable = false;
        });

        // The starting text equals Percentage(0), which ShowAds also writes when it resets the
        // slider; HideAdsAsync then updates it on each pass of its wait.
        var text = UiKit.Label(loader.transform, "SliderText", "00%", UiKit.Center, new Vector2(0, -80), new Vector2(400, 80),
            44, Color.White, raycastTarget: true);

        return root.AddComponent<BannerConroller>(c =>
        {
            c.Banner1 = banner1;
            c.Banner2 = banner2;
            c.AdLoader = loader;
            c.LoadingSlider = slider;
            c.SliderText = text;
        });
    }
}
