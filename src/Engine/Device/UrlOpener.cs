using System.ComponentModel;
using System.Diagnostics;
using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Device;

/// <summary>
/// Opens web and store links in the desktop's browser: http, https and market links only, each checked as an
/// absolute address. A market link opens the store's web page instead, since a desktop has no store app. The
/// address goes to the desktop opener as one argument, never through a shell, so nothing in it can run as a
/// command. Until the window host switches <see cref="UsesDesktop"/> on (tests, headless runs), links are only
/// recorded in <see cref="Opened"/>.
/// </summary>
public sealed class UrlOpener : IRuntimeSystem
{
    /// <summary>The store's path for an app's page, with the app's identifier in the query key "id".</summary>
    public const string StorePagePath = "/store/apps/details";

    private readonly List<string> opened = new();

    public static UrlOpener Current => Runtime.Current.GetSystem(static _ => new UrlOpener());

    /// <summary>Opens links with the desktop's opener; off by default so tests and headless runs launch nothing.</summary>
    public bool UsesDesktop { get; set; }

    /// <summary>Every address handed on, in order (after a market link was turned into its web page).</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <summary>Opens <paramref name="url"/>; false (and one log line) when it is refused or could not be opened.</summary>
    public static bool OpenURL(string url) => Current.Open(url);

    /// <summary>The store web page of the app <paramref name="appId"/>, its identifier encoded into the query.</summary>
    public static string StorePage(string appId) =>
        GameSettings.Current.StoreWebHost.TrimEnd('/') + StorePagePath + "?id=" + Uri.EscapeDataString(appId ?? "");

    public bool Open(string url)
    {
        if (!TryResolve(url, out var address))
        {
            Log.Warn($"Link not opened: only http, https and market links are, got \"{Shorten(url)}\"");
            return false;
        }
        opened.Add(address);
        Log.Info($"Opening {address}");
        if (!UsesDesktop) return true;
        try
        {
            var start = new ProcessStartInfo { FileName = DesktopOpener(), UseShellExecute = false };
            start.ArgumentList.Add(address);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warn($"The browser could not be started for {address}: {ex.Message}");
            return false;
        }
    }

    /// <summary>The address that would be opened for <paramref name="url"/>: market links become the store's web page.</summary>
    public static bool TryResolve(string? url, out string address)
    {
        address = "";
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl) || url.Any(char.IsWhiteSpace)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        {
            if (string.IsNullOrEmpty(uri.Host)) return false;
            address = uri.AbsoluteUri;
            return true;
        }
        if (uri.Scheme != "market") return false;
        // market://details?id=APP
        var query = uri.Query.TrimStart('?');
        foreach (var pair in query.Split('&'))
        {
            if (!pair.StartsWith("id=", StringComparison.Ordinal)) continue;
            var id = Uri.UnescapeDataString(pair[3..]);
            if (id.Length == 0) return false;
            address = StorePage(id);
            return true;
        }
        return false;
    }

    private static string DesktopOpener() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    private static string Shorten(string? text)
    {
        var t = (text ?? "").Replace('\n', ' ').Replace('\r', ' ');
        return t.Length <= 80 ? t : t[..77] + "...";
    }
}
