using System.Numerics;
using Tenpin.Game.Ads;
using Tenpin.Game.Assets;
using Tenpin.Game.Match;
using Tenpin.Game.Menus;
using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.Scenes;

/// <summary>Dresses the match scene for the player's stored choices (the backdrop takes the environment's picture,
/// the floor the floor of the environment's house and the ball its chosen finish, each when the scene starts) and gives the match
/// its banner controller. Only the bottom banner is used: a top banner would cover the score sheet.</summary>
public static class GamePlayDressing
{
    public static void Apply(Scene scene)
    {
        // Banners need the ad manager that the main menu starts; a match opened on its own plays without them.
        if (Component.FindObjectOfType<AdsManagerAdmob>() is not null && scene.Find(ObjectNames.PinZone)?.GetComponent<SetScore>() is { } score)
            score.bannerConroller = BannerSetup.CreateBannerController(top: false, bottom: true);

        // Only the picture and the finish that show are painted (each one a texture of its own).
        if (scene.Find("Backdrop") is { } backdrop)
            backdrop.AddComponent<ChBoard>(c => { c.count = GameTextures.EnvironmentCount; c.picture = GameTextures.Environment; });
        if (scene.Find("Floor") is { } floor)
        {
            var carpets = new Material[GameTextures.EnvironmentCount];
            for (int i = 0; i < carpets.Length; i++)
            {
                carpets[i] = new Material("Carpet " + GameTextures.EnvironmentNames[i], Color.White, GameTextures.HouseFloor(i))
                {
                    mainTextureScale = new Vector2(6, 6),
                };
            }
            floor.AddComponent<ChangeEnv>(c => c.tex = carpets);
        }
        if (scene.Find(ObjectNames.Ball) is { } ball)
        {
            ball.AddComponent<changeBall>(c =>
            {
                c.count = GameTextures.BallCount;
                c.finish = static i => new Material("Ball " + GameTextures.BallNames[i], Color.White, GameTextures.Ball(i));
            });
        }
    }
}
