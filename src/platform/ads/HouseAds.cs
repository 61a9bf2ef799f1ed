/*
 * Holds a fixed table of ads and finds them by an index that wraps around it in both directions,
 * so a caller can keep counting without knowing the table's length.
 */
namespace Tenpin.Platform.Ads;

/// <summary>The game's own ads, shown by the simulated network: each promotes one way to play.</summary>
public static class HouseAds
{
    public sealed record Creative(string Title, string Tagline, string Call, Color Top, Color Bottom, Color Accent);

    /// <summary>
    /// Keep at least one entry, because Get divides by the count.
    /// </summary>
    public static readonly IReadOnlyList<Creative> All = new[]
    {
        new Creative("MATCH NIGHT", "Ten frames, two players, one phone.", "PLAY A MATCH",
            new Color(0.10f, 0.12f, 0.35f), new Color(0.35f, 0.10f, 0.45f), new Color(1f, 0.80f, 0.15f)),
        new Creative("BEAT THE CLOCK", "Timed stages: strike fast, score big.", "TRY TIMED STAGES",
            new Color(0.45f, 0.08f, 0.08f), new Color(0.90f, 0.40f, 0.10f), new Color(1f, 1f, 1f)),
        new Creative("THE CLASSIC LANE", "Real pin-setter, real score card.", "ROLL A CLASSIC GAME",
            new Color(0.05f, 0.30f, 0.25f), new Color(0.10f, 0.55f, 0.40f), new Color(1f, 0.95f, 0.70f)),
        new Creative("STRIKE STREAK", "Chain three strikes for a turkey!", "KEEP ROLLING",
            new Color(0.08f, 0.20f, 0.45f), new Color(0.10f, 0.55f, 0.85f), new Color(1f, 0.45f, 0.55f)),
    };

    public static int Count => All.Count;
    /// <summary>
    /// The second remainder brings negative indices into range: with four entries, 5 gives 1, while
    /// -1 stays -1, becomes 3 and ends as 3.
    /// </summary>
    public static Creative Get(int index) => All[((index % Count) + Count) % Count];
}
