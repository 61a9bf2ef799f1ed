namespace Tenpin.Platform;

/// <summary>A UI picture: a sprite tinted by a colour (a plain rectangle of the colour without a sprite).
/// A disabled image is not drawn.</summary>
public class Image : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
}
