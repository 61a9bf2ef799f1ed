using System.Numerics;
using Tenpin.Game.Scenes;
using Tenpin.Platform;

namespace Tenpin.Game.Ads;

/// <summary>The ad screens' UI rectangles: the plain ones come from the scenes' <see cref="UiKit"/>; the banner
/// strip along an edge is the ads' own.</summary>
static class UiBits
{
    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Stretch(Transform parent, string name) => RectTransform.Of(UiKit.Fill(parent, name));

    /// <summary>A rectangle of a fixed size, centred on <paramref name="anchor"/> of its parent plus an offset.</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size) =>
        RectTransform.Of(UiKit.Rect(parent, name, anchor, offset, size));

    /// <summary>A full-width strip along the top (or bottom) edge of its parent.</summary>
    public static RectTransform Strip(Transform parent, string name, bool top, float height)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        float y = top ? 1f : 0f;
        rt.anchorMin = new Vector2(0, y);
        rt.anchorMax = new Vector2(1, y);
        rt.pivot = new Vector2(0.5f, y);
        rt.sizeDelta = new Vector2(0, height);
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }
}
