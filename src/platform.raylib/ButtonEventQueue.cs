namespace Tenpin.Platform.Raylib;

/// <summary>Presses and releases of the pointer's button in the order they came, handed to the game frame by frame.</summary>
/// <remarks>A frame takes a press, a release, or a press and then its release; anything after that waits for the next
/// frame, so a quick double click is two clicks on two frames rather than one. A press while the game already holds
/// the button, or a release while it does not, is dropped.</remarks>
internal sealed class ButtonEventQueue
{
    readonly Queue<bool> pending = new();
    bool held;

    /// <summary>Adds a press (true) or a release (false).</summary>
    public void Add(bool press) => pending.Enqueue(press);

    public int Count => pending.Count;

    /// <summary>Takes over from another source that left the game's button held (true) or not.</summary>
    public void Hold(bool isHeld) => held = isHeld;

    /// <summary>Feeds this frame's share of the events to <paramref name="input"/>.</summary>
    public void Feed(InputState input)
    {
        bool pressed = false, released = false;
        while (pending.Count > 0)
        {
            bool press = pending.Peek();
            if (press == held)
            {
                pending.Dequeue();
                continue;
            }
            if (press ? pressed || released : released) break;
            pending.Dequeue();
            held = press;
            if (press)
            {
                pressed = true;
                input.PressPointer();
            }
            else
            {
                released = true;
                input.ReleasePointer();
            }
        }
    }
}
