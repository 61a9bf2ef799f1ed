using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.Stages;

public partial class GUI_GamePlay
{
    /// <summary>Skin for screens 700 pixels high or more.</summary>
    public GUISkin? mainSkin;
    /// <summary>Skin for screens under 700 pixels high.</summary>
    public GUISkin? mainSkinSmall;

    /// <summary>Screens lower than this use <see cref="mainSkinSmall"/>.</summary>
    public const int SmallScreenHeight = 700;

    /// <summary>Caption over the name field of the game-over menu.</summary>
    public const string NameCaption = "Your name for the high scores";
    GUIStyle? nameCaption;
    /// <summary>The stage intro's line that tells how a throw scores.</summary>
    GUIStyle? ruleStyle;

    // the menus' texts that carry a number, rebuilt only when the number changes
    readonly NumberText overScore = new("Score      "), introTarget = new("Target           "),
        completeTitle = new("Stage : ", "\nComplete "), completeScore = new("Score           "), completeTarget = new("Next Target     ");

    /// <summary>A text of a number between a fixed prefix and suffix, kept until the number changes.</summary>
    sealed class NumberText(string prefix, string suffix = "")
    {
        int shown;
        string? text;

        public string Of(int value)
        {
            if (text is null || value != shown)
            {
                text = prefix + value + suffix;
                shown = value;
            }
            return text;
        }
    }

    /// <summary>Draws the selected menu. Every pass holds play, even one that draws nothing.</summary>
    /// <remarks>Layout, with W and H the screen size (W at most the phone's shape of H, centred): labels run across the top of the screen; the buttons sit in a
    /// square group of side W − 20 centred on the screen, in three slots W ÷ 1.5 wide and W ÷ 5 high one below the
    /// other in the group's middle, with the sound switch (W ÷ 8 square) under them on the left.</remarks>
    protected override void OnGUI()
    {
        HoldPlay();
        GUI.skin = Screen.height < SmallScreenHeight ? mainSkinSmall! : mainSkin!;
        if (whichShowMenu is < PauseMenu or > StageCompleteMenu) return;

        int w = Screen.width, h = Screen.height;
        if (bgTexture is not null) GUI.DrawTexture(new Rect(0, 0, w, h), bgTexture, ScaleMode.StretchToFill, true);
        // A wider screen than the phone's lays the menu out in a phone-shaped column in its middle.
        int column = PhoneColumn(w, h);
        GUI.BeginGroup(new Rect((w - column) / 2, 0, column, h));
        w = column;

        var title = new Rect(w / 30f, h / 8 + 10, w - w / 15f, h / 10);
        var line2 = new Rect(0, h / 10 + h / 8 + 10, w, h / 10);
        var line3 = new Rect(0, h / 5 + h / 8 + 10, w, h / 10);
        var group = new Rect(10, (h - w) / 2 + 10, w - 20, w - 20);
        float slotX = (w - 20 - w / 1.5f) / 2; // the slots' left edge in the group: the buttons and the name centred
        var slot1 = new Rect(slotX, w / 5, w / 1.5f, w / 5);
        var slot2 = new Rect(slotX, 2 * w / 5, w / 1.5f, w / 5);
        var slot3 = new Rect(slotX, 3 * w / 5, w / 1.5f, w / 5);
        var soundSwitch = new Rect(w / 8 - 5, 4 * w / 5, w / 8, w / 8);
        var nameField = new Rect(slotX, w / 5 + 10, w / 1.5f, h / 10);

        switch (whichShowMenu)
        {
            case PauseMenu:
                GUI.Label(title, "Pause");
                GUI.BeginGroup(group);
                if (GUI.Button(slot1, "", GUI.skin.GetStyle("resume")))
                {
                    btn_Sound();
                    ResumeGame();
                }
                if (GUI.Button(slot2, "", GUI.skin.GetStyle("retry")))
                {
                    btn_Sound();
                    ResumeGame();
                    TellStartApp();
                    NewRun();
                }
                if (GUI.Button(slot3, "", GUI.skin.GetStyle("mainmenu")))
                {
                    btn_Sound();
                    ResumeGame();
                    ToMainMenu();
                }
                SoundSwitch(soundSwitch);
                break;

            case GameOverMenu:
                GUI.Label(title, "Game Over");
                GUI.Label(line2, overScore.Of(TimeController.curScore));
                GUI.BeginGroup(group);
                // a caption over the field, so that players see they can type their name for the table
                if (nameCaption is null || nameCaption.fontSize != Math.Max(14, (int)(w / 27f)))
                {
                    nameCaption = new GUIStyle(GUI.skin.label) { fontSize = Math.Max(14, (int)(w / 27f)), alignment = TextAnchor.LowerCenter };
                    nameCaption.normal.textColor = new Color(1f, 0.85f, 0.3f);
                }
                GUI.Label(new Rect(nameField.x, nameField.y - nameCaption.fontSize * 1.6f, nameField.width, nameCaption.fontSize * 1.5f), NameCaption, nameCaption);
                playerName = HighScoreTable.CleanName(GUI.TextField(nameField, playerName, HighScoreTable.MaxNameLength));
                Debug.Log("playerName " + playerName);
                if (GUI.Button(slot2, "", GUI.skin.GetStyle("retry")))
                {
                    btn_Sound();
                    SubmitRun();
                    NewRun();
                }
                if (GUI.Button(slot3, "", GUI.skin.GetStyle("mainmenu")))
                {
                    btn_Sound();
                    SubmitRun();
                    ToMainMenu();
                }
                break;

            case StageIntroMenu:
                GUI.Label(title, "Stage : 1");
                if (ruleStyle is null || ruleStyle.fontSize != Math.Max(12, (int)(w / 30f)))
                {
                    ruleStyle = new GUIStyle(GUI.skin.label) { fontSize = Math.Max(12, (int)(w / 30f)), alignment = TextAnchor.MiddleCenter };
                    ruleStyle.normal.textColor = new Color(1f, 0.85f, 0.3f);
                }
                GUI.Label(line2, StageRack.Rule, ruleStyle);
                GUI.Label(line3, introTarget.Of(TimeController.StageTarget));
                GUI.BeginGroup(group);
                if (GUI.Button(slot2, "", GUI.skin.GetStyle("resume")))
                {
                    btn_Sound();
                    ResumeGame();
                }
                // the way back, for a player who opened the mode to look
                if (GUI.Button(slot3, "", GUI.skin.GetStyle("mainmenu")))
                {
                    btn_Sound();
                    ResumeGame();
                    ToMainMenu();
                }
                break;

            default: // stage complete
            {
                // Its title takes two lines ("Stage : N", "Complete"): the four lines are stacked a line's height
                // apart from the title's usual top, raised as far as they need to end above the button.
                float pitch = GUI.skin.label.CalcSize("Stage").Y * 1.05f;
                float buttonTop = group.y + slot2.y;
                float top = MathF.Max(0, MathF.Min(title.y, buttonTop - 4 * pitch - 8));
                GUI.Label(new Rect(title.x, top, title.width, 2 * pitch), completeTitle.Of(TimeController.curStage));
                GUI.Label(new Rect(line2.x, top + 2 * pitch, line2.width, pitch), completeScore.Of(TimeController.curScore));
                GUI.Label(new Rect(line3.x, top + 3 * pitch, line3.width, pitch),
                    completeTarget.Of(TimeController.curScore + TimeController.targetScore(TimeController.curStage + 1)));
                GUI.BeginGroup(group);
                if (GUI.Button(slot2, "", GUI.skin.GetStyle("resume")))
                {
                    TimeController.NextStage(AllowedTime(TimeController.curStage + 1));
                    btn_Sound();
                    ResumeGame();
                }
                break;
            }
        }
        GUI.EndGroup();
        GUI.EndGroup();
    }

