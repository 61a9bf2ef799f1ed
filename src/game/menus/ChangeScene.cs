using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.Menus;

/// <summary>The environment chooser of the selection screen: two arrows step through the previews, which stop at
/// both ends, and the choice is stored under "evirnment".</summary>
public class ChangeScene : Component
{
    /// <summary>Index of the environment shown in the chooser (the running engine's own, as every static of the
    /// game's: see <see cref="Tenpin.Game.Stages.TimeController.gameRunning"/>).</summary>
    public static int level_no { get => EngineState<Chooser>.Current.shown; set => EngineState<Chooser>.Current.shown = value; }

    /// <summary>The chooser's place in an engine.</summary>
    public sealed class Chooser { public int shown; }

    public Sprite[] levelSprite = Array.Empty<Sprite>();
    public AudioClip? click_ArrowsSound;
    public Image? imgLevel;

    protected override void Start()
    {
        level_no = PlayerPrefs.GetInt(PrefKeys.Environment);
        ShowLevel();
    }

    public void LevelArrow(int index)
    {
        btn_sound();
        if (index == (int)Arrows.Back)
        {
            if (level_no >= 1) level_no--;
        }
        else if (index == (int)Arrows.Next)
        {
            if (level_no < levelSprite.Length - 1) level_no++;
        }
        ShowLevel();
        PlayerPrefs.SetInt(PrefKeys.Environment, level_no);
    }

    public void btn_sound()
    {
        if (PlayerPrefs.GetInt(PrefKeys.Sound) == 1) GetComponent<AudioSource>()?.PlayOneShot(click_ArrowsSound);
    }

    void ShowLevel()
    {
        if (imgLevel is null || levelSprite.Length == 0) return;
        imgLevel.sprite = levelSprite[Math.Clamp(level_no, 0, levelSprite.Length - 1)];
    }
}
