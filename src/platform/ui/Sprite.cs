namespace Tenpin.Platform;

/// <summary>A picture for UI images: a texture, all of it.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, string? name = null)
    {
        this.texture = texture;
        this.name = name ?? texture.name;
    }

    public string name;
    public Texture2D texture { get; }

    public static Sprite Create(Texture2D texture) => new(texture);
}
