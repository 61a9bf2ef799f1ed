using System.Numerics;

namespace Tenpin.Platform;

/// <summary>How a surface looks: a colour, an optional main texture with its tiling, and how it is blended.</summary>
/// <remarks>The colour multiplies the texture and the mesh's vertex colours. A colour with alpha below 1 (or
/// <see cref="transparent"/> set) draws blended, after the opaque surfaces.</remarks>
public sealed class Material
{
    public Material(string name = "Material") => this.name = name;

    public Material(string name, Color color, Texture2D? mainTexture = null)
    {
        this.name = name;
        this.color = color;
        this.mainTexture = mainTexture;
    }

    /// <summary>A copy of <paramref name="source"/> that can be changed on its own.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        transparent = source.transparent;
        doubleSided = source.doubleSided;
        unlit = source.unlit;
        smoothness = source.smoothness;
    }

    public string name;
    public Color color = Color.White;
    public Texture2D? mainTexture;
    /// <summary>Texture tiling: texture coordinates are multiplied by this, then moved by <see cref="mainTextureOffset"/>.</summary>
    public Vector2 mainTextureScale = Vector2.One;
    public Vector2 mainTextureOffset = Vector2.Zero;
    /// <summary>Draws blended even when the colour is opaque (a texture with see-through pixels).</summary>
    public bool transparent;
    /// <summary>Draws both faces of each triangle (flat cards seen from both sides).</summary>
    public bool doubleSided;
    /// <summary>Ignores the lights: the colour and texture are shown as they are (backdrops, glows).</summary>
    public bool unlit;
    /// <summary>0 for a matte surface; up to 1 for a polished one with a bright highlight (a ball).</summary>
    public float smoothness;

    /// <summary>True when the surface draws blended.</summary>
    public bool isTransparent => transparent || color.a < 0.999f;

    public override string ToString() => name;
}
