using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.ClassicLane;

/// <summary>Shows its objects only while the ball waits at its start for a swipe with the pin setter done, and not
/// while a replay plays (the ball waits then, but no swipe is taken). The hint's text speaks of the hand the player used last: the swipe after a
/// press, the keys after a key, the pad after a pad button or its stick. After a swipe that pointed the wrong way it
/// says which way to swipe, until the next press.</summary>
public class ReadyHint : Component
{
    public Ball? ball;
    /// <summary>The lane's instant replay, if it has one.</summary>
    public IReplay? replay;
    public GameObject[] shown = Array.Empty<GameObject>();
    /// <summary>The hint's text, the swipe whose refusals it reports, and what it says then.</summary>
    public Text? hint;
    public BallDragLaunch? launch;
    public string refusedText = "Swipe up, towards the pins";
    public Color refusedColor = new(1f, 0.45f, 0.05f, 1f);
    /// <summary>What the hint says once the player has used the keyboard, or the gamepad.</summary>
    public string keysText = "Hold Space to bowl, Left/Right to aim";
    public string padText = "Hold A to bowl, the stick to aim";

    /// <summary>The hand the player used last.</summary>
    public enum Hand { Pointer, Keys, Pad }
    public Hand LastHand { get; private set; }

    string? readyText;
    Color readyColor;

    protected override void Start()
    {
        if (hint is null) return;
        readyText = hint.text;
        readyColor = hint.color;
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.GetMouseButtonDown(0)) LastHand = Hand.Pointer;
        else if (input.KeysDown.Count > 0 && HandOf(input.KeysDown) is { } hand) LastHand = hand;
        else if (input.gamepadStick != System.Numerics.Vector2.Zero) LastHand = Hand.Pad;
    }

    /// <summary>The hand that pressed <paramref name="keys"/>; null for keys that do not play (F11, F12, Shift...).</summary>
    static Hand? HandOf(IReadOnlyCollection<KeyCode> keys)
    {
        Hand? hand = null;
        foreach (var k in keys)
        {
            if (k is >= KeyCode.GamepadA and <= KeyCode.GamepadRight) return Hand.Pad;
            if (k is < KeyCode.F1 or > KeyCode.RightControl) hand = Hand.Keys;
        }
        return hand;
    }

    protected override void LateUpdate()
    {
        bool ready = ball is not null && ball.Ready && replay is not { Playing: true };
        foreach (var obj in shown)
            if (obj.activeSelf != ready) obj.SetActive(ready);
        if (hint is null || launch is null || readyText is null) return;
        bool refused = launch.refusedTime >= launch.startTime;
        string text = refused ? refusedText : LastHand switch { Hand.Keys => keysText, Hand.Pad => padText, _ => readyText };
        if (!ReferenceEquals(hint.text, text))
        {
            hint.text = text;
            hint.color = refused ? refusedColor : readyColor;
        }
    }
}
