using System.Numerics;
using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.Ads;

/// <summary>The ad manager's full-screen loading panel: a dark cover over everything with a "Loading..." label. It
/// takes the pointer, so the game beneath cannot be touched while it is up.</summary>
public static class LoadingPanel
{
    public const int SortingOrder = 900;

    public static GameObject Create(Transform parent)
    {
        var panel = new GameObject(AdsSetup.PanelName, parent);
        panel.AddComponent<Canvas>(c => c.sortingOrder = SortingOrder);
        panel.AddComponent<CanvasScaler>(s =>
        {
            s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            s.referenceResolution = new Vector2(1080, 1920);
            s.matchWidthOrHeight = 0.5f;
        });

        var cover = UiKit.Fill(panel.transform, "Cover");
        cover.AddComponent<Image>(i => i.color = new Color(0.03f, 0.04f, 0.10f, 0.94f));

        var label = UiKit.Rect(cover.transform, "LoadingText", UiKit.Center, new Vector2(0, 40), new Vector2(900, 120));
        label.AddComponent<Text>(t =>
        {
            t.text = "Loading...";
            t.color = Color.White;
            t.fontSize = 64;
            t.alignment = TextAnchor.MiddleCenter;
        });
        var hint = UiKit.Rect(cover.transform, "LoadingHint", UiKit.Center, new Vector2(0, -60), new Vector2(900, 80));
        hint.AddComponent<Text>(t =>
        {
            t.text = "Getting the lanes ready";
            t.color = new Color(0.75f, 0.80f, 0.95f);
            t.fontSize = 36;
            t.alignment = TextAnchor.MiddleCenter;
        });
        return panel;
    }
}
