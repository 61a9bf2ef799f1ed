using System.Numerics;

namespace Tenpin.Platform;

/// <summary>The immediate-mode GUI of one engine: the frame's pointer and keys, which control is pressed or has the
/// keyboard, the open groups and scroll views, and what the pass has drawn so far.</summary>
/// <remarks>
/// The GUI pass runs once per frame, so every control sees the frame's events in the same pass:
/// <list type="bullet">
/// <item>A press goes to the topmost control under the pointer: the one drawn last at the lowest
/// <see cref="GUI.depth"/>. It is settled at the end of the pass, when every control has said where it is.</item>
/// <item>A button reports a click in the pass of the release when it was the one pressed and the pointer is still
/// over it. A press and a release in the same frame count as a press in that frame and a release in the next.</item>
/// <item>A press on a text field gives it the keyboard; a press anywhere else takes the keyboard away.</item>
/// <item>Dragging inside a scroll view by more than a few pixels scrolls it and cancels the press of the control
/// under the finger.</item>
/// </list>
/// Control identities are their order in the pass, so a control keeps its press only while the controls before it
/// stay the same.
/// </remarks>
internal sealed partial class GuiState
{
    readonly Engine engine;
    readonly UiSystem ui;
    GUISkin? defaultSkin;

    /// <summary>The player pressed one of the GUI's buttons or switches.</summary>
    internal void ReportPress() => ui.ReportPress();

    public GuiState(Engine engine, UiSystem ui)
    {
        this.engine = engine;
        this.ui = ui;
    }

    // ---- script-visible state, reset at the start of every pass ----
    public GUISkin? skin;
    public Color color = Color.White, backgroundColor = Color.White, contentColor = Color.White;
    public bool enabled = true;
    public bool keyboardFocus = true;
    public bool changed;
    public int depth;

    public GUISkin Skin => skin ?? (defaultSkin ??= GuiDefaultSkin.Create());
    public ITextMeasurer Measurer => ui.TextMeasurer;
    public int ScreenWidth => engine.Device.screenWidth;
    public int ScreenHeight => engine.Device.screenHeight;

    // ---- pass bookkeeping ----
    public readonly UiDrawList list = new();
    int passFrame = -1;
    bool inPass;
    bool warnedOutsidePass, warnedUnbalanced, warnedEndWithoutBegin;

    // Depth runs: commands drawn at one depth, in call order.
    int[] runStart = new int[8], runDepth = new int[8];
    int runCount;
    int[] runOrder = new int[8];

    // ---- input of this pass ----
    Vector2 pointer;       // GUI pixels, origin top-left
    bool down, up, held;
    bool releaseNextPass;
    string typed = "";
    bool backspaceKey;
    float wheel;

    int controlCounter;
    int hotControl;        // the pressed control
    int keyboardControl;   // the focused text field
    int candidate, candidateDepth;
    bool candidateTakesKeyboard;

    // Scroll-view dragging.
    int scrollPress;
    Vector2 scrollPressPointer, scrollPressOffset;
    bool scrollDragging;

    public int HotControl => hotControl;
    public int KeyboardControl => keyboardControl;

    /// <summary>Starts the frame's pass: takes the frame's input and resets the script-visible state.</summary>
    public void BeginPass()
    {
        passFrame = engine.Time.frameCount;
        inPass = true;
        list.Clear();
        nextPressAreas.Clear();
        runCount = 0;
        frameDepth = 0;
        controlCounter = 0;
        candidate = 0;
        candidateTakesKeyboard = false;
        focusedFieldSeen = false;
        skin = null;
        color = backgroundColor = contentColor = Color.White;
        enabled = true;
        keyboardFocus = true;
        changed = false;
        depth = 0;

        var input = engine.Input;
        var mp = input.mousePosition;
        pointer = new Vector2(mp.X, ScreenHeight - mp.Y);
        bool blocked = ui.PointerBlocked;
        down = input.GetMouseButtonDown(0) && !blocked;
        up = input.GetMouseButtonUp(0) && !blocked;
        held = input.GetMouseButton(0) && !blocked;
        if (releaseNextPass)
        {
            // The release of a tap that went down and up within one frame.
            releaseNextPass = false;
            up = true;
        }
        if (down && up)
        {
            up = false;
            releaseNextPass = true;
        }
        typed = blocked ? "" : input.inputString;
        BeginNavigation(input, blocked);
        backspaceKey = !blocked && input.GetKeyDown(KeyCode.Backspace);
        wheel = blocked ? 0 : input.scrollDelta;
    }

