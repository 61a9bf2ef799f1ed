namespace Tenpin.Platform;

/// <summary>One step of a frame's UI drawing, in window pixels with the origin at the top-left.</summary>
/// <remarks>Only the fields that <see cref="kind"/> names are meaningful; the others hold whatever the slot held
/// last frame.</remarks>
public struct UiDrawCommand
{
    public UiDrawKind kind;
    /// <summary>Where to draw (or, for clips, the clip rectangle itself, already cut to the enclosing clips).</summary>
    public Rect rect;
    /// <summary>Fill colour, texture tint or text colour (straight alpha).</summary>
    public Color color;
    public Texture2D? texture;
    /// <summary>The part of the texture to draw, in texture pixels with row 0 at the top; the whole texture when
    /// <see cref="hasSource"/> is false.</summary>
    public Rect source;
    public bool hasSource;
    /// <summary>With <see cref="UiDrawKind.Texture"/>: blend by the texture's alpha (false draws it opaque).</summary>
    public bool alphaBlend;
    public string? text;
    public Font? font;
    /// <summary>Text height in window pixels.</summary>
    public float fontSize;
    public TextAnchor alignment;
    /// <summary>Break lines at spaces to fit the rectangle's width (explicit line feeds always break).</summary>
    public bool wordWrap;
    /// <summary>With <see cref="UiDrawKind.PopClip"/>: a clip is still in effect (then <see cref="rect"/> is it).</summary>
    public bool clipActive;
}
