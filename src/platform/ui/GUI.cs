using System.Numerics;

namespace Tenpin.Platform;

/// <summary>The immediate-mode GUI, called from <see cref="Component.OnGUI"/>: each call draws a control for this
/// frame and, for buttons and fields, answers what the player did to it.</summary>
/// <remarks>
/// Rectangles are in window pixels with the origin at the top-left, moved by the open groups and scroll views.
/// <see cref="skin"/>, <see cref="color"/>, <see cref="backgroundColor"/>, <see cref="contentColor"/>,
/// <see cref="enabled"/> and <see cref="depth"/> go back to their defaults at the start of each frame's GUI pass.
/// Lower <see cref="depth"/> draws on top and takes the pointer first. How presses, releases and typing reach the
/// controls is described on the GUI state of the engine's UI system.
/// </remarks>
public static class GUI
{
    // The state of the engine last asked for on this thread (each thread has its own current engine).
    [ThreadStatic] static Engine? cachedEngine;
    [ThreadStatic] static GuiState? cachedState;

    internal static GuiState State
    {
        get
        {
            var e = Engine.Current ?? throw new InvalidOperationException("No engine is running.");
            if (e != cachedEngine || cachedState is null)
            {
                cachedState = UiSystem.Of(e).Gui;
                cachedEngine = e;
            }
            cachedState.StartLate();
            return cachedState;
        }
    }

    internal static ITextMeasurer Measurer => State.Measurer;
    internal static float FontSizeOf(GUIStyle s) => State.FontSize(s);

    /// <summary>The skin the controls take their styles from; null restores the default skin.</summary>
    public static GUISkin skin
    {
        get => State.Skin;
        set => State.skin = value;
    }

    /// <summary>Tints everything drawn: backgrounds, texts and textures.</summary>
    public static Color color { get => State.color; set => State.color = value; }
    /// <summary>Tints the backgrounds of controls.</summary>
    public static Color backgroundColor { get => State.backgroundColor; set => State.backgroundColor = value; }
    /// <summary>Tints the texts and pictures on controls.</summary>
    public static Color contentColor { get => State.contentColor; set => State.contentColor = value; }
    /// <summary>While false, controls are drawn faded and ignore the player.</summary>
    public static bool enabled { get => State.enabled; set => State.enabled = value; }
    /// <summary>While false, the buttons and switches drawn are left out of the keyboard and gamepad focus (a HUD's
    /// pause button during play, whose arrows and Space belong to the game). True again at every pass.</summary>
    public static bool keyboardFocus { get => State.keyboardFocus; set => State.keyboardFocus = value; }
    /// <summary>Set when a control changed its value (a field edited, a toggle flipped) this pass.</summary>
    public static bool changed { get => State.changed; set => State.changed = value; }
    /// <summary>Controls drawn at a lower depth lie over those drawn at a higher one.</summary>
    public static int depth { get => State.depth; set => State.depth = value; }

    // ---- labels, boxes, textures ----

    public static void Label(Rect position, string text) => Label(position, text, skin.label);

    public static void Label(Rect position, string text, GUIStyle style)
    {
        var s = State;
        if (!s.Ready()) return;
        s.DrawStyle(s.ToWindow(position), text, null, style, false, false, false);
    }

    public static void Label(Rect position, Texture2D image) => Label(position, image, skin.label);

    public static void Label(Rect position, Texture2D image, GUIStyle style)
    {
        var s = State;
        if (!s.Ready()) return;
        s.DrawStyle(s.ToWindow(position), null, image, style, false, false, false);
    }

    public static void Box(Rect position, string text) => Box(position, text, skin.box);

    public static void Box(Rect position, string text, GUIStyle style)
    {
        var s = State;
        if (!s.Ready()) return;
        s.DrawStyle(s.ToWindow(position), text, null, style, false, false, false);
    }

    /// <summary>Draws a picture in the rectangle, tinted by <see cref="color"/>.</summary>
    public static void DrawTexture(Rect position, Texture2D image) => DrawTexture(position, image, ScaleMode.StretchToFill, true, 0f);

    public static void DrawTexture(Rect position, Texture2D image, ScaleMode scaleMode) => DrawTexture(position, image, scaleMode, true, 0f);

    public static void DrawTexture(Rect position, Texture2D image, ScaleMode scaleMode, bool alphaBlend) => DrawTexture(position, image, scaleMode, alphaBlend, 0f);

