namespace Tenpin.Platform;

/// <summary>A UI text label.</summary>
public class Text : Component
{
    public string text = "";
    public Color color = Color.Black;
    public int fontSize = 14;
}
