using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Ads;

/// <summary>Small helpers for the ad screens' UI rectangles.</summary>
static class UiBits
{
    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Stretch(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>A rectangle of a fixed size, centred on <paramref name="anchor"/> of its parent plus an offset.</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = offset;
        return rt;
    }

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