    /// <summary>The width of the menus' column on a <paramref name="w"/> × <paramref name="h"/> screen: the whole
    /// width up to the phone's shape.</summary>
    internal static int PhoneColumn(int w, int h) => Math.Min(w, (int)(h * UiKit.PhoneShape));

    /// <summary>The pause menu's sound switch: shows the stored state and flips it, telling the stage music.</summary>
    void SoundSwitch(Rect position)
    {
        if (PlayerPrefs.GetInt(PrefKeys.Sound) == 1)
        {
            if (!GUI.Button(position, "", GUI.skin.GetStyle("soundOn"))) return;
            PlayerPrefs.SetInt(PrefKeys.Sound, 0);
            TellMusic();
        }
        else
        {
            if (!GUI.Button(position, "", GUI.skin.GetStyle("soundOff"))) return;
            PlayerPrefs.SetInt(PrefKeys.Sound, 1);
            TellMusic();
            btn_Sound();
        }
    }

    static void TellMusic()
    {
        var camera = GameObject.Find(ObjectNames.MainCamera);
        if (camera is null) Debug.LogWarning("No object named Main Camera: the stage music cannot follow the sound switch.");
        else camera.SendMessage("Bg_MusicPlay");
    }

    /// <summary>Tells the scene's start-up object that the run starts over; nothing there needs to answer.</summary>
    static void TellStartApp()
    {
        var startApp = GameObject.Find("StartApp");
        if (startApp is null) Debug.LogWarning("No object named StartApp: the retry goes on without telling it.");
        else startApp.SendMessage("Start_sTartaps", SendMessageOptions.DontRequireReceiver);
    }
}
