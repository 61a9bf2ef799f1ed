using System.Collections;
using System.Globalization;
using Tenpin.Platform;

namespace Tenpin.Game.Ads;

/// <summary>Puts the match's banners up over two UI rectangles and takes them down at a break, never before each has
/// been on screen for its minimum time; meanwhile the ad-loader overlay covers the game with a progress slider.</summary>
/// <remarks>All times are real time, so the waits run the same while the game is paused.</remarks>
public class BannerConroller : Component
{
    public enum BannerType { TOP = 0, BOTTOM = 1, TOP_BOTTOM = 2 }

    public BannerType bannerType = BannerType.TOP_BOTTOM;
    public RectTransform? Banner1;
    public RectTransform? Banner2;
    public GameObject? AdLoader;
    public Slider? LoadingSlider;
    public Text? SliderText;
    /// <summary>No minimum display time: the banners come down one frame after being asked (after the wait for a
    /// first report).</summary>
    public bool NoWait;

    /// <summary>The banner times of an engine (the running engine's own, as every static of the game's: see
    /// TimeController.gameRunning).</summary>
    public sealed class Times { public float longest = 10.0f, shortest = 5.0f; }

    static Times BannerTimes => EngineState<Times>.Current;

    /// <summary>Shortest time in seconds a banner stays up before a long hide (10 until set).</summary>
    public static float BannerTimeLong { get => BannerTimes.longest; set => BannerTimes.longest = value; }
    /// <summary>Shortest time in seconds a banner stays up before a short hide (5 until set).</summary>
    public static float BannerTimeShort { get => BannerTimes.shortest; set => BannerTimes.shortest = value; }

    public float[] TimeAdShownAt = new float[2];
    public bool[] adShown = new bool[2];
    public bool AnyRequestServed;
    public bool adsRequested;
    public float targetTime;
    public float timeDif;

    /// <summary>How long the hide waits for a first report before it goes on regardless.</summary>
    const float ReportWaitLimit = 10f;

    static float Now => Time.realtimeSinceStartup;

    protected override void Start()
    {
        AdLoader?.SetActive(false);
    }

    /// <summary>Requests both banners (the match does it once, when its scene starts).</summary>
    public void ShowAdsOnDemand()
    {
        DisableImg(Banner1);
        DisableImg(Banner2);
        ShowAds();
    }

    void ShowAds()
    {
        AnyRequestServed = false;
        var ads = AdsManagerAdmob.Instance;
        if (Banner1 is not null)
        {
            if (ads is not null) ads.ShowAdaptiveBanner(Banner1, BannerShownOrFailed_1);
            else BannerShownOrFailed_1(false);
            adsRequested = true;
        }
        if (LoadingSlider is not null)
        {
            LoadingSlider.value = 0;
            if (SliderText is not null) SliderText.text = Percentage(LoadingSlider.value);
        }
        if (Banner2 is not null)
        {
            if (ads is not null) ads.ShowAdaptiveBanner_2(Banner2, BannerShownOrFailed_2);
            else BannerShownOrFailed_2(false);
            adsRequested = true;
        }
    }

    void BannerShownOrFailed_1(bool adShown) => Report(0, adShown);

    void BannerShownOrFailed_2(bool adShown) => Report(1, adShown);

    void Report(int slot, bool shown)
    {
        TimeAdShownAt[slot] = NoWait ? 0 : shown ? Now : Now - BannerTimeLong;
        AnyRequestServed = true;
    }

    /// <summary>Takes the banners down once each has been up for its minimum time (10 s, or 5 with
    /// <paramref name="ShortDuration"/>), then runs <paramref name="callback"/> once. The first steps run before this
    /// returns; with nothing to wait for, the callback runs before it returns too.</summary>
    public void HideAds(Action callback, bool ShortDuration)
    {
        ArgumentNullException.ThrowIfNull(callback);
        StartCoroutine(HideAdsAsync(callback, ShortDuration));
    }

    /// <summary>Takes both banners down at once.</summary>
    public void HideAdsFromUI(bool ShortDuration)
    {
        var ads = AdsManagerAdmob.Instance;
        ads?.HideAdaptiveBanner();
        ads?.HideAdaptiveBanner_2();
    }

    IEnumerator HideAdsAsync(Action callback, bool ShortDuration)
    {
        AdLoader?.SetActive(true);
        timeDif = NoWait ? 0 : ShortDuration ? BannerTimeShort : BannerTimeLong;
        targetTime = MathF.Max(TimeAdShownAt[0], TimeAdShownAt[1]) + timeDif;

        if (adsRequested)
        {
            float t0 = Now;
            while (!AnyRequestServed && Now - t0 <= ReportWaitLimit)
            {
                yield return WaitForEndOfFrame.Instance;
                Debug.LogError("NO AD SERVED. " + (Now - t0).ToString(CultureInfo.InvariantCulture));
            }
        }

        if (NoWait)
        {
            yield return WaitForEndOfFrame.Instance;
        }
        else
        {
            while (Now <= targetTime)
            {
                if (LoadingSlider is not null)
                {
                    LoadingSlider.value = timeDif > 0 ? 1f - (targetTime - Now) / timeDif : 1f;
                    if (SliderText is not null) SliderText.text = Percentage(LoadingSlider.value);
                }
                yield return WaitForEndOfFrame.Instance;
            }
        }

        if (LoadingSlider is not null) LoadingSlider.value = 1;
        var ads = AdsManagerAdmob.Instance;
        ads?.HideAdaptiveBanner();
        ads?.HideAdaptiveBanner_2();
        adsRequested = false;
        AdLoader?.SetActive(false);
        callback();
        TimeAdShownAt[0] = TimeAdShownAt[1] = Now;
        adShown[0] = adShown[1] = false;
        AnyRequestServed = false;
    }

    static void DisableImg(RectTransform? rectTransform)
    {
        if (rectTransform is null) return;
        var image = rectTransform.GetComponent<Image>();
        if (image is not null) image.enabled = false;
    }

    /// <summary>The slider's value as a percentage: "00%", "05%", "30%", "100%".</summary>
    public static string Percentage(float value) =>
        ((int)(value * 100)).ToString(CultureInfo.InvariantCulture).PadLeft(2, '0') + "%";
}
