using System.Numerics;

namespace Tenpin.Platform;

public sealed partial class UiSystem
{
    // The controls of the keyboard menus as last laid out, in drawing order, and the menu each belongs to.
    readonly List<Selectable> navControls = new();
    readonly List<Rect> navRects = new();
    readonly List<int> navGroupOf = new();
    readonly List<KeyboardMenu> navGroups = new();
    readonly List<int> navGroupStart = new();
    int navScope = -1, walkSeq, lastCoverSeq = -1;
    Selectable? focused;
    bool focusShown;

    /// <summary>The control that has the keyboard focus, or null.</summary>
    public Selectable? FocusedControl => focusShown && focused is not null && InScope(focused) ? focused : null;

    /// <summary>True while a keyboard menu or an immediate-mode GUI menu takes the arrows, Tab, Enter and Space, or a
    /// text field is being typed in; play keys wait while it does.</summary>
    public bool MenuHasKeys => FieldHasKeys || (!PointerBlocked && (navScope >= 0 || (gui?.NavigableCount ?? 0) > 0));

    /// <summary>The text field being typed in, or null. While it is active it holds the keys: Enter, Space, Tab and
    /// the arrows go to it, and neither move the focus nor press the focused control. A field sets itself here when
    /// its typing starts and clears it when the typing ends (a field that is destroyed or hidden lets go by itself).</summary>
    public Component? TypingField { get; set; }

    bool FieldHasKeys => TypingField is { isActiveAndEnabled: true };

    void BeginNavigation()
    {
        navControls.Clear();
        navRects.Clear();
        navGroupOf.Clear();
        navGroups.Clear();
        navGroupStart.Clear();
        walkSeq = 0;
        lastCoverSeq = -1;
    }

    /// <summary>Notes a graphic that takes the pointer: one over (nearly) the whole screen that belongs to no menu,
    /// such as a loading cover, keeps the keys from the menus drawn before it, as it keeps the pointer from them.</summary>
    void NoteCover(Rect screen, int group)
    {
        walkSeq++;
        if (group >= 0) return;
        var d = engine.Device;
        if (screen.width >= d.screenWidth * 0.9f && screen.height >= d.screenHeight * 0.9f) lastCoverSeq = walkSeq;
    }

    /// <summary>Notes a control met while laying out, inside the menu group <paramref name="group"/> (−1 for none).</summary>
    void NoteControl(Selectable s, Rect screen, int group)
    {
        if (group < 0) return;
        navControls.Add(s);
        navRects.Add(screen);
        navGroupOf.Add(group);
    }

    int StartGroup(KeyboardMenu menu)
    {
        navGroups.Add(menu);
        navGroupStart.Add(++walkSeq);
        return navGroups.Count - 1;
    }

    void EndNavigation(UiDrawList? list)
    {
        navScope = -1;
        for (int i = navControls.Count - 1; i >= 0; i--)
            if (navControls[i].IsInteractable() && navGroupOf[i] > navScope) navScope = navGroupOf[i];
        if (navScope >= 0 && lastCoverSeq > navGroupStart[navScope]) navScope = -1;
        // The focused control went (its panel closed, a dialog opened over it): the focus moves to the menu shown now.
        if (focusShown && navScope >= 0 && (focused is null || !InScope(focused))) focused = FirstInScope();
        if (list is null || FocusedControl is not { } f) return;
        int at = navControls.IndexOf(f);
        if (at >= 0) DrawFocusRing(list, navRects[at]);
    }

    static readonly Color RingColour = new(1f, 0.85f, 0.2f, 1f);

    /// <summary>The ring round the focused control: round round a square control (the game's round buttons are
    /// square pictures of a disc), a rounded rectangle round any other (the game's wide buttons have round ends).</summary>
    void DrawFocusRing(UiDrawList list, Rect r)
    {
        float t = MathF.Max(3f, MathF.Min(r.width, r.height) * 0.045f), g = t; // ring width and its gap from the control
        var o = new Rect(r.x - g - t, r.y - g - t, r.width + 2 * (g + t), r.height + 2 * (g + t));
        var ring = RoundRing();
        if (r.height > 0 && MathF.Abs(r.width / r.height - 1f) < 0.1f)
        {
            list.DrawTexture(o, ring, RingColour);
            return;
        }
        // The round ring cut in quarters for the corners and its middle rows and columns stretched along the sides: a
        // corner of radius nine bands keeps the band the ring's width.
        float c = MathF.Min(9f * t, MathF.Min(o.width, o.height) / 2f), half = ring.width / 2f;
        float innerW = o.width - 2 * c, innerH = o.height - 2 * c;
        list.DrawTexture(new Rect(o.x, o.y, c, c), ring, new Rect(0, 0, half, half), RingColour);
        list.DrawTexture(new Rect(o.xMax - c, o.y, c, c), ring, new Rect(half, 0, half, half), RingColour);
        list.DrawTexture(new Rect(o.x, o.yMax - c, c, c), ring, new Rect(0, half, half, half), RingColour);
        list.DrawTexture(new Rect(o.xMax - c, o.yMax - c, c, c), ring, new Rect(half, half, half, half), RingColour);
        if (innerW > 0)
        {
            list.DrawTexture(new Rect(o.x + c, o.y, innerW, c), ring, new Rect(half - 0.5f, 0, 1, half), RingColour);
            list.DrawTexture(new Rect(o.x + c, o.yMax - c, innerW, c), ring, new Rect(half - 0.5f, half, 1, half), RingColour);
        }
        if (innerH > 0)
        {
            list.DrawTexture(new Rect(o.x, o.y + c, c, innerH), ring, new Rect(0, half - 0.5f, half, 1), RingColour);
            list.DrawTexture(new Rect(o.xMax - c, o.y + c, c, innerH), ring, new Rect(half, half - 0.5f, half, 1), RingColour);
        }
    }

