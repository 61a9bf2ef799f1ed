/*
 * Draws a sample menu whose layout follows the screen size. Awake builds the textures and styles
 * once and has to run before OnGUI, which uses them without null checks. OnGUI works out the
 * rectangles and font sizes afresh on each call, while the typed name and the status text live in
 * fields between calls.
 */
using Tenpin.Platform;

namespace Tenpin.App.Samples;

/// <summary>A main-menu-like screen in the immediate-mode GUI: a gradient backdrop, a title, three buttons drawn by
/// their style's images, a name field of at most ten characters, and a line that names the last button pressed.</summary>
public sealed class SampleMenu : Component
{
    static readonly string[] Labels = { "Play", "Options", "Quit" };
    Texture2D? backdrop, badge;
    GUIStyle? title, subtitle, button, field, status;
    string statusText = "Choose";
    string playerName = "";

    /// <summary>
    /// Fill sets the pixels and Apply then makes them take effect on the texture, so the order
    /// matters.
    /// </summary>
    static Texture2D Solid(Color c, string name)
    {
        var t = new Texture2D(4, 4, name);
        t.Fill(c);
        t.Apply();
        return t;
    }

    protected override void Awake()
    {
        backdrop = SampleShapes.Gradient(4, 128, SampleScenes.MenuTop, SampleScenes.MenuBottom, "Menu backdrop");
        badge = Solid(SampleScenes.Badge, "Badge");
        title = new GUIStyle { name = "title", alignment = TextAnchor.MiddleCenter, normal = { textColor = Color.White } };
        subtitle = new GUIStyle { name = "subtitle", alignment = TextAnchor.MiddleCenter, normal = { textColor = new Color(0.8f, 0.95f, 0.85f) } };
        status = new GUIStyle { name = "status", alignment = TextAnchor.MiddleCenter, normal = { textColor = Color.White } };
        var dark = new Color(0.15f, 0.1f, 0.05f);
        // The three states share one face colour: hover is mixed 35% towards white and pressed 20%
        // towards black.
        button = new GUIStyle
        {
            name = "menu button",
            alignment = TextAnchor.MiddleCenter,
            normal = { background = Solid(SampleScenes.ButtonFace, "Button"), textColor = dark },
            hover = { background = Solid(Color.Lerp(SampleScenes.ButtonFace, Color.White, 0.35f), "Button hover"), textColor = dark },
            active = { background = Solid(Color.Lerp(SampleScenes.ButtonFace, Color.Black, 0.2f), "Button down"), textColor = dark },
        };
        field = new GUIStyle
        {
            name = "name field",
            alignment = TextAnchor.MiddleLeft,
            padding = new RectOffset(10, 10, 4, 4),
            normal = { background = Solid(new Color(1, 1, 1, 0.9f), "Field"), textColor = Color.Black },
        };
    }

    /// <summary>
    /// On a 540x960 screen button 1 gets x 108, y 403.2 + 115.2 = 518.4, width 324 and height 86.4.
    /// Rows are 0.12 of the height apart and 0.09 tall, which leaves a gap of 0.03.
    /// </summary>
    public static Rect ButtonRect(int i, float w, float h) => new(w * 0.2f, h * 0.42f + i * h * 0.12f, w * 0.6f, h * 0.09f);

    protected override void OnGUI()
    {
        float w = Screen.width, h = Screen.height;
        // Drawn first, because later calls paint over earlier ones.
        GUI.DrawTexture(new Rect(0, 0, w, h), backdrop!, ScaleMode.StretchToFill, false);
        GUI.DrawTexture(SampleScenes.BadgeRect, badge!);
        // The cast drops the fraction: a height of 960 gives 76.8, so size 76.
        title!.fontSize = (int)(h * 0.08f);
        GUI.Label(new Rect(0, h * 0.12f, w, h * 0.12f), "Tenpin", title);
        subtitle!.fontSize = (int)(h * 0.03f);
        GUI.Label(new Rect(0, h * 0.24f, w, h * 0.06f), "Casual ten-pin bowling", subtitle);

        button!.fontSize = (int)(h * 0.04f);
        // Button returns true on the call that registers the click. The status label is drawn
        // further down, so it shows the new text in that same call.
        for (int i = 0; i < Labels.Length; i++)
            if (GUI.Button(ButtonRect(i, w, h), Labels[i], button)) statusText = "Pressed: " + Labels[i];

        field!.fontSize = (int)(h * 0.03f);
        // The field keeps no text of its own here: the returned string is stored and passed in
        // again next time.
        playerName = GUI.TextField(new Rect(w * 0.2f, h * 0.33f, w * 0.6f, h * 0.06f), playerName, 10, field);

        status!.fontSize = (int)(h * 0.035f);
        GUI.BeginGroup(new Rect(w * 0.1f, h * 0.80f, w * 0.8f, h * 0.06f));
        // Positions inside a group count from its corner, so (0, 0) is the group's top left.
        GUI.Label(new Rect(0, 0, w * 0.8f, h * 0.06f), statusText, status);
        GUI.EndGroup();
    }
}