    /// <param name="imageAspect">Width over height to fit by; 0 takes the picture's own.</param>
    public static void DrawTexture(Rect position, Texture2D image, ScaleMode scaleMode, bool alphaBlend, float imageAspect)
    {
        var s = State;
        if (!s.Ready() || image is null) return;
        s.DrawTexture(s.ToWindow(position), image, scaleMode, alphaBlend, imageAspect);
    }

    // ---- buttons ----

    /// <summary>Draws a button; true in the frame the player lets go over it after pressing it.</summary>
    public static bool Button(Rect position, string text) => Button(position, text, skin.button);

    public static bool Button(Rect position, string text, GUIStyle style) => DoButton(position, text, null, style, repeat: false);

    public static bool Button(Rect position, Texture2D image) => Button(position, image, skin.button);

    public static bool Button(Rect position, Texture2D image, GUIStyle style) => DoButton(position, null, image, style, repeat: false);

    /// <summary>Draws a button; true in every frame it is held down with the pointer over it.</summary>
    public static bool RepeatButton(Rect position, string text) => RepeatButton(position, text, skin.button);

    public static bool RepeatButton(Rect position, string text, GUIStyle style) => DoButton(position, text, null, style, repeat: true);

    static bool DoButton(Rect position, string? text, Texture2D? image, GUIStyle style, bool repeat)
    {
        var s = State;
        if (!s.Ready()) return false;
        bool over = PressableControl(s, position, takesKeyboard: false, out int id, out var abs);
        bool mine = s.HotControl == id;
        bool result = repeat
            ? mine && s.PointerHeld && over
            : mine && s.PointerUp && over;
        s.DrawStyle(abs, text, image, style, over && (s.HotControl == 0 || mine), mine && over && s.PointerHeld, false);
        if (!repeat && s.NavControl(abs, out bool keyed) && keyed) result = true;
        if (result && !repeat) s.ReportPress();
        return result;
    }

    /// <summary>Takes the next control id for a control the player can press at <paramref name="position"/>, marks
    /// its window area as one that takes presses and offers it the press when the pointer is over it; true when it is.</summary>
    static bool PressableControl(GuiState s, Rect position, bool takesKeyboard, out int id, out Rect abs)
    {
        id = s.NextControlId();
        abs = s.ToWindow(position);
        s.AddPressArea(abs);
        bool over = s.enabled && s.Over(abs);
        if (over) s.OfferPress(id, takesKeyboard);
        return over;
    }

    /// <summary>Draws a switch; returns its new state (flipped in the frame it is clicked).</summary>
    public static bool Toggle(Rect position, bool value, string text) => Toggle(position, value, text, skin.toggle);

    public static bool Toggle(Rect position, bool value, string text, GUIStyle style)
    {
        var s = State;
        if (!s.Ready()) return value;
        bool before = value;
        bool over = PressableControl(s, position, takesKeyboard: false, out int id, out var abs);
        bool mine = s.HotControl == id;
        if (mine && s.PointerUp && over)
        {
            value = !value;
            s.changed = true;
        }
        s.DrawStyle(abs, text, null, style, over && (s.HotControl == 0 || mine), (mine && over && s.PointerHeld) || value, false);
        if (s.NavControl(abs, out bool keyed) && keyed)
        {
            value = !value;
            s.changed = true;
        }
        if (value != before) s.ReportPress();
        return value;
    }

    // ---- text field ----

    /// <summary>A one-line text field; returns the text after this frame's typing.</summary>
    public static string TextField(Rect position, string text) => TextField(position, text, -1, skin.textField);

    public static string TextField(Rect position, string text, int maxLength) => TextField(position, text, maxLength, skin.textField);

    public static string TextField(Rect position, string text, GUIStyle style) => TextField(position, text, -1, style);

