using Tenpin.Platform;

namespace Tenpin.Game.Ads;

/// <summary>Builds the ad manager's object for a scene: the manager with its settings and its loading panel.</summary>
public static class AdsSetup
{
    public const string ManagerName = "AdsManager";
    public const string PanelName = "LoadingPanel";

    /// <summary>Creates the manager's object in the scene being built. The manager wakes with the scene, makes itself
    /// the single instance (a second copy removes itself) and lives for the rest of the run.</summary>
    public static GameObject CreateAdManager(AdsSettings? settings = null)
    {
        var root = new GameObject(ManagerName);
        var panel = LoadingPanel.Create(root.transform);
        root.AddComponent<AdsManagerAdmob>(m =>
        {
            (settings ?? new AdsSettings()).ApplyTo(m);
            m.LoadingPanel = panel;
        });
        return root;
    }
}
