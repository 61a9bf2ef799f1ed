using System.Numerics;
using Tenpin.Platform;
using Tenpin.Platform.Testing;
using Xunit;

namespace Tenpin.Tests.Platform.Rendering;

/// <summary>A view laid across a wide window: the canvas keeps its phone size, the camera's picture moves aside.</summary>
public class WideScreenViewTests
{
    [Theory]
    [InlineData(540, 960, 0.5f)]    // the phone: scaled as it always was
    [InlineData(1280, 720, 0.375f)] // wider than the phone: scaled as a phone of that height, not by the width
    [InlineData(405, 720, 0.375f)]  // that phone
    [InlineData(300, 960, 0.3727f)] // narrower than the phone: the width still counts
    public void A_canvas_wider_than_its_widest_shape_scales_as_that_shape(int w, int h, float scale)
    {
        var scaler = new CanvasScaler
        {
            uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize,
            referenceResolution = new Vector2(1080, 1920),
            matchWidthOrHeight = 0.5f,
            widestShape = 9f / 16f,
        };
        Assert.Equal(scale, scaler.ComputeScale(w, h), 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.22f, 0f)]
    [InlineData(-0.1f, 0.15f)]
    public void A_shifted_lens_moves_the_picture_and_the_pointer_ray_alike(float sx, float sy)
    {
        Camera? camera = null;
        using var h = new Harness(new[] { new SceneEntry(0, "View", _ =>
        {
            var o = new GameObject("Camera");
            o.transform.position = new Vector3(0, 3, -10);
            camera = o.AddComponent<Camera>();
        }) }, new EngineOptions { Device = new DeviceServices { screenWidth = 1280, screenHeight = 720 } });
        h.Load("View");
        camera!.lensShift = new Vector2(sx, sy);

        // What the camera looks straight at sits the shift away from the middle.
        var ahead = camera.WorldToScreenPoint(new Vector3(0, 3, 5));
        Assert.Equal(640 + sx * 1280, ahead.X, 2);
        Assert.Equal(360 + sy * 720, ahead.Y, 2);

        // A press where a point is drawn casts a ray through that point.
        var point = new Vector3(2.5f, 1f, 12f);
        var screen = camera.WorldToScreenPoint(point);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = Vector3.Normalize(point - ray.Origin);
        Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.99999f, $"The ray misses the point by {MathF.Acos(Vector3.Dot(toPoint, ray.Direction))} rad.");
    }
}
