namespace Tenpin.Platform;

/// <summary>How a GUI style looks in one state (normal, hovered, pressed, focused): a background picture and a text colour.</summary>
public sealed class GUIStyleState
{
    Color textColor_ = Color.Black;

    /// <summary>Stretched over the control's rectangle (by the style's border, which keeps the edges unstretched).
    /// A state other than normal without a background uses the normal one.</summary>
    public Texture2D? background;

    /// <summary>Colour of the control's text in this state. A state other than normal whose colour was never set
    /// uses the normal one.</summary>
    public Color textColor
    {
        get => textColor_;
        set { textColor_ = value; textColorSet = true; }
    }

    internal bool textColorSet;

    public GUIStyleState() { }

    public GUIStyleState(GUIStyleState other)
    {
        background = other.background;
        textColor_ = other.textColor_;
        textColorSet = other.textColorSet;
    }
}
