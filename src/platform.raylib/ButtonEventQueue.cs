using System.Numerics;

namespace Tenpin.Platform.Raylib;

/// <summary>A press (or release) of the pointer's button and where the pointer was as it happened, in the game's
/// screen coordinates (bottom-left origin); null where the place is not known.</summary>
internal readonly record struct ButtonEvent(bool Press, Vector2? At);

/// <summary>Presses and releases of the pointer's button in the order they came, each with the place it happened,
/// handed to the game frame by frame.</summary>
/// <remarks>A frame takes a press, a release, or a press and then its release at the same place (a tap); anything
/// after that waits for the next frame, so a quick double click is two clicks on two frames rather than one, and a
/// press and a release at two places (a flick) are read on two frames, each where it happened. The pointer of a frame
/// that takes an event is where its last event happened, however far the hand has moved since; the frame after reads
/// the pointer where it is again. A press while the game already holds the button, or a release while it does not,
/// is dropped.</remarks>
internal sealed class ButtonEventQueue
{
    /// <summary>A press and a release this close together (pixels) are one tap.</summary>
    public const float TapSlop = 4f;

    readonly Queue<ButtonEvent> pending = new();
    bool held;

    /// <summary>Adds a press (true) or a release (false) that happened at <paramref name="at"/>.</summary>
    public void Add(bool press, Vector2? at = null) => pending.Enqueue(new ButtonEvent(press, at));

    public int Count => pending.Count;

    /// <summary>Takes over from another source that left the game's button held (true) or not.</summary>
    public void Hold(bool isHeld) => held = isHeld;

    /// <summary>Feeds this frame's share of the events to <paramref name="input"/>, setting its pointer to where the
    /// last of them happened.</summary>
    public void Feed(InputState input)
    {
        bool pressed = false, released = false;
        Vector2? pressAt = null;
        while (pending.Count > 0)
        {
            var e = pending.Peek();
            if (e.Press == held)
            {
                pending.Dequeue();
                continue;
            }
            if (e.Press ? pressed || released : released) break;
            if (!e.Press && pressed && !SamePlace(pressAt, e.At)) break;
            pending.Dequeue();
            held = e.Press;
            if (e.At is { } at) input.SetPointer(at);
            if (e.Press)
            {
                pressed = true;
                pressAt = e.At;
                input.PressPointer();
            }
            else
            {
                released = true;
                input.ReleasePointer();
            }
        }
    }

    static bool SamePlace(Vector2? a, Vector2? b) =>
        a is not { } p || b is not { } q || Vector2.DistanceSquared(p, q) <= TapSlop * TapSlop;
}
