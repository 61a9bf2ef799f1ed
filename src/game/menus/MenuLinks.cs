namespace Tenpin.Game.Menus;

/// <summary>The app-store address of the developer's page: host and developer name are settings of the scene.</summary>
public sealed class MenuLinks
{
    public string storeHost = "play.google.com";
    public string developerName = "Tenpin Games";

    /// <summary>The developer page, with the name's blanks written as plus signs and anything else unsafe escaped.</summary>
    public string DeveloperPage()
    {
        var parts = developerName.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var id = string.Join("+", parts.Select(Uri.EscapeDataString));
        return $"https://{storeHost}/store/apps/developer?id={id}";
    }
}
