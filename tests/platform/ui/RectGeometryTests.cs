/*
 * Checks where RectTransforms land on screen under different anchors, pivots, scales and screen
 * sizes. Each test builds a canvas through UiFixture.Make, keeps the rectangle in a captured
 * variable that the builder sets, and compares its geometry with values worked out by hand. World
 * positions have their origin at the bottom-left with y upwards, while screen rectangles start at
 * the top-left with y downwards, so many expectations convert by subtracting from the screen
 * height. BannerRect does that conversion independently, as a cross-check on GetScreenRect.
 */
using System.Numerics;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Platform.Ui;

public class RectGeometryTests
{
    /// <summary>Screen rectangle with the origin at the top-left, as an ad banner laid over a UI rectangle needs it,
    /// worked out from the rectangle's size, world scale, pivot and world position (origin bottom-left).</summary>
    static Rect BannerRect(RectTransform rt, int screenHeight)
    {
        // The top edge lies h × (1 - pivot.Y) above the pivot, hence the flip. For a 1080 × 150
        // banner with its centre at (540, 2200) on a 2340 px high screen, y = 2340 - 2200 - 75 =
        // 65. Rotation is not taken into account.
        float w = rt.rect.width * rt.transform.lossyScale.X, h = rt.rect.height * rt.transform.lossyScale.Y;
        var p = rt.transform.position;
        return new Rect(p.X - w * rt.pivot.X, screenHeight - p.Y - h * (1 - rt.pivot.Y), w, h);
    }

    [Fact]
    public void A_centred_rectangle_reports_its_pivot_in_screen_pixels_from_the_bottom_left()
    {
        RectTransform? banner = null;
        using var h = UiFixture.Make(_ =>
        {
            var canvas = UiFixture.Canvas();
            // Anchored at the canvas centre (540, 1170); the pivot goes to (540, 2200).
            banner = UiFixture.Rect(canvas.transform, "Banner", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 1030), new(1080, 150));
        }, 1080, 2340);

