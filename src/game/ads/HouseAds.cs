using Tenpin.Platform;
using Tenpin.Platform.Ads;
using Tenpin.Platform.Store;

namespace Tenpin.Game.Ads;

/// <summary>The game's own ads, which the simulated network shows: each promotes one way to play. They fill the
/// network's house-ad slot, and the first one's picture is the game's icon on the store's update screen.</summary>
public sealed class HouseAds : IHouseAds
{
    /// <summary>The game's house ads as the network's slot takes them.</summary>
    public static readonly HouseAds Game = new();

    public static readonly IReadOnlyList<HouseAd> All = new[]
    {
        new HouseAd("MATCH NIGHT", "Ten frames, two players, one phone.", "PLAY A MATCH",
            new Color(0.10f, 0.12f, 0.35f), new Color(0.35f, 0.10f, 0.45f), new Color(1f, 0.80f, 0.15f)),
        new HouseAd("BEAT THE CLOCK", "Timed stages: strike fast, score big.", "TRY TIMED STAGES",
            new Color(0.45f, 0.08f, 0.08f), new Color(0.90f, 0.40f, 0.10f), new Color(1f, 1f, 1f)),
        new HouseAd("THE CLASSIC LANE", "Real pin-setter, real score card.", "ROLL A CLASSIC GAME",
            new Color(0.05f, 0.30f, 0.25f), new Color(0.10f, 0.55f, 0.40f), new Color(1f, 0.95f, 0.70f)),
        new HouseAd("STRIKE STREAK", "Chain three strikes for a turkey!", "KEEP ROLLING",
            new Color(0.08f, 0.20f, 0.45f), new Color(0.10f, 0.55f, 0.85f), new Color(1f, 0.45f, 0.55f)),
    };

    HouseAds() { }

    public static int Count => All.Count;
    public static HouseAd Get(int index) => All[((index % Count) + Count) % Count];

    int IHouseAds.Count => Count;
    HouseAd IHouseAds.Get(int index) => Get(index);
    Texture2D IHouseAds.Picture(int index) => HouseAdArt.For(index);

    /// <summary>Puts the game's ads in the network's slot and its icon on the store, for each that this engine has
    /// (the ones the program installed before the first scene).</summary>
    public static void FillInstalled(EngineCore engine)
    {
        if (engine.GetSystem<AdNetwork>() is { } network) network.HouseAds = Game;
        if (engine.GetSystem<AppStore>() is { } store) store.Icon = HouseAdArt.For(0);
    }
}
