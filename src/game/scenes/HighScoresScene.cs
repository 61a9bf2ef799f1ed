using Tenpin.Game.Assets;
using Tenpin.Game.Shared;
using Tenpin.Game.Stages;
using Tenpin.Platform;

namespace Tenpin.Game.Scenes;

/// <summary>Builds the high-score screen: the stored table of the timed mode over its background; the back key
/// and the back button in the corner return to the main menu.</summary>
public static class HighScoresScene
{
    public static void Build(Scene scene)
    {
        var camera = new GameObject(ObjectNames.MainCamera) { tag = "MainCamera" };
        camera.AddComponent<Camera>().backgroundColor = new Color(0.17f, 0f, 0.24f);
        Tenpin.Game.Sound.SceneSounds.AddButtonClicks();
        Tenpin.Game.Sound.MenuMusic.Claim();

        var screen = new GameObject("HighScores");
        var list = screen.AddComponent<highScores>(h =>
        {
            h.skin1 = Skin();
            h.figures = GameTextures.MenuFigures("highscores");
        });
        screen.AddComponent<HighScoresExit>(e => e.screen = list);
        screen.AddComponent<HighScoresBackButton>(b =>
        {
            b.screen = list;
            b.picture = GameTextures.Button("back");
        });
    }

    /// <summary>The screen's skin: the backdrop as the full-screen box, rows in large white type.</summary>
    public static GUISkin Skin()
    {
        var skin = new GUISkin { name = "High scores" };
        skin.box = new GUIStyle { name = "box" };
        skin.box.normal.background = GameTextures.MenuBackground("highscores");
        skin.label = new GUIStyle { name = "label", fontSize = highScores.FontSize, alignment = TextAnchor.MiddleLeft };
        skin.label.normal.textColor = Color.White;
        skin.scrollView = new GUIStyle { name = "scrollview" };
        return skin;
    }
}
