/*
 * Follows choices across scene changes: a lane, a ball and seats picked on the selection screen
 * must reach the match, and each mode must open from the main menu. The choices travel as stored
 * preferences, which the match scene turns into textures when it starts, so the tests compare
 * those textures by reference with the ones GameTextures returns for an index. UntilScene carries
 * each change of scene, closing ads on the way and running one more frame after the load.
 */
using Tenpin.Game.Assets;
using Tenpin.Game.Match;
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Menus;

public class SceneFlowTests
{
    static Texture2D? BackdropPicture(MenuRig rig) => rig.H.Get("Backdrop").GetComponent<MeshRenderer>()!.material!.mainTexture;
    static Texture2D? BallFinish(MenuRig rig) => rig.H.Get("bowlingBall").GetComponent<MeshRenderer>()!.material!.mainTexture;

    /// <summary>
    /// The status tells one seat from several and nothing finer: one extra seat and three extra
    /// seats both give Double_player, while the exact number is read from PlayerCount.
    /// </summary>
    [Theory]
    [InlineData(0, Status.Single_player)]
    [InlineData(1, Status.Double_player)]
    [InlineData(3, Status.Double_player)]
    public void A_player_walks_from_the_main_menu_to_a_dressed_match_and_back(int moreSeats, Status expected)
    {
        using var rig = new MenuRig().Start();
        rig.Click("Play");
        rig.UntilScene(GameBuild.SelectScene);

        rig.Click("Lane Next");
        rig.Click("Lane Next");
        rig.Click("Ball Pre");
        rig.Click("Ball Pre");
        Assert.Equal(2, rig.H.Engine.Prefs.GetInt("evirnment"));
        // Back from ball 0 wraps to 5 and then 4, while two steps forward take the lane from 0 to
        // 2.
        Assert.Equal(4, rig.H.Engine.Prefs.GetInt("Ballm"));

        rig.Click("Choose Ball");
        for (int i = 0; i < moreSeats; i++) rig.Click("More seats");
        // Seat buttons count from 1, so with three extra seats the last is number 4. One press
        // turns a person into a computer bowler.
        if (moreSeats > 0) rig.Click("Seat bowler " + (moreSeats + 1)); // the last seat a computer bowler
        rig.Click("Play");
        rig.UntilScene(GameBuild.GamePlay);
        Assert.Equal(expected, SetScore.play_status);
        var score = rig.H.Component<SetScore>("Cube");
        Assert.Equal(moreSeats + 1, score.PlayerCount);
        Assert.Equal(moreSeats > 0, score.Seats[^1].IsComputer);
        Assert.Same(GameTextures.Environment(2), BackdropPicture(rig));
        Assert.Same(GameTextures.Ball(4), BallFinish(rig));
        Assert.NotNull(rig.H.Find(Tenpin.Game.Ads.BannerSetup.ControllerName));

        rig.Click("Pause button");
        Assert.NotNull(rig.H.Find("Main menu button")); // the dialog answers at once, the ad break runs behind it
        // over the banners' "please wait" cover, if it is up, and under the loading panel
        int dialogOrder = rig.H.Get("Pause dialog").GetComponentInParent<Canvas>()!.sortingOrder;
        Assert.InRange(dialogOrder, Tenpin.Game.Ads.BannerSetup.SortingOrder + 1, Tenpin.Game.Ads.LoadingPanel.SortingOrder - 1);
        // The ad break runs behind the dialog, so it has to be over before the button is pressed,
        // or an ad could still be up when the scene changes.
        Assert.True(rig.H.StepUntil(() => !score.AdBreakUnderWay, 20), "the ad break over the pause dialog never ended");
        rig.Click("Main menu button");
        rig.UntilScene(GameBuild.MainMenu);
        // Pausing sets the time scale to 0, and it is not tied to a scene, so leaving must put it
        // back to 1 or the menu would stand still.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void With_nothing_stored_the_match_uses_the_first_environment_and_ball()
    {
        // Loads the match directly, so no earlier screen has had the chance to store a lane or a
        // ball.
        using var rig = new MenuRig().Start(GameBuild.GamePlay);
        Assert.Same(GameTextures.Environment(0), BackdropPicture(rig));
        Assert.Same(GameTextures.Ball(0), BallFinish(rig));
    }

    [Fact]
    public void A_stored_choice_dresses_the_match_when_it_starts()
    {
        // Both indexes differ from the default 0, so a match that ignored the preferences would
        // fail.
        using var rig = new MenuRig(prefs: p => { p.SetInt("evirnment", 3); p.SetInt("Ballm", 5); }).Start(GameBuild.GamePlay);
        Assert.Same(GameTextures.Environment(3), BackdropPicture(rig));
        Assert.Same(GameTextures.Ball(5), BallFinish(rig));
        Assert.NotNull(rig.H.Get("Floor").GetComponent<Tenpin.Game.Menus.ChangeEnv>());
    }

    [Theory]
    [InlineData("Timed Stages", GameBuild.TimedStages)]
    [InlineData("Classic Lane", GameBuild.ClassicLane)]
    [InlineData("High Scores", GameBuild.HighScores)]
    [InlineData("Lounge", GameBuild.Lounge)]
    public void Every_mode_opens_from_the_main_menu(string button, string scene)
    {
        using var rig = new MenuRig().Start();
        rig.Click(button);
        rig.UntilScene(scene);
    }
}

public class WayBackTests
{
    [Theory]
    [InlineData(GameBuild.ClassicLane)]
    [InlineData(GameBuild.Lounge)]
    public void The_back_button_returns_to_the_main_menu(string scene)
    {
        // Starts in the scene itself, so the way back cannot depend on having come from the main
        // menu.
        using var rig = new MenuRig().Start(scene);
        rig.Click("Back");
        rig.UntilScene(GameBuild.MainMenu);
    }

    [Fact]
    public void The_back_key_leaves_the_classic_lane()
    {
        using var rig = new MenuRig().Start(GameBuild.ClassicLane);
        rig.H.TapKey(KeyCode.Escape);
        rig.UntilScene(GameBuild.MainMenu);
    }
}
