using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.ClassicLane;

/// <summary>Shows its objects only while the ball waits at its start for a swipe, and not while a replay plays (the
/// ball waits then, but no swipe is taken). After a swipe that pointed the wrong way the hint's text says which way to
/// swipe, until the next press.</summary>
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

    string? readyText;
    Color readyColor;

    protected override void Start()
    {
        if (hint is null) return;
        readyText = hint.text;
        readyColor = hint.color;
    }

    protected override void LateUpdate()
    {
        bool ready = ball is not null && !ball.inPlay && replay is not { Playing: true };
        foreach (var obj in shown)
            if (obj.activeSelf != ready) obj.SetActive(ready);
        if (hint is null || launch is null || readyText is null) return;
        bool refused = launch.refusedTime >= launch.startTime;
        string text = refused ? refusedText : readyText;
        if (!ReferenceEquals(hint.text, text))
        {
            hint.text = text;
            hint.color = refused ? refusedColor : readyColor;
        }
    }
}
