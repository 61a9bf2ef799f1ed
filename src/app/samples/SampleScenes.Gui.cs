using Tenpin.Platform;

namespace Tenpin.App.Samples;

public static partial class SampleScenes
{
    /// <summary>A menu drawn over a plain camera: a backdrop, a title and three buttons that answer the pointer.</summary>
    public static void BuildGui(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = MenuBottom;
        camera.clearFlags = CameraClearFlags.SolidColor;
        var menu = new GameObject("Menu");
        menu.AddComponent<SampleMenu>();
    }
}