        Assert.Equal(new Vector3(540, 2200, 0), banner!.transform.position);
        Assert.Equal(Vector3.One, banner.transform.lossyScale);
        // The local rect is measured from the pivot, so a centred one starts at minus half its
        // size.
        Assert.Equal(new Rect(-540, -75, 1080, 150), banner.rect);
        Assert.Equal(new Rect(0, 65, 1080, 150), BannerRect(banner, 2340));
        Assert.Equal(new Rect(0, 65, 1080, 150), banner.GetScreenRect());
    }

    /// <summary>
    /// Third row: canvas scale 2 times own scale 1.5 makes 100 × 50 into 300 × 150. With the pivot
    /// at the bottom-right, x = 20 - 300 = -280 and y = 2340 - 240 - 150 = 1950. The pivot stays at
    /// twice (10, 120), whatever the box's own scale.
    /// </summary>
    public static TheoryData<Vector2, float, Vector3, Rect> PivotsAndScales => new()
    {
        // pivot, own scale → pivot's world position, screen rectangle (top-left origin)
        { new(0, 1), 1f, new(20, 240, 0), new(20, 2100, 200, 100) },
        { new(0.5f, 0.5f), 1f, new(20, 240, 0), new(-80, 2050, 200, 100) },
        { new(1, 0), 1.5f, new(20, 240, 0), new(-280, 1950, 300, 150) },
    };

    [Theory]
    [MemberData(nameof(PivotsAndScales))]
    public void Pivot_canvas_scale_and_own_scale_place_the_rectangle(Vector2 pivot, float ownScale, Vector3 worldPivot, Rect screen)
    {
        RectTransform? box = null;
        using var h = UiFixture.Make(_ =>
        {
            var canvas = UiFixture.Canvas();
            // Half the screen's size: the canvas is drawn at twice its units.
            canvas.gameObject.AddComponent<CanvasScaler>(s =>
            {
                s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
                s.referenceResolution = new(540, 1170);
            });
            box = UiFixture.Rect(canvas.transform, "Box", Vector2.Zero, pivot, new(10, 120), new(100, 50));
            box.transform.localScale = new Vector3(ownScale, ownScale, 1);
        }, 1080, 2340);

        Assert.Equal(worldPivot, box!.transform.position);
        Assert.Equal(2f * ownScale, box.transform.lossyScale.X, 4);
        Assert.Equal(screen, BannerRect(box, 2340));
        Assert.Equal(screen, box.GetScreenRect());
        var corners = new Vector3[4];
        box.GetWorldCorners(corners);
        // World y grows upwards, so the bottom corner comes from yMax of the top-left based
        // rectangle.
        Assert.Equal(new Vector3(screen.x, 2340 - screen.yMax, 0), corners[0]); // bottom-left
        Assert.Equal(new Vector3(screen.xMax, 2340 - screen.y, 0), corners[2]); // top-right
    }

    [Fact]
    public void Stretched_anchors_follow_the_parent_and_its_size_changes()
    {
        RectTransform? panel = null, fill = null;
        using var h = UiFixture.Make(_ =>
        {
            var canvas = UiFixture.Canvas();
            panel = UiFixture.Rect(canvas.transform, "Panel", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 100));
            fill = UiFixture.Rect(panel.transform, "Fill", Vector2.Zero, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            // The fill spans the left quarter of the panel, inset by 4 on each side. The panel
            // covers x 300 to 700, so the fill runs from 304 to 396, 92 wide.
            fill.anchorMax = new(0.25f, 1f);
            fill.offsetMin = new(4, 4);
            fill.offsetMax = new(-4, -4);
        }, 1000, 1000);

        Assert.Equal(new Rect(304, 454, 92, 92), fill!.GetScreenRect());
        // No step follows: the new size must show at the next read. The panel now starts at 100
        // and its quarter is 200, leaving 192 after the insets.
        panel!.sizeDelta = new(800, 100);
        Assert.Equal(new Rect(104, 454, 192, 92), fill.GetScreenRect());
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_a_resized_screen_keeps_it()
    {
        RectTransform? badge = null;
        using var h = UiFixture.Make(_ =>
        {
            var canvas = UiFixture.Canvas();
            badge = UiFixture.Rect(canvas.transform, "Badge", new(1, 1), new(1, 1), new(-10, -10), new(50, 50));
        }, 1000, 1000);

        // An animation moving the banner along x works on the transform.
        var lp = badge!.transform.localPosition;
        badge.transform.localPosition = lp + new Vector3(-30, 0, 0);
        // Moving the transform by -30 carries over to the anchored x: -10 - 30 = -40.
        Assert.Equal(new Vector2(-40, -10), badge.anchoredPosition);

        // The step lets the canvas pick up the new width. The badge keeps its distance from the
        // top-right corner, so x = 600 - 40 = 560.
        h.Engine.Device.screenWidth = 600;
        h.Step();
        Assert.Equal(new Vector3(560, 990, 0), badge.transform.position);
        Assert.Equal(new Vector2(-40, -10), badge.anchoredPosition);
    }

    /// <summary>
    /// Match 0 uses the width ratio and match 1 the height ratio. In the last row these are 2 and
    /// 0.5, and halfway gives 1, their geometric mean; a plain average would give 1.25.
    /// </summary>
    public static TheoryData<int, int, float, float> Scales => new()
    {
        // screen, match → scale for a layout made at 1080 × 1920
        { 540, 960, 0f, 0.5f },
        { 540, 960, 1f, 0.5f },
        { 1080, 2340, 0f, 1f },
        { 1080, 2340, 1f, 2340f / 1920f },
        { 2160, 960, 0.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void The_canvas_scaler_fits_the_reference_layout_to_the_screen(int width, int height, float match, float scale)
    {
        Canvas? canvas = null;
        using var h = UiFixture.Make(_ =>
        {
            canvas = UiFixture.Canvas();
            canvas.gameObject.AddComponent<CanvasScaler>(s =>
            {
                s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
                s.referenceResolution = new(1080, 1920);
                s.matchWidthOrHeight = match;
            });
        }, width, height);

        Assert.Equal(scale, canvas!.scaleFactor, 4);
        Assert.Equal(scale, canvas.transform.lossyScale.Y, 4);
        // The canvas measures itself in layout units: at 1080 × 2340 matched to height, the scale
        // of 1.21875 gives a height of 1920 and a width of about 886.
        Assert.Equal(width / scale, canvas.rectTransform.rect.width, 2);
        Assert.Equal(height / scale, canvas.rectTransform.rect.height, 2);
        // The position stays in screen pixels, at the centre, whatever the scale.
        Assert.Equal(new Vector3(width / 2f, height / 2f, 0), canvas.transform.position);
    }
}