    Texture2D? roundRing;

    /// <summary>A white ring filling its square picture, its band the outer ninth of the radius, with soft edges.</summary>
    Texture2D RoundRing()
    {
        if (roundRing is not null) return roundRing;
        const int n = 128;
        var ring = new Texture2D(n, n, "Focus ring");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - n / 2f) * (x + 0.5f - n / 2f) + (y + 0.5f - n / 2f) * (y + 0.5f - n / 2f)) / (n / 2f);
                float a = Math.Clamp((1f - d) * n / 2f, 0, 1) * Math.Clamp((d - 0.89f) * n / 2f, 0, 1);
                ring.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        ring.Apply();
        return roundRing = ring;
    }

    bool InScope(Selectable s)
    {
        if (navScope < 0 || s.destroyed || !s.IsInteractable()) return false;
        for (int i = 0; i < navControls.Count; i++)
            if (navControls[i] == s) return navGroupOf[i] == navScope;
        return false;
    }

    /// <summary>Moves the focus and presses the focused control from this frame's keys and gamepad.</summary>
    void RouteKeys()
    {
        var input = engine.Input;
        if (input.GetMouseButtonDown(0)) focusShown = false; // the hand took the mouse: the ring goes until a key comes
        if (PointerBlocked || navScope < 0 || (gui?.NavigableCount ?? 0) > 0 || FieldHasKeys) return;
        var move = Repeated(input.NavigationMove, input.NavigationHeld);
        bool submit = input.NavigationSubmit;
        if (move == NavMove.None && !submit) return;
        if (focused is not null && !InScope(focused)) focused = null;
        if (!focusShown || focused is null)
        {
            // The first key shows where the focus is; it does not move or press yet.
            focusShown = true;
            focused = FirstInScope();
            return;
        }
        if (submit)
        {
            focused.Submit();
            return;
        }
        if (move is NavMove.Left or NavMove.Right && focused.Nudge(move == NavMove.Right ? 1 : -1)) return;
        focused = Neighbour(focused, move) ?? focused;
    }

    /// <summary>Seconds an arrow is held before it repeats, and between repeats (a held Right walks a slider along).</summary>
    public const float RepeatDelay = 0.4f, RepeatEvery = 0.08f;
    NavMove heldMove;
    double repeatAt;

    NavMove Repeated(NavMove pressed, NavMove held)
    {
        double now = engine.Time.realtimeSinceStartupAsDouble;
        if (pressed != NavMove.None)
        {
            heldMove = pressed;
            repeatAt = now + RepeatDelay;
            return pressed;
        }
        if (heldMove == NavMove.None || held != heldMove)
        {
            heldMove = NavMove.None;
            return NavMove.None;
        }
        if (now < repeatAt) return NavMove.None;
        repeatAt = now + RepeatEvery;
        return heldMove;
    }

    Selectable? FirstInScope()
    {
        foreach (var first in navGroups[navScope].firstChoices)
            if (InScope(first)) return first;
        int best = -1;
        for (int i = 0; i < navControls.Count; i++)
            if (navGroupOf[i] == navScope && navControls[i].IsInteractable() && (best < 0 || ReadsBefore(navRects[i], navRects[best]))) best = i;
        return best < 0 ? null : navControls[best];
    }

    static bool ReadsBefore(Rect a, Rect b)
    {
        float ay = a.y + a.height / 2, by = b.y + b.height / 2;
        if (MathF.Abs(ay - by) > MathF.Min(a.height, b.height) / 2) return ay < by;
        return a.x < b.x;
    }

    /// <summary>The control the move leads to from <paramref name="from"/>: for an arrow the nearest one that way
    /// (sideways distance counts double), for Tab the next in reading order, going round.</summary>
    Selectable? Neighbour(Selectable from, NavMove move)
    {
        int at = navControls.IndexOf(from);
        if (at < 0) return null;
        var r = navRects[at];
        if (move is NavMove.Next or NavMove.Previous)
        {
            int pick = -1, wrap = -1;
            bool forward = move == NavMove.Next;
            for (int i = 0; i < navControls.Count; i++)
            {
                if (i == at || navGroupOf[i] != navScope || !navControls[i].IsInteractable()) continue;
                var c = navRects[i];
                bool after = forward ? ReadsBefore(r, c) : ReadsBefore(c, r);
                if (after && (pick < 0 || (forward ? ReadsBefore(c, navRects[pick]) : ReadsBefore(navRects[pick], c)))) pick = i;
                if (wrap < 0 || (forward ? ReadsBefore(c, navRects[wrap]) : ReadsBefore(navRects[wrap], c))) wrap = i;
            }
            int chosen = pick >= 0 ? pick : wrap;
            return chosen < 0 ? null : navControls[chosen];
        }
        var dir = move switch
        {
            NavMove.Up => new Vector2(0, -1), NavMove.Down => new Vector2(0, 1),
            NavMove.Left => new Vector2(-1, 0), _ => new Vector2(1, 0),
        };
        var centre = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < navControls.Count; i++)
        {
            if (i == at || navGroupOf[i] != navScope || !navControls[i].IsInteractable()) continue;
            var c = navRects[i];
            var d = new Vector2(c.x + c.width / 2, c.y + c.height / 2) - centre;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            float score = along + 2 * across;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best < 0 ? null : navControls[best];
    }
}
