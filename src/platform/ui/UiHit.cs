namespace Tenpin.Platform;

/// <summary>A graphic that takes the pointer, where it was last laid out (window pixels, origin top-left).</summary>
internal struct UiHit
{
    public Graphic graphic;
    public Rect rect;
    public Rect clip;
    public bool clipped;

    public readonly bool Contains(System.Numerics.Vector2 point) => rect.Contains(point) && (!clipped || clip.Contains(point));
}
