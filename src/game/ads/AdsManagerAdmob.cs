using Tenpin.Platform;

namespace Tenpin.Game.Ads;

/// <summary>The one ad manager of the run; it survives every scene load.</summary>
public class AdsManagerAdmob : Component
{
    /// <summary>The live ad manager, or null before the first one wakes.</summary>
    public static AdsManagerAdmob? Instance;
}
