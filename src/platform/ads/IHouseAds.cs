namespace Tenpin.Platform.Ads;

/// <summary>The house-ad slot of the simulated network: the ads it shows in place of real ones. The platform keeps
/// only the slot; the game fills it (<see cref="AdNetwork.HouseAds"/>) and until then one plain ad stands in.</summary>
/// <remarks>Indices count loads: any whole number names an ad, wrapping around <see cref="Count"/>.</remarks>
public interface IHouseAds
{
    /// <summary>How many ads take turns; at least one.</summary>
    int Count { get; }

    HouseAd Get(int index);

    /// <summary>The ad's picture, portrait; the same texture each time it is asked for.</summary>
    Texture2D Picture(int index);
}
