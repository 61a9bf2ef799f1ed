using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Shared;

/// <summary>Where a UI rectangle sits on a screen of either shape (see <see cref="ScreenShape"/>): its anchor in the
/// parent, its pivot, its offset and its scale (0 or less leaves the scale to others, such as a banner's pop-in).</summary>
public readonly record struct Placement(Vector2 Anchor, Vector2 Pivot, Vector2 Position, float Scale = 1f);

/// <summary>Moves its UI rectangle between a portrait and a wide placement as the screen's shape changes, before the
/// UI is laid out.</summary>
public sealed class ShapeLayout : Component
{
    public Placement portrait, wide;
    int shown = -1;

    /// <summary>Adds a layout to <paramref name="obj"/> that keeps its present placement on a portrait screen.</summary>
    public static ShapeLayout Keep(GameObject obj, Placement wide)
    {
        var rt = RectTransform.Of(obj);
        var here = new Placement(rt.anchorMin, rt.pivot, rt.anchoredPosition, wide.Scale > 0 ? obj.transform.localScale.X : 0);
        return obj.AddComponent<ShapeLayout>(l =>
        {
            l.portrait = here;
            l.wide = wide;
        });
    }

    protected override void Awake() => Apply();

    protected override void LateUpdate() => Apply();

    void Apply()
    {
        int w = Screen.width, h = Screen.height;
        int now = ScreenShape.IsWide(w, h) ? 1 : 0;
        if (now == shown) return;
        shown = now;
        var p = now == 1 ? wide : portrait;
        var rt = RectTransform.Of(gameObject);
        rt.anchorMin = rt.anchorMax = p.Anchor;
        rt.pivot = p.Pivot;
        rt.anchoredPosition = p.Position;
        if (p.Scale > 0) transform.localScale = new Vector3(p.Scale, p.Scale, 1f);
    }
}
