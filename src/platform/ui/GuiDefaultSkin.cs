/*
 * Builds the styles that new skins start from, with small pictures painted in code. The first read
 * of Shared runs Create and keeps the result, and the public GUISkin constructor copies its styles
 * from there. Create fills a blank skin, taking its backgrounds from Panel. The pictures live in
 * static fields and a copied style holds references to them, so changing one picture's pixels
 * shows in every skin that uses it.
 */
namespace Tenpin.Platform;

/// <summary>The skin in effect while a script sets none: plain panels drawn from small generated pictures.</summary>
internal static class GuiDefaultSkin
{
    static Texture2D? boxTex, buttonTex, buttonHoverTex, buttonActiveTex, fieldTex, fieldFocusTex, thumbTex;

    static GUISkin? shared;

    /// <summary>The pattern every new skin copies; never handed to scripts, so it stays as made.</summary>
    public static GUISkin Shared => shared ??= Create();

    public static GUISkin Create()
    {
        // Pictures are made on the first call only; a later call returns a new skin with its own
        // styles over the same pictures.
        boxTex ??= Panel("gui box", new Color(0.1f, 0.1f, 0.12f, 0.75f), new Color(0.35f, 0.35f, 0.4f, 0.9f));
        buttonTex ??= Panel("gui button", new Color(0.3f, 0.32f, 0.36f, 0.95f), new Color(0.55f, 0.57f, 0.62f, 1f));
        buttonHoverTex ??= Panel("gui button hover", new Color(0.38f, 0.4f, 0.45f, 0.95f), new Color(0.7f, 0.72f, 0.78f, 1f));
        buttonActiveTex ??= Panel("gui button active", new Color(0.2f, 0.21f, 0.24f, 0.95f), new Color(0.8f, 0.8f, 0.85f, 1f));
        fieldTex ??= Panel("gui field", new Color(0.05f, 0.05f, 0.06f, 0.9f), new Color(0.45f, 0.45f, 0.5f, 1f));
        fieldFocusTex ??= Panel("gui field focused", new Color(0.05f, 0.05f, 0.06f, 0.95f), new Color(0.5f, 0.75f, 1f, 1f));
        thumbTex ??= Panel("gui thumb", new Color(1f, 1f, 1f, 0.35f), new Color(1f, 1f, 1f, 0.5f));
        var light = new Color(0.92f, 0.92f, 0.92f);
        // Three pixels kept on each side of an 8-pixel picture leave the middle two to stretch, so
        // the frame stays one pixel thick on a large control.
        var border = new RectOffset(3, 3, 3, 3);
        // Blank copies from no skin. The public constructor would read Shared, still null at this
        // point, and so call Create again without end.
        var skin = GUISkin.Blank();
        skin.name = "Default";
        skin.box = new GUIStyle { name = "box", border = border.Copy(), padding = new(6, 6, 4, 4), alignment = TextAnchor.UpperCenter };
        skin.box.normal.background = boxTex;
        skin.box.normal.textColor = light;
        skin.button = new GUIStyle { name = "button", border = border.Copy(), padding = new(6, 6, 3, 3), alignment = TextAnchor.MiddleCenter };
        skin.button.normal.background = buttonTex;
        skin.button.normal.textColor = light;
        // Hover gets no text colour here, so DrawStyle falls back to the normal one.
        skin.button.hover.background = buttonHoverTex;
        skin.button.active.background = buttonActiveTex;
        skin.button.active.textColor = Color.White;
        // The copy takes the button's states as they are now, so the button must be complete
        // first.
        skin.toggle = new GUIStyle(skin.button) { name = "toggle" };
        skin.label = new GUIStyle { name = "label", padding = new(2, 2, 2, 2), wordWrap = true };
        skin.label.normal.textColor = light;
        skin.textField = new GUIStyle { name = "textfield", border = border.Copy(), padding = new(4, 4, 3, 3), alignment = TextAnchor.MiddleLeft, clipping = TextClipping.Clip };
        skin.textField.normal.background = fieldTex;
        skin.textField.normal.textColor = light;
        skin.textField.focused.background = fieldFocusTex;
        skin.textField.focused.textColor = Color.White;
        skin.window = new GUIStyle(skin.box) { name = "window" };
        skin.scrollView = new GUIStyle { name = "scrollview" };
        // A size of 0 makes BeginScrollView use its own bar thickness.
        skin.horizontalScrollbar = new GUIStyle { name = "horizontalscrollbar", fixedHeight = 0 };
        skin.horizontalScrollbar.normal.background = thumbTex;
        skin.verticalScrollbar = new GUIStyle { name = "verticalscrollbar", fixedWidth = 0 };
        skin.verticalScrollbar.normal.background = thumbTex;
        return skin;
    }

    /// <summary>An 8 × 8 picture: a fill with a one-pixel frame and softened corners.</summary>
    static Texture2D Panel(string name, Color fill, Color edge)
    {
        const int n = 8;
        var t = new Texture2D(n, n, name) { filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                bool rim = x == 0 || y == 0 || x == n - 1 || y == n - 1;
                bool corner = (x == 0 || x == n - 1) && (y == 0 || y == n - 1);
                // The corner test comes first because a corner is also rim: (0, 0) is clear, (3,
                // 0) is edge and (3, 3) is fill.
                t.SetPixel(x, y, corner ? Color.Clear : rim ? edge : fill);
            }
        t.Apply();
        return t;
    }
}
