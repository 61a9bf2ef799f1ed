namespace Tenpin.Platform;

internal sealed partial class GuiState
{
    // Keyboard and gamepad focus over the pass's buttons and switches, by their order in the pass.
    int navCounter, navFocus;
    bool navShown, navSubmit;

    /// <summary>Buttons and switches the last finished pass drew.</summary>
    public int NavigableCount { get; private set; }

    void BeginNavigation(InputState input, bool blocked)
    {
        navCounter = 0;
        navSubmit = false;
        if (input.GetMouseButtonDown(0)) navShown = false;
        if (blocked || NavigableCount == 0) return;
        var move = input.NavigationMove;
        // Space types into a focused text field; Enter and A still press the focused button.
        bool submit = input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.GamepadA)
            || (input.GetKeyDown(KeyCode.Space) && keyboardControl == 0);
        if (move == NavMove.None && !submit) return;
        if (!navShown)
        {
            navShown = true; // the first key shows the focus on the first control
            navFocus = 0;
            return;
        }
        if (submit) navSubmit = true;
        else
        {
            int step = move is NavMove.Up or NavMove.Left or NavMove.Previous ? -1 : 1;
            navFocus = ((navFocus + step) % NavigableCount + NavigableCount) % NavigableCount;
        }
    }

    void EndNavigation()
    {
        NavigableCount = navCounter;
        if (navFocus >= navCounter) navFocus = Math.Max(0, navCounter - 1);
    }

    /// <summary>Counts a control the keyboard can reach, at <paramref name="abs"/> (window pixels); true when it has
    /// the focus, with <paramref name="pressed"/> telling whether the focus key pressed it this pass.</summary>
    public bool NavControl(Rect abs, out bool pressed)
    {
        pressed = false;
        if (!enabled || !keyboardFocus) return false;
        bool focusedHere = navShown && navCounter == navFocus;
        navCounter++;
        if (!focusedHere) return false;
        pressed = navSubmit;
        float t = MathF.Max(3f, MathF.Min(abs.width, abs.height) * 0.06f);
        var ring = new Color(1f, 0.85f, 0.2f, 1f);
        list.FillRect(new Rect(abs.x - t, abs.y - t, abs.width + 2 * t, t), ring);
        list.FillRect(new Rect(abs.x - t, abs.y + abs.height, abs.width + 2 * t, t), ring);
        list.FillRect(new Rect(abs.x - t, abs.y, t, abs.height), ring);
        list.FillRect(new Rect(abs.x + abs.width, abs.y, t, abs.height), ring);
        return true;
    }
}
