namespace Tenpin.Platform;

/// <summary>One laid-out line of a text command: characters <see cref="start"/> to <see cref="start"/> +
/// <see cref="length"/> of the text, drawn with its top-left corner at (<see cref="x"/>, <see cref="y"/>) in window pixels.</summary>
public struct UiTextLine
{
    public int start;
    public int length;
    public float x;
    public float y;
    public float width;
}
