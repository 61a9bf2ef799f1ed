using Tenpin.Platform;

namespace Tenpin.Game.Stages;

/// <summary>A back button in the top-left corner of the high-score screen, for players without a back key: it
/// closes the screen just as the back key does. Drawn after the list so that it sits on top of it.</summary>
public class HighScoresBackButton : Component
{
    public highScores? screen;
    /// <summary>The button's picture.</summary>
    public Texture2D? picture;
    GUIStyle? style;

    protected override void OnGUI()
    {
        if (screen is null || !screen.enabled) return;
        style ??= new GUIStyle { name = "back" };
        style.normal.background = style.hover.background = style.active.background = picture;
        // The same size and place as the other screens' back buttons: 150 pixels of a 1080 × 1920 screen, and on a
        // window wider than the phone the size of a phone of its height, as the canvases scale.
        float phone = MathF.Min(Screen.width, Screen.height * 9f / 16f);
        float scale = MathF.Sqrt(phone / 1080f * (Screen.height / 1920f));
        float size = 150 * scale, inset = 110 * scale - size / 2;
        if (GUI.Button(new Rect(inset, inset, size, size), "", style)) screen.enabled = false;
    }
}
