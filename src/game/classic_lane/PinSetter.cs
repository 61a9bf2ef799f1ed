using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.ClassicLane;

/// <summary>Turns the rules' verdict into the pin setter's tidy or reset sequence; the sequences call back by name to
/// lift, set down and renew the pins.</summary>
public class PinSetter : Component
{
    public const string TidyTrigger = "tidyTrigger";
    public const string ResetTrigger = "resetTrigger";
    public const string EndGameMessage = "Don't know how to handle end game yet";

    /// <summary>How far above the template a renewed rack appears.</summary>
    public const float RenewHeight = 20f;

    /// <summary>A full rack of ten pins; copies of it are set after a frame.</summary>
    public GameObject? pinSet;
    /// <summary>The animator's state while the setter waits for the next ball.</summary>
    public string idleState = "Idle";

    Animator? animator;
    PinCounter? pinCounter;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        pinCounter = FindObjectOfType<PinCounter>();
    }

    /// <exception cref="InvalidOperationException">"Don't know how to handle end game yet" for <c>EndGame</c>.</exception>
    public void PerformAction(ActionMasterOld.Action action)
    {
        switch (action)
        {
            case ActionMasterOld.Action.Tidy:
                Animator.SetTrigger(TidyTrigger);
                break;
            case ActionMasterOld.Action.Reset:
            case ActionMasterOld.Action.EndTurn:
                Animator.SetTrigger(ResetTrigger);
                pinCounter?.Reset();
                break;
            case ActionMasterOld.Action.EndGame:
                throw new InvalidOperationException(EndGameMessage);
        }
    }

    /// <summary>The setter is sweeping, lifting or setting pins, or has a sequence waiting to start: no ball may be
    /// bowled until it is done.</summary>
    public bool Working
    {
        get
        {
            var a = animator ??= GetComponent<Animator>();
            if (a is null) return false;
            return a.IsTriggerSet(TidyTrigger) || a.IsTriggerSet(ResetTrigger) || a.GetCurrentAnimatorStateInfo().name != idleState;
        }
    }

    /// <summary>Animation event: lifts every standing pin.</summary>
    public void RaisePins()
    {
        FindObjectsOfType(pins);
        foreach (var pin in pins) pin.RaiseIfStanding();
        pins.Clear();
    }

    /// <summary>Animation event: sets down every pin in the scene.</summary>
    public void LowerPins()
    {
        FindObjectsOfType(pins);
        foreach (var pin in pins) pin.Lower();
        pins.Clear();
    }

    // Filled by each event and emptied after it, so the events build no array of their own.
    readonly List<Pin> pins = new();

    /// <summary>Animation event: a fresh rack, <see cref="RenewHeight"/> above the template's place.</summary>
    public void RenewPins()
    {
        if (pinSet is null) throw new InvalidOperationException("The pin setter has no rack to copy.");
        var rack = Instantiate(pinSet, pinSet.transform.position, pinSet.transform.rotation);
        rack.transform.position += new Vector3(0f, RenewHeight, 0f);
    }

    Animator Animator => animator ?? throw new InvalidOperationException("The pin setter has no animator.");
}
