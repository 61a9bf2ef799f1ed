using Tenpin.Game.Match;
using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.Menus;

/// <summary>The ball chooser and the match-type panel of the selection screen.</summary>
/// <remarks>The chooser opens on the stored ball, the one the match will use. The back key leaves the screen as its
/// back button does.</remarks>
public class Ball_Sellect : Component
{
    public GameObject? Next, Pre;
    public GameObject? PlayerSelectWindow;
    public GameObject? BallSelectWindow;
    public int Number;
    public GameObject? Ball1, Ball2, Ball3, Ball4, Ball5, Ball6;

    protected override void Start()
    {
        int stored = PlayerPrefs.GetInt(PrefKeys.Ball);
        Number = stored is >= 0 and <= 5 ? stored : 0;
        ShowBall(Number);
    }

    /// <summary>The seats panel; while it types a name, the back key ends the typing instead.</summary>
    public SeatPicker? seats;

    protected override void Update()
    {
        if (seats is { Typing: true }) return;
        if (Input.GetKeyUp(KeyCode.Escape)) MyClick(3);
    }

    /// <summary>The screen's buttons: 0 next ball, 1 previous ball, 2 the player panel, 3 back, 4 one player,
    /// 5 two players, 6 the ball panel; any other value does nothing.</summary>
    public void MyClick(int i)
    {
        switch (i)
        {
            case 0:
                Number = Number >= 5 ? 0 : Number + 1;
                Ball_Active(Number);
                break;
            case 1:
                Number = Number <= 0 ? 5 : Number - 1;
                Ball_Active(Number);
                break;
            case 2:
                PlayerSelectWindow?.SetActive(true);
                BallSelectWindow?.SetActive(false);
                break;
            case 3:
                SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex - 1);
                break;
            case 4:
                SetScore.play_status = Status.Single_player;
                SceneManager.LoadScene("GamePlay 1");
                break;
            case 5:
                SetScore.play_status = Status.Double_player;
                SceneManager.LoadScene("GamePlay 1");
                break;
            case 6:
                PlayerSelectWindow?.SetActive(false);
                BallSelectWindow?.SetActive(true);
                break;
        }
    }

    void Ball_Active(int ball_number)
    {
        if (ball_number is < 0 or > 5) ball_number = 0;
        ShowBall(ball_number);
        PlayerPrefs.SetInt(PrefKeys.Ball, ball_number);
    }

    void ShowBall(int ball_number)
    {
        var balls = new[] { Ball1, Ball2, Ball3, Ball4, Ball5, Ball6 };
        for (int k = 0; k < balls.Length; k++) balls[k]?.SetActive(k == ball_number);
    }
}
