using Tenpin.Platform;

namespace Tenpin.Game.Ads;

/// <summary>Puts the match's banners up and takes them down behind the ad-loader overlay.</summary>
public class BannerConroller : Component
{
    /// <summary>Shortest time in seconds a banner stays up before a long hide.</summary>
    public static float BannerTimeLong = 10.0f;
    /// <summary>Shortest time in seconds a banner stays up before a short hide.</summary>
    public static float BannerTimeShort = 5.0f;
}
