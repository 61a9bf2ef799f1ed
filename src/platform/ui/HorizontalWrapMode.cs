namespace Tenpin.Platform;

/// <summary>What a UI text does with a line wider than its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Breaks the line at spaces to fit the width.</summary>
    Wrap,
    /// <summary>Lets the line run past the rectangle's sides.</summary>
    Overflow,
}
