using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Shared;

/// <summary>The builders of the game's retained UI, for every screen. Menus are laid out for a 1080 × 1920 portrait
/// screen (<see cref="Reference"/>), the match's heads-up display for 540 × 960 (<see cref="PhoneReference"/>);
/// positions are canvas units from the anchor, y up.</summary>
/// <remarks>Every builder puts its object on <see cref="UiLayer"/> unless given another layer, and places a
/// rectangle's centre at its position unless given another pivot (0 to 1 each way, from the bottom-left).</remarks>
public static class UiKit
{
    /// <summary>The layer of the menus' UI objects.</summary>
    public const int UiLayer = 5;

    public static readonly Vector2 Reference = new(1080, 1920);
    public static readonly Vector2 PhoneReference = new(540, 960);
    /// <summary>The phone's shape, width to height, that every layout is made for.</summary>
    public const float PhoneShape = 9f / 16f;

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>A screen-space canvas that keeps the <paramref name="reference"/> layout (by default
    /// <see cref="Reference"/>) on any screen, scaling by width (<paramref name="matchWidthOrHeight"/> 0), height (1)
    /// or between.</summary>
    /// <remarks>A window wider than the phone scales the canvas as the phone's shape of the same height
    /// (<see cref="PhoneShape"/>): the layout keeps its size and the canvas grows sideways, so what is anchored to the
    /// sides goes out to the window's edges and what is centred stays in the middle.</remarks>
    public static GameObject Canvas(string name, int sortingOrder = 0, Vector2? reference = null, int layer = UiLayer,
        Transform? parent = null, float matchWidthOrHeight = 0.5f)
    {
        var obj = new GameObject(name, parent) { layer = layer };
        obj.AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);
        obj.AddComponent<CanvasScaler>(s =>
        {
            s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            s.referenceResolution = reference ?? Reference;
            s.matchWidthOrHeight = matchWidthOrHeight;
            s.widestShape = PhoneShape;
        });
        return obj;
    }

    /// <summary>A child rectangle of <paramref name="size"/> whose pivot sits <paramref name="position"/> from
    /// <paramref name="anchor"/> of its parent.</summary>
    public static GameObject Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Vector2? pivot = null, int layer = UiLayer)
    {
        var obj = new GameObject(name, parent) { layer = layer };
        var rt = RectTransform.Of(obj);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot ?? Center;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return obj;
    }

    /// <summary>A full-width strip of <paramref name="height"/> along the top (or bottom) edge of its parent.</summary>
    public static GameObject Strip(Transform parent, string name, bool top, float height, int layer = UiLayer)
    {
        float edge = top ? 1f : 0f;
        var obj = new GameObject(name, parent) { layer = layer };
        var rt = RectTransform.Of(obj);
        rt.anchorMin = new Vector2(0, edge);
        rt.anchorMax = new Vector2(1, edge);
        rt.pivot = new Vector2(0.5f, edge);
        rt.sizeDelta = new Vector2(0, height);
        rt.anchoredPosition = Vector2.Zero;
        return obj;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static GameObject Fill(Transform parent, string name, int layer = UiLayer)
    {
        var obj = new GameObject(name, parent) { layer = layer };
        var rt = RectTransform.Of(obj);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return obj;
    }

    public static Image Picture(GameObject obj, Texture2D? texture, Color? color = null, bool preserveAspect = false) =>
        obj.AddComponent<Image>(i =>
        {
            if (texture is not null) i.sprite = Sprite.Create(texture);
            i.color = color ?? Color.White;
            i.preserveAspect = preserveAspect;
        });

    public static Image Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Texture2D? texture, Color? color = null, bool preserveAspect = false) =>
        Picture(Rect(parent, name, anchor, position, size), texture, color, preserveAspect);

    /// <summary>A full-screen backdrop that stretches to any window, with its <paramref name="figures"/> (if any) over
    /// it at their own proportions, as large as fit, in the middle: a wide window widens the backdrop, never the
    /// figures.</summary>
    public static GameObject Backdrop(Transform parent, string name, Texture2D backdrop, Texture2D? figures, Color? tint = null)
    {
        var obj = Fill(parent, name);
        Picture(obj, backdrop, tint);
        if (figures is not null) Picture(Fill(obj.transform, name + " Figures"), figures, tint, preserveAspect: true);
        return obj;
    }

    /// <summary>A plain coloured rectangle, or a sprite tinted by <paramref name="color"/>.</summary>
    public static GameObject Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        Sprite? sprite = null, Vector2? pivot = null, int layer = UiLayer)
    {
        var obj = Rect(parent, name, anchor, position, size, pivot, layer);
        var image = obj.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        return obj;
    }

    /// <summary>A text that lets the pointer through to what lies beneath (unless it is a
    /// <paramref name="raycastTarget"/> itself).</summary>
    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? pivot = null, int layer = UiLayer,
        bool raycastTarget = false) =>
        Rect(parent, name, anchor, position, size, pivot, layer).AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = fontSize;
            t.color = color;
            t.alignment = alignment;
            t.raycastTarget = raycastTarget;
        });

    /// <summary>A button drawn by its picture, with an optional caption over it.</summary>
    public static Button Button(Transform parent, string name, Texture2D texture, Vector2 anchor, Vector2 position,
        Vector2 size, Action onClick, string? caption = null, int fontSize = 44)
    {
        var obj = Rect(parent, name, anchor, position, size);
        Picture(obj, texture, preserveAspect: false);
        var button = obj.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        if (caption is not null)
            Label(obj.transform, name + " Caption", caption, Center, Vector2.Zero, size, fontSize, Color.White);
        return button;
    }
}
