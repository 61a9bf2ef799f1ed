namespace Tenpin.Game.Shared;

/// <summary>How a screen's shape splits it: a portrait screen stacks the panels above and below the lane; a wide one
/// keeps a column down its left side for them and shows the lane in the rest.</summary>
public static class ScreenShape
{
    /// <summary>The side column's width as a share of the screen's height.</summary>
    public const float ColumnShare = 0.78f;

    /// <summary>True when a <paramref name="width"/> × <paramref name="height"/> screen has room for the side column
    /// beside a lane as wide as the phone's.</summary>
    public static bool IsWide(int width, int height) => height > 0 && width >= height * (ColumnShare + UiKit.PhoneShape);

    /// <summary>The side column's width in pixels on a wide screen, 0 on any other.</summary>
    public static float ColumnWidth(int width, int height) => IsWide(width, height) ? height * ColumnShare : 0;

    /// <summary>The sideways lens shift (a share of the width) that centres the view in the part of the screen right
    /// of the column.</summary>
    public static float ViewShift(int width, int height) => width > 0 ? ColumnWidth(width, height) / (2f * width) : 0;
}
