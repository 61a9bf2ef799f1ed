using System.Numerics;
using Tenpin.Game.Assets;
using Tenpin.Game.Match;
using Tenpin.Platform;

namespace Tenpin.Game.Scenes;

/// <summary>Builds "GamePlay 1": the lane of the chosen environment, the ball of the chosen finish, the rack, the pin
/// zone "Cube" with the match controller, the throw control and the match's heads-up display and windows.</summary>
public static class GamePlayScene
{
    public static void Build(Scene scene)
    {
        int environment = PlayerPrefs.GetInt("evirnment");
        int look = PlayerPrefs.GetInt("Ballm");

        LaneKit.SetUpPhysics();
        LaneKit.CreateCamera();
        LaneKit.CreateLights();
        LaneKit.BuildLane(environment);
        LaneKit.CreateBall(look);
        var rack = LaneKit.CreatePinRackTemplate();

        var effect = new GameObject("Show_Effect");
        effect.transform.position = LaneKit.PinSpot(1);
        LaneKit.AddThrowControl(effect);

        var cube = LaneKit.CreatePinZone();
        cube.AddComponent<SetScore>(s =>
        {
            s.Pins = rack;
            s.sound_pin_fall = GameSounds.PinHitClip;
            s.audio_strike = GameSounds.StrikeClip;
            s.audio_spare = GameSounds.SpareClip;
            s.audio_gameover = GameSounds.GameOverClip;
        });
    }
}
