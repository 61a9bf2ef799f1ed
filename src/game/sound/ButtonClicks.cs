using Tenpin.Platform;

namespace Tenpin.Game.Sound;

/// <summary>Clicks for every press of a button or switch in its scene, canvas or immediate-mode GUI alike, while the
/// sound switch is on.</summary>
/// <remarks>The press that turns the switch on clicks too, at the end of its frame, once the switch reads on.</remarks>
public class ButtonClicks : Component
{
    public AudioClip? clip;
    /// <summary>The main menu counts an absent switch as on.</summary>
    public bool absentMeansOn;

    AudioSource? source;
    UiSystem? ui;
    Action? pressed;

    protected override void Start()
    {
        source = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        ui = UiSystem.Current;
        pressed ??= Click;
        ui.ControlPressed += pressed;
    }

    protected override void OnDestroy()
    {
        if (ui is not null && pressed is not null) ui.ControlPressed -= pressed;
    }

    bool SwitchOn => absentMeansOn ? SoundSwitch.OnInMenu : SoundSwitch.On;

    void Click()
    {
        if (SwitchOn) source?.PlayOneShot(clip);
        else StartCoroutine(ClickIfTurnedOn());
    }

    System.Collections.IEnumerator ClickIfTurnedOn()
    {
        yield return new WaitForEndOfFrame();
        if (SwitchOn) source?.PlayOneShot(clip);
    }
}
