namespace Tenpin.Platform.Ads;

/// <summary>One house ad: the words and colours the simulated network draws around its picture.</summary>
/// <param name="Call">The call to action on the full-screen ad's button.</param>
/// <param name="Top">Sky colour, also the banner's upper half and the button's text.</param>
/// <param name="Bottom">The banner's lower half.</param>
/// <param name="Accent">Title and button colour.</param>
public sealed record HouseAd(string Title, string Tagline, string Call, Color Top, Color Bottom, Color Accent);
