using System.Numerics;
using Tenpin.Game.ClassicLane;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Tests.Game.ClassicLane;

/// <summary>The classic lane loaded headless, with helpers to read and drive it.</summary>
public sealed class LaneFixture : IDisposable
{
    public LaneFixture(float frameTime = 1f / 60f)
    {
        Harness = new Harness(GameBuild.Scenes, frameTime: frameTime);
        Harness.Load(GameBuild.ClassicLane);
        Harness.Step();
    }

    public Harness Harness { get; }
    public GameManager Manager => Harness.FindObjectOfType<GameManager>()!;
    public PinCounter Counter => Harness.FindObjectOfType<PinCounter>()!;
    public PinSetter Setter => Harness.FindObjectOfType<PinSetter>()!;
    public Ball Ball => Harness.Component<Ball>("Ball");
    public BallDragLaunch Launch => Harness.Component<BallDragLaunch>("Ball");
    public Rigidbody BallBody => Harness.Component<Rigidbody>("Ball");
    public ScoreDisplay Card => Harness.FindObjectOfType<ScoreDisplay>()!;
    public Text StandingDisplay => Counter.standingDisplay!;
    public float Time => Harness.Engine.Time.time;

    public Pin[] Pins => Component.FindObjectsOfType<Pin>();
    public int Standing => Pins.Count(p => p.IsStanding());

    /// <summary>Knocks standing pins over by hand, into the pit (down at once; the shredder removes them next step).</summary>
    public void Knock(int count)
    {
        int k = 0;
        foreach (var pin in Pins.Where(p => p.IsStanding()).Take(count).ToArray())
        {
            pin.transform.rotation = Quaternion.Identity; // lying along the lane
            pin.transform.position = new Vector3(-60f + 13f * k++, -40f, ClassicLaneScene.DeckEnd + 50f);
        }
    }

    /// <summary>Puts the ball in the pit, out of the pin counter's volume.</summary>
    public void BallToPit() => Ball.transform.position = new Vector3(0f, -45f, ClassicLaneScene.DeckEnd + 50f);

    /// <summary>The card as shown, one character per roll box ('_' for a blank box, nothing for an empty one).</summary>
    public string CardRolls => string.Concat(Card.rollTexts.Select(t => t.text == " " ? "_" : t.text));
    public string[] CardFrames => Card.frameTexts.Select(t => t.text).ToArray();

    /// <summary>Steps until the pin setter has finished its sequence and the lane waits for a ball.</summary>
    public bool StepUntilReady(float maxSeconds = 20f) => Harness.StepUntil(() => !SetterBusy && !Ball.inPlay && !Counter.BallOutOfPlay, maxSeconds);

    public Animator Animator => Setter.GetComponent<Animator>()!;
    public string SetterState => Animator.GetCurrentAnimatorStateInfo().name;

    /// <summary>The pin setter is playing a sequence, or has one waiting.</summary>
    public bool SetterBusy => SetterState != ClassicLaneScene.IdleState
        || Animator.IsTriggerSet(PinSetter.TidyTrigger) || Animator.IsTriggerSet(PinSetter.ResetTrigger);

    public void Dispose() => Harness.Dispose();
}