    /// <summary>A one-line text field that holds at most <paramref name="maxLength"/> characters (no limit when 0 or
    /// less). A press on it gives it the keyboard; typed characters are added at the end, backspace removes the last
    /// one, line breaks and other control characters are ignored.</summary>
    public static string TextField(Rect position, string text, int maxLength, GUIStyle style)
    {
        var s = State;
        text ??= "";
        if (!s.Ready()) return text;
        bool over = PressableControl(s, position, takesKeyboard: true, out int id, out var abs);
        bool focused = s.KeyboardControl == id;
        if (focused) s.FocusedFieldDrawn();
        if (focused && !s.enabled) s.ReleaseKeyboard(id);
        else if (focused)
        {
            var edited = TextEditing.Apply(text, s.Typed, s.BackspaceKey, maxLength);
            if (!ReferenceEquals(edited, text))
            {
                text = edited;
                s.changed = true;
            }
        }
        s.DrawStyle(abs, text, null, style, over, false, focused, clipText: true); // a field never shows text outside itself
        if (focused) DrawCaret(s, abs, text, style);
        return text;
    }

    static void DrawCaret(GuiState s, Rect abs, string text, GUIStyle style)
    {
        if ((s.RealTime % 1.0) >= 0.5) return; // blinks twice a second
        float size = s.FontSize(style);
        var font = style.font ?? s.Skin.font;
        var content = style.padding.Remove(abs);
        float w = s.Measurer.MeasureWidth(text, size, font);
        float lh = s.Measurer.LineHeight(size, font);
        int col = (int)style.alignment % 3, row = (int)style.alignment / 3;
        float x = col == 0 ? content.x + w : col == 1 ? content.center.X + w * 0.5f : content.xMax;
        float y = row == 0 ? content.y : row == 1 ? content.center.Y - lh * 0.5f : content.yMax - lh;
        var focusedColor = style.focused.textColorSet ? style.focused.textColor : style.normal.textColor;
        var d = s.Draw();
        d.PushClip(abs);
        d.FillRect(new Rect(MathF.Min(x, content.xMax - 1), y, MathF.Max(1f, MathF.Round(size / 12f)), lh), new Color(focusedColor.r * s.color.r, focusedColor.g * s.color.g, focusedColor.b * s.color.b, focusedColor.a * s.color.a));
        d.PopClip();
    }

    // ---- groups and scroll views ----

    /// <summary>Opens a group: the following controls are placed from its top-left corner and shown only inside it.</summary>
    public static void BeginGroup(Rect position)
    {
        var s = State;
        if (!s.Ready()) return;
        s.BeginGroup(s.ToWindow(position));
    }

    public static void BeginGroup(Rect position, GUIStyle style)
    {
        var s = State;
        if (!s.Ready()) return;
        var abs = s.ToWindow(position);
        s.DrawStyle(abs, null, null, style, false, false, false);
        s.BeginGroup(abs);
    }

    public static void EndGroup()
    {
        var s = State;
        if (!s.Ready()) return;
        s.EndGroup();
    }

    /// <summary>Opens a scroll view over <paramref name="position"/> showing the content area <paramref name="viewRect"/>
    /// moved by <paramref name="scrollPosition"/>; returns the scroll position after this frame's drag or wheel, kept
    /// between 0 and how far the content reaches past the view.</summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect) =>
        BeginScrollView(position, scrollPosition, viewRect, false, false);

    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect, bool alwaysShowHorizontal, bool alwaysShowVertical)
    {
        var sk = skin;
        return BeginScrollView(position, scrollPosition, viewRect, alwaysShowHorizontal, alwaysShowVertical, sk.horizontalScrollbar, sk.verticalScrollbar);
    }

    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect, GUIStyle horizontalScrollbar, GUIStyle verticalScrollbar) =>
        BeginScrollView(position, scrollPosition, viewRect, false, false, horizontalScrollbar, verticalScrollbar);

    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect, bool alwaysShowHorizontal, bool alwaysShowVertical,
        GUIStyle horizontalScrollbar, GUIStyle verticalScrollbar)
    {
        var s = State;
        if (!s.Ready()) return scrollPosition;
        return s.BeginScrollView(s.ToWindow(position), scrollPosition, viewRect, alwaysShowHorizontal, alwaysShowVertical,
            horizontalScrollbar, verticalScrollbar, s.Skin.scrollView);
    }

    public static void EndScrollView() => EndScrollView(true);

    public static void EndScrollView(bool handleScrollWheel)
    {
        var s = State;
        if (!s.Ready()) return;
        s.EndScrollView();
    }

    /// <summary>Takes the keyboard away from the focused text field.</summary>
    public static void UnfocusKeyboard() => State.ReleaseKeyboard(State.KeyboardControl);
}
