namespace Tenpin.Platform;

/// <summary>Scales the canvas on its object so a layout made for one screen size fits any other.</summary>
public sealed class CanvasScaler : Component
{
    public enum ScaleMode
    {
        /// <summary>One canvas unit is <see cref="scaleFactor"/> pixels whatever the screen.</summary>
        ConstantPixelSize,
        /// <summary>The canvas keeps the <see cref="referenceResolution"/>'s width, height or a blend of both.</summary>
        ScaleWithScreenSize,
    }

    public ScaleMode uiScaleMode = ScaleMode.ConstantPixelSize;
    /// <summary>The screen size the layout was made for.</summary>
    public System.Numerics.Vector2 referenceResolution = new(800, 600);
    /// <summary>0 keeps the reference width, 1 the reference height; in between blends them (in log space, so
    /// halving one side and doubling the other cancel out at 0.5).</summary>
    public float matchWidthOrHeight;
    /// <summary>Scale used in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;
    /// <summary>The widest shape (width to height) the scale follows; 0 for no limit. A screen wider than this scales
    /// as one of this shape and the same height, so a layout made for a portrait phone keeps its size in a landscape
    /// window and the canvas simply grows sideways (what is anchored to its edges moves out with them).</summary>
    public float widestShape;

    /// <summary>The canvas scale for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public float ComputeScale(int width, int height)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor > 0 ? scaleFactor : 1f;
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || width <= 0 || height <= 0) return 1f;
        if (widestShape > 0 && width > height * widestShape) width = Math.Max(1, (int)MathF.Round(height * widestShape));
        float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        float logW = MathF.Log2(width / referenceResolution.X);
        float logH = MathF.Log2(height / referenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }
}