    /// <summary>Ends the pass: settles a press, closes what scripts left open and hands the drawing over.</summary>
    public void EndPass(UiDrawList into)
    {
        if (!inPass && passFrame != engine.Time.frameCount) return;
        inPass = false;
        if (frameDepth > 0)
        {
            if (!warnedUnbalanced)
            {
                warnedUnbalanced = true;
                engine.Log.Error("GUI groups or scroll views were left open at the end of the GUI pass; every BeginGroup or BeginScrollView needs its EndGroup or EndScrollView.");
            }
            while (frameDepth > 0) PopFrame();
        }
        list.PopAllClips();

        // A field that is no longer drawn (its menu closed, its scene left) gives up the keyboard, so that a
        // later field that happens to take its place does not start out focused.
        if (!focusedFieldSeen) keyboardControl = 0;
        if (down)
        {
            hotControl = candidate;
            keyboardControl = candidateTakesKeyboard ? candidate : 0;
        }
        if (up || (!held && !releaseNextPass))
        {
            hotControl = 0;
            scrollPress = 0;
            scrollDragging = false;
        }
        EndNavigation();
        AppendByDepth(into);
        (pressAreas, nextPressAreas) = (nextPressAreas, pressAreas);
        nextPressAreas.Clear();
    }

    // Where this pass's controls lie (their visible parts), and where the last finished pass's lay.
    List<Rect> pressAreas = new(), nextPressAreas = new();

    /// <summary>Notes that a control that takes the pointer covers <paramref name="abs"/> (cut to the open clips).</summary>
    public void AddPressArea(Rect abs)
    {
        if (list.HasClip) abs = Rect.Intersect(abs, list.CurrentClip);
        if (abs.width > 0 && abs.height > 0) nextPressAreas.Add(abs);
    }

    /// <summary>A control of the last GUI pass lies under <paramref name="guiPoint"/> (window pixels, origin top-left).</summary>
    public bool Covers(Vector2 guiPoint)
    {
        for (int i = 0; i < pressAreas.Count; i++) if (pressAreas[i].Contains(guiPoint)) return true;
        return false;
    }

    void AppendByDepth(UiDrawList into)
    {
        if (runCount <= 1)
        {
            into.Append(list);
            return;
        }
        // Higher depths first (further back); equal depths keep their call order.
        if (runOrder.Length < runCount) runOrder = new int[runStart.Length];
        for (int i = 0; i < runCount; i++) runOrder[i] = i;
        for (int i = 1; i < runCount; i++)
        {
            int r = runOrder[i], j = i - 1;
            while (j >= 0 && runDepth[runOrder[j]] < runDepth[r])
            {
                runOrder[j + 1] = runOrder[j];
                j--;
            }
            runOrder[j + 1] = r;
        }
        for (int k = 0; k < runCount; k++)
        {
            int r = runOrder[k];
            int start = runStart[r];
            int end = r + 1 < runCount ? runStart[r + 1] : list.Count;
            into.Append(list, start, end - start);
        }
    }

    /// <summary>True when GUI calls may draw now; starts the pass if the GUI was first used in the middle of it.</summary>
    public bool Ready()
    {
        StartLate();
        if (inPass) return true;
        if (!warnedOutsidePass)
        {
            warnedOutsidePass = true;
            engine.Log.Error("GUI functions can only be called from OnGUI.");
        }
        return false;
    }

