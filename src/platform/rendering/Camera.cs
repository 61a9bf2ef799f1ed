using System.Numerics;

namespace Tenpin.Platform;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky: here the background colour, as the game ships no sky boxes.</summary>
    Skybox,
    SolidColor,
    /// <summary>Only the depth, so this camera draws over the cameras drawn before it.</summary>
    Depth,
    Nothing,
}

/// <summary>A perspective camera. The screen shows its local +x to the right and +y up, looking along local +z.</summary>
public class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.19f, 0.30f, 0.47f);
    /// <summary>Cameras draw in increasing depth; the main camera is the enabled one tagged "MainCamera".</summary>
    public float depth;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    /// <summary>Layers this camera draws, one bit per layer (all by default).</summary>
    public int cullingMask = -1;
    /// <summary>The part of the screen this camera draws into, in 0 to 1 from the bottom-left.</summary>
    public Rect01 rect = new(0, 0, 1, 1);
    /// <summary>Moves the picture across the camera's part of the screen without turning the camera, in fractions of
    /// that part (x = 0.25 puts what the camera looks at a quarter of the width right of the middle): a view that
    /// fills a wide window can keep its subject clear of panels laid beside it.</summary>
    public System.Numerics.Vector2 lensShift;

    /// <summary>The enabled camera tagged "MainCamera" (else the first enabled camera) of the running engine.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            var engine = EngineCore.Current;
            foreach (var c in RenderLists.Current.cameras)
            {
                if (!c.isActiveAndEnabled || c.gameObject.scene?.Engine != engine) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>The running engine's enabled cameras (<see cref="RenderLists.Cameras"/>).</summary>
    public static IReadOnlyList<Camera> allCameras => RenderLists.Current.cameras;

    RenderLists? listedIn;

    protected internal override void OnEnable() => (listedIn = RenderLists.Of(Engine)).cameras.Add(this);
    protected internal override void OnDisable()
    {
        listedIn?.cameras.Remove(this);
        listedIn = null;
    }

    static DeviceServices? Device => EngineCore.Current?.Service<DeviceServices>();
    float ScreenWidth => Device?.screenWidth ?? 1;
    float ScreenHeight => Device?.screenHeight ?? 1;
    /// <summary>Size of the camera's part of the screen, in pixels.</summary>
    public float pixelWidth => Math.Max(1f, ScreenWidth * rect.width);
    public float pixelHeight => Math.Max(1f, ScreenHeight * rect.height);
    float PixelX => ScreenWidth * rect.x;
    float PixelY => ScreenHeight * rect.y;
    public float aspect => pixelWidth / Math.Max(1f, pixelHeight);

    /// <summary>A ray from the camera through a screen point in pixels (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        float nx = 2f * ((screen.X - PixelX) / pixelWidth - lensShift.X) - 1f;
        float ny = 2f * ((screen.Y - PixelY) / pixelHeight - lensShift.Y) - 1f;
        float tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var local = Vector3.Normalize(new Vector3(nx * tan * aspect, ny * tan, 1f));
        var rot = transform.rotation;
        var dir = Vector3.Transform(local, rot);
        // The ray starts on the near plane, as a phone engine's does.
        var origin = transform.position + dir * (nearClipPlane / local.Z);
        return new Ray(origin, dir);
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0));

    /// <summary>Screen pixels (origin bottom-left) of a world point; z is the distance along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = transform.InverseTransformDirection(world - transform.position);
        float tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        if (MathF.Abs(local.Z) < 1e-6f) return new Vector3(float.NaN, float.NaN, 0);
        float nx = local.X / (local.Z * tan * aspect);
        float ny = local.Y / (local.Z * tan);
        return new Vector3(PixelX + ((nx + 1f) * 0.5f + lensShift.X) * pixelWidth, PixelY + ((ny + 1f) * 0.5f + lensShift.Y) * pixelHeight, local.Z);
    }
}

/// <summary>A rectangle in fractions of the screen, origin bottom-left.</summary>
public readonly record struct Rect01(float x, float y, float width, float height);
