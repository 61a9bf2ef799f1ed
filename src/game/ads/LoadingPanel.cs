using Tenpin.Platform;

namespace Tenpin.Game.Ads;

/// <summary>The ad manager's full-screen loading panel: a dark cover with a "Loading..." label.</summary>
public static class LoadingPanel
{
    public static GameObject Create(Transform parent)
    {
        var panel = new GameObject(AdsSetup.PanelName, parent);
        panel.AddComponent<Image>(i => i.color = new Color(0.03f, 0.04f, 0.10f, 0.92f));
        var label = new GameObject("LoadingText", panel.transform);
        label.AddComponent<Text>(t =>
        {
            t.text = "Loading...";
            t.color = Color.White;
            t.fontSize = 48;
        });
        return panel;
    }
}
