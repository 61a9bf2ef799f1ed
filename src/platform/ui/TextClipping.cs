namespace Tenpin.Platform;

/// <summary>What a GUI style does with text that runs past its rectangle.</summary>
public enum TextClipping
{
    Overflow,
    Clip,
}
