using Tenpin.Game.BallMotion;
using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.Menus;

/// <summary>The selection screen's oil: shows the chosen pattern with its length and ratio, and steps to the next one
/// (kept in the preferences for the match, the timed stages and the classic lane).</summary>
public class OilChoice : Component
{
    /// <summary>"OIL: HOUSE  40 ft  10:1".</summary>
    public Text? label;

    protected override void Start() => Show();

    /// <summary>The next pattern, round to the first after the last.</summary>
    public void Next()
    {
        int index = (IndexOf(OilPattern.Chosen) + 1) % OilPattern.All.Count;
        PlayerPrefs.SetInt(PrefKeys.OilPattern, index);
        Show();
    }

    static int IndexOf(OilPattern p)
    {
        for (int i = 0; i < OilPattern.All.Count; i++)
            if (OilPattern.All[i] == p) return i;
        return 0;
    }

    void Show()
    {
        var p = OilPattern.Chosen;
        if (label is not null) label.text = "OIL: " + p.Name.ToUpperInvariant() + "  " + p.Caption;
    }
}
