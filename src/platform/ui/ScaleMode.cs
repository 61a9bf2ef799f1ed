namespace Tenpin.Platform;

/// <summary>How <see cref="GUI.DrawTexture(Rect, Texture2D, ScaleMode, bool, float)"/> fits a picture to its rectangle.</summary>
public enum ScaleMode
{
    /// <summary>Fills the rectangle, stretching the picture as needed.</summary>
    StretchToFill,
    /// <summary>Fills the rectangle keeping the picture's proportions, cutting off what sticks out.</summary>
    ScaleAndCrop,
    /// <summary>Shows the whole picture as large as fits, keeping its proportions, centred.</summary>
    ScaleToFit,
}
