using Tenpin.Platform;

namespace Tenpin.App.Samples;

public static partial class SampleScenes
{
    /// <summary>A menu drawn over a plain camera: a backdrop, a title and three buttons that answer the pointer.</summary>
    public static void BuildGui(Scene scene)
    {
        MainCamera(MenuBottom);
        var menu = new GameObject("Menu");
        menu.AddComponent<SampleMenu>();
    }
}
