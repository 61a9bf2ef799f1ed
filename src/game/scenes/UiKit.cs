/*
 * Builds UI objects from small steps: Rect and Fill create a positioned object, Picture puts an
 * image on one, and Image, Label and Button combine them. Callers start with Canvas and pass its
 * transform, or that of a rectangle under it, as the parent. Nothing is remembered between calls;
 * the static fields are fixed values. Anchors are fractions of the parent, from (0, 0) at the
 * lower left to (1, 1) at the upper right.
 */
using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Scenes;

/// <summary>Small builders for the menus' retained UI. Layouts are made for a 1080 × 1920 portrait screen; positions
/// are canvas units from the anchor, y up.</summary>
public static class UiKit
{
    /// <summary>
    /// Half of this, 540 by 960, is how far a layout can reach from the centre on a screen of this
    /// shape.
    /// </summary>
    public static readonly Vector2 Reference = new(1080, 1920);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    /// <summary>
    /// From a top anchor, y must be negative to move into the parent; from Bottom it must be
    /// positive.
    /// </summary>
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>A screen-space canvas that keeps the reference layout on any screen.</summary>
    public static GameObject Canvas(string name, int sortingOrder = 0)
    {
        var obj = new GameObject(name) { layer = 5 };
        obj.AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);
        obj.AddComponent<CanvasScaler>(s =>
        {
            s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            s.referenceResolution = Reference;
            // Weighs width and height equally, so on a screen that isn't 9:16 the canvas differs
            // from 1080 by 1920 in both directions; anchor to an edge what must stay near it.
            s.matchWidthOrHeight = 0.5f;
        });
        return obj;
    }

    /// <summary>A child rectangle of <paramref name="size"/> whose pivot sits <paramref name="position"/> from
    /// <paramref name="anchor"/> of its parent.</summary>
    public static GameObject Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(name, parent) { layer = 5 };
        var rt = RectTransform.Of(obj);
        // Equal anchors pin the rectangle to one point, which makes sizeDelta its plain size.
        rt.anchorMin = rt.anchorMax = anchor;
        // Positions therefore mean the centre, also at an edge: a 150 square at (110, -110) from
        // TopLeft lies 35 to 185 units in from both edges.
        rt.pivot = Center;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return obj;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static GameObject Fill(Transform parent, string name)
    {
        var obj = new GameObject(name, parent) { layer = 5 };
        var rt = RectTransform.Of(obj);
        // With the anchors at opposite corners sizeDelta is the difference from the parent's size,
        // so zero matches the parent and follows it when it is resized.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return obj;
    }

    /// <summary>
    /// Adds an Image to an existing object. A null texture leaves the sprite unset, for a flat
    /// colour or a picture supplied later; a null colour means white, which leaves the texture
    /// untinted.
    /// </summary>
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

    /// <summary>
    /// Text ignores the pointer, so a caption lying over a button or a row doesn't take its
    /// presses.
    /// </summary>
    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Rect(parent, name, anchor, position, size).AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = fontSize;
            t.color = color;
            t.alignment = alignment;
            t.raycastTarget = false;
        });

    /// <summary>A button drawn by its picture, with an optional caption over it.</summary>
    public static Button Button(Transform parent, string name, Texture2D texture, Vector2 anchor, Vector2 position,
        Vector2 size, Action onClick, string? caption = null, int fontSize = 44)
    {
        var obj = Rect(parent, name, anchor, position, size);
        // The picture shares the button's object, so the image drawn is also the area that takes
        // the press.
        Picture(obj, texture, preserveAspect: false);
        var button = obj.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        // Null makes no label at all, while an empty string still makes a blank one. The caption
        // is a child of the button's full size, so it moves and hides with it but keeps this size
        // if the button is resized later.
        if (caption is not null)
            Label(obj.transform, name + " Caption", caption, Center, Vector2.Zero, size, fontSize, Color.White);
        return button;
    }
}
