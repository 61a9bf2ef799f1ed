namespace Tenpin.Platform;

/// <summary>A picture for UI images: a texture, or a part of it.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, string? name = null)
    {
        this.texture = texture;
        this.name = name ?? texture.name;
        rect = new Rect(0, 0, texture.width, texture.height);
    }

    /// <summary>A sprite showing the part <paramref name="rect"/> of the texture (pixels, row 0 at the top).</summary>
    public Sprite(Texture2D texture, Rect rect, string? name = null)
    {
        this.texture = texture;
        this.name = name ?? texture.name;
        this.rect = rect;
    }

    public string name;
    public Texture2D texture { get; }
    /// <summary>The part of the texture shown, in texture pixels with row 0 at the top.</summary>
    public Rect rect { get; }
    internal bool wholeTexture => rect.x == 0 && rect.y == 0 && rect.width == texture.width && rect.height == texture.height;

    public static Sprite Create(Texture2D texture) => new(texture);
    public static Sprite Create(Texture2D texture, Rect rect) => new(texture, rect);

    public override string ToString() => name;
}
