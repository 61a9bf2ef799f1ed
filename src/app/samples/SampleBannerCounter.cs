using Tenpin.Platform;

namespace Tenpin.App.Samples;

/// <summary>Counts the banner's shows: the clip's key-frame event calls <see cref="BannerShown"/> by name.</summary>
public sealed class SampleBannerCounter : Component
{
    public Text? label;
    public int shown;

    public void BannerShown(string word)
    {
        shown++;
        if (label is not null) label.text = word + " x" + shown;
    }
}
