namespace Tenpin.Platform;

/// <summary>How a canvas is placed. Only the screen overlay is drawn: over the 3D picture, in screen pixels.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay = 0,
}
