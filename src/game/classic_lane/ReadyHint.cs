using Tenpin.Platform;

namespace Tenpin.Game.ClassicLane;

/// <summary>Shows its objects only while the ball waits at its start for a swipe.</summary>
public class ReadyHint : Component
{
    public Ball? ball;
    public GameObject[] shown = Array.Empty<GameObject>();

    protected override void LateUpdate()
    {
        bool ready = ball is not null && !ball.inPlay;
        foreach (var obj in shown)
            if (obj.activeSelf != ready) obj.SetActive(ready);
    }
}
