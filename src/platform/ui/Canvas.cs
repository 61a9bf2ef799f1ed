using System.Numerics;

namespace Tenpin.Platform;

/// <summary>The root of a retained UI drawn over the whole screen. Its rectangle covers the screen; the images and
/// texts below it are drawn each frame in hierarchy order (children over parents, later siblings over earlier ones).
/// Canvases are drawn by <see cref="sortingOrder"/>, higher ones on top.</summary>
public sealed class Canvas : Component
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    /// <summary>Canvases with a higher order are drawn over lower ones (and take the pointer first).</summary>
    public int sortingOrder;
    /// <summary>Canvas units to screen pixels; a <see cref="CanvasScaler"/> on the same object sets it each frame.</summary>
    public float scaleFactor = 1f;

    internal int enableOrder;
    UiSystem? system;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>A canvas placed inside another one is part of that one's drawing.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var p = transform.parent; p is not null; p = p.parent)
                if (p.gameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    protected internal override void Awake() => UpdateLayout();

    protected internal override void OnEnable()
    {
        system = UiSystem.Of(Engine);
        system.AddCanvas(this);
    }

    protected internal override void OnDisable() => system?.RemoveCanvas(this);

    protected internal override void OnDestroy() => system?.RemoveCanvas(this);

    /// <summary>Covers the screen at the current scale and places everything below.</summary>
    internal void UpdateLayout(bool tree = true)
    {
        var rt = rectTransform;
        if (!isRootCanvas)
        {
            if (tree) rt.ApplyTree();
            return;
        }
        var device = Engine.Device;
        var scaler = gameObject.GetComponent<CanvasScaler>();
        if (scaler is not null && scaler.enabled) scaleFactor = scaler.ComputeScale(device.screenWidth, device.screenHeight);
        float s = scaleFactor > 0 ? scaleFactor : 1f;
        var t = transform;
        var wantSize = new Vector2(device.screenWidth / s, device.screenHeight / s);
        var centre = new Vector2(0.5f, 0.5f);
        if (rt.anchorMin != Vector2.Zero) rt.anchorMin = Vector2.Zero;
        if (rt.anchorMax != Vector2.Zero) rt.anchorMax = Vector2.Zero;
        if (rt.pivot != centre) rt.pivot = centre;
        if (rt.sizeDelta != wantSize) rt.sizeDelta = wantSize;
        var scale = new Vector3(s, s, 1);
        if (t.localScale != scale) t.localScale = scale;
        // The canvas's pivot sits at the screen's centre, in screen pixels.
        var screenCentre = new Vector2(device.screenWidth * 0.5f, device.screenHeight * 0.5f);
        var world = t.position;
        if (world.X != screenCentre.X || world.Y != screenCentre.Y) t.position = new Vector3(screenCentre.X, screenCentre.Y, world.Z);
        if (tree) rt.ApplyTree();
    }
}
