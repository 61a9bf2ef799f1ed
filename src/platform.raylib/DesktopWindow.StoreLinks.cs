namespace Tenpin.Platform.Raylib;

// Store links the game opens, as web pages.
public sealed partial class DesktopWindow
{
    /// <summary>A market link as the store's web address (a desktop has no store app); other links unchanged.</summary>
    public static string StoreWebAddress(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != "market") return url;
        var query = uri.Query;
        return uri.Host switch
        {
            "details" => "https://play.google.com/store/apps/details" + query,
            "search" => "https://play.google.com/store/search" + query,
            "dev" => "https://play.google.com/store/apps/dev" + query,
            _ => "https://play.google.com/store" + query,
        };
    }
}
