using Tenpin.Game.Ads;
using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.Menus;

/// <summary>The main menu: the sound switch, the music, play (an interstitial, then the selection screen) and the
/// link to the developer's page in the app store.</summary>
public class MainMenu : Component
{
    public Sprite? imgSoundON;
    public Sprite? imgSoundOff;
    public Button? btnSound;
    public GameObject? loadingBg;
    public AudioSource? bgMusic;

    /// <summary>Where the developer-page link points; set with the scene.</summary>
    public MenuLinks links = new();

    protected override void Start() => soundFuntionStart();

    /// <summary>The menu's buttons: 0 play, 1 the developer page, 2 the sound switch; any other id does nothing.</summary>
    public void btnClick(int btnID)
    {
        switch (btnID)
        {
            case 0:
                var ads = AdsManagerAdmob.Instance;
                if (ads is null) AfterAd();
                else ads.ShowInterstitial(AfterAd, AfterAd);
                break;
            case 1:
                Application.OpenURL(links.DeveloperPage());
                ScreenNote.Show(Engine, "Opening our other games in your web browser...");
                break;
            case 2:
                soundFuntionClick();
                break;
        }
    }

    void AfterAd()
    {
        loadingBg?.SetActive(true);
        SceneManager.LoadSceneAsync("Select_scene");
    }

    /// <summary>Shows the switch and starts or stops the music as stored. On a first launch, with no choice stored
    /// yet, sound is stored as on, so the rest of the game (which reads an absent value as off) agrees with the
    /// switch the player sees.</summary>
    public void soundFuntionStart()
    {
        if (!PlayerPrefs.HasKey(PrefKeys.Sound)) PlayerPrefs.SetInt(PrefKeys.Sound, 1);
        if (PlayerPrefs.GetInt(PrefKeys.Sound, 1) == 1)
        {
            ShowSwitch(imgSoundON);
            if (bgMusic is { isPlaying: false }) bgMusic.Play(); // back from another menu, the tune goes on
        }
        else
        {
            ShowSwitch(imgSoundOff);
            bgMusic?.Stop();
        }
    }

    public void soundFuntionClick()
    {
        if (PlayerPrefs.GetInt(PrefKeys.Sound, 1) == 1)
        {
            ShowSwitch(imgSoundOff);
            PlayerPrefs.SetInt(PrefKeys.Sound, 0);
            bgMusic?.Stop();
        }
        else
        {
            ShowSwitch(imgSoundON);
            PlayerPrefs.SetInt(PrefKeys.Sound, 1);
            AudioListener.volume = 1f;
            bgMusic?.Play();
        }
    }

    void ShowSwitch(Sprite? sprite)
    {
        var image = btnSound?.GetComponent<Image>();
        if (image is not null) image.sprite = sprite;
    }
}
