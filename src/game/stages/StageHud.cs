using Tenpin.Platform;

namespace Tenpin.Game.Stages;

/// <summary>The timed mode's display during play: stage, time left and score against the stage's target along the
/// top of the screen, and the latest award in the middle for a moment. Hidden while a menu shows.</summary>
public class StageHud : Component
{
    /// <summary>Where the awards come from.</summary>
    public StageRack? rack;
    /// <summary>The menus' window, which the pause button opens on the pause menu as the back key does.</summary>
    public GameObject? menus;
    /// <summary>Picture of the pause button at the right end of the top bar.</summary>
    public Texture2D? pausePicture;

    /// <summary>Seconds left at or under which the clock turns red.</summary>
    public const float HurryTime = 10f;

    /// <summary>Shown until the first throw is over, just under the top bar, clear of the ball and the lane.</summary>
    public const string Hint = Shared.ThrowHint.Text;

    GUIStyle left = null!, centre = null!, right = null!, award = null!, hint = null!, pause = null!;
    Texture2D bar = null!;
    int shownStage = -1, shownSeconds = -1, shownScore = -1, shownTarget = -1;
    string stageText = "", timeText = "", scoreText = "";

    protected override void Awake()
    {
        bar = new Texture2D(1, 1, "Stage bar");
        bar.Fill(new Color(0.02f, 0.05f, 0.1f, 0.6f));
        bar.Apply();
        left = Style(TextAnchor.MiddleLeft);
        centre = Style(TextAnchor.MiddleCenter);
        right = Style(TextAnchor.MiddleRight);
        award = Style(TextAnchor.MiddleCenter);
        award.normal.textColor = new Color(1f, 0.82f, 0.25f);
        hint = Style(TextAnchor.MiddleCenter);
        hint.wordWrap = true;
        pause = new GUIStyle { name = "pause" };
    }

    static GUIStyle Style(TextAnchor alignment)
    {
        var s = new GUIStyle { alignment = alignment, padding = new RectOffset(12, 12, 0, 0) };
        s.normal.textColor = Color.White;
        return s;
    }

    protected override void OnGUI()
    {
        int menu = GUI_GamePlay.whichShowMenu;
        if (menu is >= GUI_GamePlay.PauseMenu and <= GUI_GamePlay.StageCompleteMenu) return;

        int w = Screen.width, h = Screen.height;
        int size = Math.Max(14, h / 34);
        left.fontSize = right.fontSize = size;
        centre.fontSize = size * 3 / 2;
        award.fontSize = size * 2;
        Refresh();

        float barHeight = size * 2.6f;
        GUI.DrawTexture(new Rect(0, 0, w, barHeight), bar, ScaleMode.StretchToFill, true);
        GUI.Label(new Rect(0, 0, w / 3f, barHeight), stageText, left);
        centre.normal.textColor = TimeController.gameTime <= HurryTime ? new Color(1f, 0.3f, 0.25f) : Color.White;
        GUI.Label(new Rect(w / 3f, 0, w / 3f, barHeight), timeText, centre);
        float button = 0;
        if (pausePicture is not null && menus is not null)
        {
            button = barHeight * 0.8f;
            pause.normal.background = pause.hover.background = pause.active.background = pausePicture;
            GUI.keyboardFocus = false; // during play the arrows and Space are the lane's; P and Escape pause
            bool pressed = GUI.Button(new Rect(w - button - barHeight * 0.1f, barHeight * 0.1f, button, button), "", pause);
            GUI.keyboardFocus = true;
            if (pressed && TimeController.gameRunning)
            {
                GUI_GamePlay.whichShowMenu = GUI_GamePlay.PauseMenu;
                menus.SetActive(true);
            }
        }
        GUI.Label(new Rect(w * 2 / 3f - button, 0, w / 3f, barHeight), scoreText, right);

        if (rack is not null && rack.throwsMade == 0 && rack.ball is { } ball && ball.transform.position.Z < 10f)
        {
            hint.fontSize = size;
            var place = new Rect(0, barHeight, w, size * 3.2f);
            GUI.DrawTexture(place, bar, ScaleMode.StretchToFill, true);
            GUI.Label(place, Hint, hint);
        }

        if (rack is not null && Time.time - rack.lastAwardTime < StageRack.AwardShowTime)
        {
            float fade = 1f - (Time.time - rack.lastAwardTime) / StageRack.AwardShowTime;
            var c = award.normal.textColor;
            award.normal.textColor = new Color(c.r, c.g, c.b, Math.Clamp(fade * 2f, 0f, 1f));
            GUI.Label(new Rect(0, h * 0.28f, w, size * 3f), rack.lastAward, award);
        }
    }

    void Refresh()
    {
        int stage = TimeController.curStage;
        int seconds = (int)MathF.Ceiling(MathF.Max(0f, TimeController.gameTime));
        int score = TimeController.curScore, target = TimeController.StageTarget;
        if (stage != shownStage) stageText = "Stage " + stage;
        if (seconds != shownSeconds) timeText = seconds / 60 + ":" + (seconds % 60).ToString("00");
        if (score != shownScore || target != shownTarget) scoreText = score + " / " + target;
        shownStage = stage;
        shownSeconds = seconds;
        shownScore = score;
        shownTarget = target;
    }
}
