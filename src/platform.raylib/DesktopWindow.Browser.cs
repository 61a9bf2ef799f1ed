using System.Diagnostics;

namespace Tenpin.Platform.Raylib;

// Links the game opens go to the system's browser.
public sealed partial class DesktopWindow
{
    /// <summary>Opens http and https links in the system's browser; store links go to the store's web page.</summary>
    public static void OpenInBrowser(string url)
    {
        url = StoreWebAddress(url);
        if (!url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) && !url.StartsWith("https://", StringComparison.OrdinalIgnoreCase)) return;
        var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo(url) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        if (!OperatingSystem.IsWindows()) psi.ArgumentList.Add(url);
        try { Process.Start(psi)?.Dispose(); }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException) { }
    }
}
