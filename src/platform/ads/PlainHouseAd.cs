/*
 * Answers every index with the same grey ad through one shared instance, and makes its picture
 * when first asked.
 */
namespace Tenpin.Platform.Ads;

/// <summary>What the network shows before the game fills its house-ad slot: one ad in plain greys.</summary>
public sealed class PlainHouseAd : IHouseAds
{
    public static readonly PlainHouseAd Instance = new();

    static readonly HouseAd Ad = new("AD", "An ad would show here.", "OK",
        new Color(0.25f, 0.25f, 0.28f), new Color(0.15f, 0.15f, 0.18f), new Color(0.9f, 0.9f, 0.9f));

    Texture2D? picture;

    PlainHouseAd() { }

    public int Count => 1;

    public HouseAd Get(int index) => Ad;

    public Texture2D Picture(int index)
    {
        // The lock keeps two first callers from each making a texture, since IHouseAds promises
        // the same one every time.
        lock (Ad)
        {
            if (picture is null)
            {
                var t = new Texture2D(9, 16, "house-ad plain") { wrapMode = TextureWrapMode.Clamp };
                t.Fill(Ad.Bottom);
                t.Apply();
                picture = t;
            }
            return picture;
        }
    }
}