    /// <summary>Starts this frame's pass when the GUI is first used in the middle of it (the UI system was added
    /// to the engine by that use).</summary>
    public void StartLate()
    {
        if (!inPass && passFrame != engine.Time.frameCount && engine.InFrame) BeginPass();
    }

    /// <summary>Notes the depth of what is drawn next.</summary>
    void MarkDepth()
    {
        if (runCount > 0 && runDepth[runCount - 1] == depth) return;
        if (runCount > 0 && runStart[runCount - 1] == list.Count)
        {
            runDepth[runCount - 1] = depth;
            return;
        }
        if (runCount == runStart.Length)
        {
            Array.Resize(ref runStart, runCount * 2);
            Array.Resize(ref runDepth, runCount * 2);
        }
        runStart[runCount] = list.Count;
        runDepth[runCount] = depth;
        runCount++;
    }

    public UiDrawList Draw()
    {
        MarkDepth();
        return list;
    }

    // ---- controls ----

    public int NextControlId() => ++controlCounter;

    /// <summary>The pointer is over <paramref name="abs"/> (window pixels) and inside the open clips.</summary>
    public bool Over(Rect abs) => abs.Contains(pointer) && (!list.HasClip || list.CurrentClip.Contains(pointer));

    /// <summary>Offers a control for this frame's press; the topmost one offered gets it.</summary>
    public void OfferPress(int id, bool takesKeyboard)
    {
        if (!down) return;
        if (candidate != 0 && depth > candidateDepth) return;
        candidate = id;
        candidateDepth = depth;
        candidateTakesKeyboard = takesKeyboard;
    }

    public bool PointerDown => down;
    public bool PointerUp => up;
    public bool PointerHeld => held || releaseNextPass;
    public Vector2 Pointer => pointer;
    public string Typed => typed;
    public bool BackspaceKey => backspaceKey;
    public float Wheel => wheel;
    public bool ScrollDragging => scrollDragging;

    bool focusedFieldSeen;

    /// <summary>The focused text field was drawn in this pass.</summary>
    public void FocusedFieldDrawn() => focusedFieldSeen = true;

    public void ReleaseKeyboard(int id)
    {
        if (keyboardControl == id) keyboardControl = 0;
    }

    public void WarnEndWithoutBegin(string what)
    {
        if (warnedEndWithoutBegin) return;
        warnedEndWithoutBegin = true;
        engine.Log.Error($"{what} was called without a matching begin.");
    }

    public float DpScale => engine.Device.dpi >= 1 ? engine.Device.dpi / 160f : 1f;

    /// <summary>Text height for a style that gives none: the skin's, else one that suits the screen.</summary>
    public float DefaultFontSize => Skin.fontSize > 0 ? Skin.fontSize : MathF.Max(13f, MathF.Round(ScreenHeight / 45f));

    public double RealTime => engine.Time.realtimeSinceStartupAsDouble;

    // ---- scroll drag ----

    /// <summary>Scroll view <paramref name="id"/> handles the pointer over its visible area
    /// <paramref name="clip"/>; returns the offset after dragging and the wheel.</summary>
    public Vector2 ScrollInput(int id, Rect clip, Vector2 offset)
    {
        AddPressArea(clip);
        if (!enabled) return offset;
        bool over = Over(clip);
        if (over && wheel != 0 && scrollPress == 0) offset.Y -= wheel * 40f;
        if (down && over)
        {
            scrollPress = id;
            scrollPressPointer = pointer;
            scrollPressOffset = offset;
            scrollDragging = false;
        }
        else if (scrollPress == id && held)
        {
            var d = pointer - scrollPressPointer;
            if (!scrollDragging && d.Length() > 6f * DpScale)
            {
                scrollDragging = true;
                hotControl = id; // the control under the finger loses its press
            }
            if (scrollDragging) offset = scrollPressOffset - d;
        }
        return offset;
    }
}
