using System.Numerics;

namespace Tenpin.Platform;

public sealed partial class UiSystem
{
    readonly List<Canvas> canvases = new();
    readonly List<UiHit> hits = new();
    Rect[] clipStack = new Rect[8];
    int clipDepth;
    int canvasCounter;
    Selectable? pressed;
    Vector2 lastPointer;

    /// <summary>Canvases drawn this frame, bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.enableOrder = ++canvasCounter;
        canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c)
    {
        canvases.Remove(c);
        if (pressed is not null && (pressed.destroyed || pressed.gameObject_ is null)) pressed = null;
    }

    void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is nearly always sorted already.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Later(canvases[j], c))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    static bool Later(Canvas a, Canvas b) => a.sortingOrder > b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.enableOrder > b.enableOrder);

    /// <summary>Lays out every canvas and, with a list, draws it; collects where the pointer targets are.</summary>
    void LayOutCanvases(UiDrawList? list)
    {
        SortCanvases();
        hits.Clear();
        BeginNavigation();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            c.UpdateLayout(tree: false);
            clipDepth = 0;
            var rt = RectTransform.Of(c.gameObject);
            float screenHeight = engine.Device.screenHeight;
            rt.Apply(screenHeight, out var own, out var screen);
            Walk(c.transform, own, screen, c.transform.lossyScale, screenHeight, list, -1);
        }
        EndNavigation(list);
    }

    /// <summary>Draws an object placed at <paramref name="screen"/> (its rectangle <paramref name="own"/> in its own
    /// space, <paramref name="scale"/> its transform's lossy scale), then places and draws its children inside it:
    /// going down the hierarchy, each child's rectangle and scale come from its parent's at once.</summary>
    void Walk(Transform t, in Rect own, Rect screen, Vector3 scale, float screenHeight, UiDrawList? list, int group)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        bool mask = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is KeyboardMenu km && km.enabled && !km.destroyed) group = StartGroup(km);
            else if (c is Selectable sc && sc.enabled && !sc.destroyed) NoteControl(sc, screen, group);
            if (c is RectMask2D m && m.enabled && !m.destroyed) mask = true;
            if (c is not Graphic g || !g.enabled || g.destroyed) continue;
            var tint = Color.White;
            var sel = go.GetComponent<Selectable>();
            if (sel is not null && sel.targetGraphic == g) tint = sel.CurrentTint;
            if (list is not null) g.Draw(list, screen, tint, scale.Y, this);
            if (g.raycastTarget) NoteCover(screen, group);
            if (g.raycastTarget)
                hits.Add(new UiHit { graphic = g, rect = screen, clip = clipDepth > 0 ? clipStack[clipDepth - 1] : default, clipped = clipDepth > 0 });
        }
        if (mask)
        {
            var clip = clipDepth > 0 ? Rect.Intersect(screen, clipStack[clipDepth - 1]) : screen;
            if (clipDepth == clipStack.Length) Array.Resize(ref clipStack, clipStack.Length * 2);
            clipStack[clipDepth++] = clip;
            list?.PushClip(screen);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.gameObject.activeSelf) continue;
            var crt = RectTransform.Of(child.gameObject);
            crt.Apply(own, screenHeight, out var childOwn, out var childScreen);
            Walk(child, childOwn, childScreen, scale * child.localScale, screenHeight, list, group);
        }
        if (mask)
        {
            clipDepth--;
            list?.PopClip();
        }
    }

    /// <summary>The topmost graphic under <paramref name="guiPoint"/> (window pixels, origin top-left) when the
    /// canvases were last laid out, or null.</summary>
    internal Graphic? HitTest(Vector2 guiPoint)
    {
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            var h = hits[i];
            if (!h.Contains(guiPoint)) continue;
            if (!h.graphic.isActiveAndEnabled) continue;
            return h.graphic;
        }
        return null;
    }

    /// <summary>True when a point of the screen (pixels, origin bottom-left, as the pointer reports it) lies on a
    /// graphic of a canvas that takes the pointer or on a control of the GUI, as they were last drawn.</summary>
    public bool IsPointerOverUi(Vector2 screenPoint)
    {
        var gui = new Vector2(screenPoint.X, engine.Device.screenHeight - screenPoint.Y);
        return HitTest(gui) is not null || (this.gui?.Covers(gui) ?? false);
    }

    /// <summary>True when the pointer is over a graphic of a canvas that takes the pointer.</summary>
    public bool IsPointerOverUi() => IsPointerOverUi(engine.Input.mousePosition);

    /// <summary>True when a press or release at <paramref name="screenPoint"/> (pixels, origin bottom-left) is the
    /// UI's: over a canvas graphic or GUI control (<see cref="IsPointerOverUi(Vector2)"/>), or on an overlay, such as a
    /// banner, a full-screen ad or an update screen. The game's own pointer handling leaves such presses alone.</summary>
    public bool TakesPointer(Vector2 screenPoint)
    {
        if (IsPointerOverUi(screenPoint)) return true;
        int w = engine.Device.screenWidth, h = engine.Device.screenHeight;
        var gui = new Vector2(screenPoint.X, h - screenPoint.Y);
        for (int i = 0; i < overlays.Count; i++)
            if (overlays[i].Covers(gui, w, h)) return true;
        return false;
    }

    Selectable? SelectableAt(Vector2 screen)
    {
        var g = HitTest(new Vector2(screen.X, engine.Device.screenHeight - screen.Y));
        return g?.gameObject.GetComponentInParent<Selectable>();
    }

    /// <summary>Hands this frame's press, drag and release to the canvases' controls, topmost first.</summary>
    void RoutePointer()
    {
        var input = engine.Input;
        bool blocked = PointerBlocked;
        bool down = input.GetMouseButtonDown(0) && !blocked, up = input.GetMouseButtonUp(0);
        if (pressed is not null && (pressed.destroyed || !pressed.isActiveAndEnabled))
        {
            pressed.isPressed = false;
            pressed = null;
        }
        if (!down && !up && pressed is null) return;
        if (canvases.Count == 0 && pressed is null) return;
        LayOutCanvases(null);
        var pos = input.mousePosition;
        var screen = new Vector2(pos.X, pos.Y);
        // The GUI lies over the canvases: a press on one of its controls is not for the canvases.
        if (down && gui is not null && gui.Covers(new Vector2(screen.X, engine.Device.screenHeight - screen.Y))) down = false;
        if (down)
        {
            if (pressed is not null) pressed.isPressed = false;
            pressed = SelectableAt(screen);
            if (pressed is not null && !pressed.IsInteractable()) pressed = null;
            if (pressed is not null)
            {
                pressed.isPressed = true;
                pressed.PointerDown(screen);
            }
            lastPointer = screen;
        }
        else if (pressed is not null && input.GetMouseButton(0) && screen != lastPointer)
        {
            pressed.PointerDrag(screen);
            lastPointer = screen;
        }
        if (up && pressed is not null)
        {
            var p = pressed;
            pressed = null;
            p.isPressed = false;
            if (screen != lastPointer) p.PointerDrag(screen);
            p.PointerUp(screen, !blocked && SelectableAt(screen) == p);
        }
    }
}
