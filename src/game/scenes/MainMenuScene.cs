using Tenpin.Platform;

namespace Tenpin.Game.Scenes;

/// <summary>Builds the scene's content.</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>();
    }
}
