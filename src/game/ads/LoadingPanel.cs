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
        var panel = UiKit.Canvas(AdsSetup.PanelName, SortingOrder, layer: 0, parent: parent);

        var cover = UiKit.Fill(panel.transform, "Cover");
        cover.AddComponent<Image>(i => i.color = new Color(0.03f, 0.04f, 0.10f, 0.94f));

        UiKit.Label(cover.transform, "LoadingText", "Loading...", UiKit.Center, new Vector2(0, 40), new Vector2(900, 120),
            64, Color.White, raycastTarget: true);
        UiKit.Label(cover.transform, "LoadingHint", "Getting the lanes ready", UiKit.Center, new Vector2(0, -60),
            new Vector2(900, 80), 36, new Color(0.75f, 0.80f, 0.95f), raycastTarget: true);
        return panel;
    }
}
