using Tenpin.Game.Shared;
using Tenpin.Game.Stats;
using Tenpin.Platform;

namespace Tenpin.Game.Menus;

/// <summary>The settings screen: music and effects volume, fullscreen and vsync, the shot report and the replays, and
/// the controls panel. Every change
/// is stored at once with the other preferences; the stored "sound" switch still decides whether anything plays.</summary>
/// <remarks>The back key closes the controls panel, then the screen. It is read in the late pass, after every per-frame
/// handler has seen the same key with the screen still open, so a pause dialog beneath does not close as well.</remarks>
public class SettingsMenu : Component
{
    public GameObject? screen;
    public GameObject? controlsPanel;
    public Slider? musicSlider, effectsSlider;
    public Text? musicValue, effectsValue, soundNote;
    public Toggle? fullscreenToggle, vsyncToggle, shotReportToggle, replayToggle, aimGuideToggle;

    /// <summary>Runs after the screen closes (the match shows its pause dialog again).</summary>
    public Action? closed;

    public bool IsOpen => screen is { activeSelf: true };

    /// <summary>Builds <see cref="screen"/> and its controls the first time the screen opens (and is then dropped).</summary>
    public Action<SettingsMenu>? build;

    bool wired;

    GameSettings Settings => Engine.Settings;

    protected override void Start()
    {
        Wire();
        Settings.Changed += Refresh;
    }

    /// <summary>Hands the controls' changes to the settings, once the controls exist.</summary>
    void Wire()
    {
        if (wired || screen is null) return;
        wired = true;
        musicSlider?.onValueChanged.AddListener(v => { Settings.MusicVolume = (int)v; ShowValues(); });
        effectsSlider?.onValueChanged.AddListener(v => { Settings.EffectsVolume = (int)v; ShowValues(); });
        fullscreenToggle?.onValueChanged.AddListener(on => Settings.Fullscreen = on);
        vsyncToggle?.onValueChanged.AddListener(on => Settings.Vsync = on);
        shotReportToggle?.onValueChanged.AddListener(on => GameFeatures.Set(PrefKeys.ShotReport, on));
        replayToggle?.onValueChanged.AddListener(on => GameFeatures.Set(PrefKeys.Replay, on));
        aimGuideToggle?.onValueChanged.AddListener(on => GameFeatures.Set(PrefKeys.AimGuide, on));
    }

    protected override void OnDestroy() => Settings.Changed -= Refresh;

    public void Open()
    {
        if (screen is null && build is { } b)
        {
            build = null;
            b(this);
            Wire();
        }
        if (screen is null) return;
        screen.SetActive(true);
        controlsPanel?.SetActive(false);
        Refresh();
    }

    public void Close()
    {
        if (!IsOpen) return;
        screen!.SetActive(false);
        closed?.Invoke();
    }

    public void ShowControls() => controlsPanel?.SetActive(true);

    public void HideControls() => controlsPanel?.SetActive(false);

    protected override void LateUpdate()
    {
        if (!IsOpen || !Input.GetKeyUp(KeyCode.Escape)) return;
        if (controlsPanel is { activeSelf: true }) HideControls();
        else Close();
    }

    /// <summary>Shows the stored settings (also after F11 changed one while the screen is open).</summary>
    void Refresh()
    {
        var s = Settings;
        musicSlider?.SetValueWithoutNotify(s.MusicVolume);
        effectsSlider?.SetValueWithoutNotify(s.EffectsVolume);
        fullscreenToggle?.SetIsOnWithoutNotify(s.Fullscreen);
        vsyncToggle?.SetIsOnWithoutNotify(s.Vsync);
        shotReportToggle?.SetIsOnWithoutNotify(PlayerPrefs.GetInt(PrefKeys.ShotReport, 1) != 0);
        replayToggle?.SetIsOnWithoutNotify(PlayerPrefs.GetInt(PrefKeys.Replay, 1) != 0);
        aimGuideToggle?.SetIsOnWithoutNotify(GameFeatures.AimGuide);
        ShowValues();
        if (soundNote is not null)
            soundNote.text = PlayerPrefs.GetInt(PrefKeys.Sound, 1) == 1 ? "" : "Sound is switched off: the speaker button on the main menu turns it on.";
    }

    void ShowValues()
    {
        if (musicValue is not null) musicValue.text = Settings.MusicVolume + "%";
        if (effectsValue is not null) effectsValue.text = Settings.EffectsVolume + "%";
    }
}
