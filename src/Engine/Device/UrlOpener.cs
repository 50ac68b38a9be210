using System.Diagnostics;
using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Device;

/// <summary>
/// Opens web and store links in the desktop's browser. Only http, https and market links are opened; a market link
/// ("market://details?id=APP") becomes the store's web page for that app. The desktop opener gets the address as one
/// argument, never through a shell. Every request is recorded, and nothing is launched unless the launcher switched
/// <see cref="LaunchesBrowser"/> on, so tests and headless runs only record.
/// </summary>
public sealed class UrlOpener : IRuntimeSystem
{
    public const string StorePagePath = "/store/apps/details";

    private readonly List<string> opened = new();
    private readonly Runtime runtime;

    private UrlOpener(Runtime runtime) => this.runtime = runtime;

    public static UrlOpener Current => Runtime.Current.GetSystem(static rt => new UrlOpener(rt));

    /// <summary>Opens a link; false (with a warning) when it is not one this game may open.</summary>
    public static bool Open(string url) => Current.OpenUrl(url);

    /// <summary>Start the desktop's opener for each address (the window launcher sets it).</summary>
    public bool LaunchesBrowser { get; set; }

    /// <summary>The addresses handed to the browser (after the market link was turned into a web page), oldest first.</summary>
    public IReadOnlyList<string> Opened => opened;

    public bool OpenUrl(string url)
    {
        if (Resolve(url, GameSettings.Current.StoreWebHost) is not { } address)
        {
            runtime.Log.Warn($"Link not opened: only http, https and market://details?id= links are opened, got \"{Shorten(url)}\"");
            return false;
        }
        opened.Add(address);
        runtime.Log.Info($"Opening {address}");
        if (LaunchesBrowser) Launch(address);
        return true;
    }

    /// <summary>The web address a link opens as, or null for a link of any other kind.</summary>
    public static string? Resolve(string? url, string storeWebHost)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl)) return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) return uri.AbsoluteUri;
        if (uri.Scheme != "market") return null;
        // market://details?id=APP: the host is "details", the app id is the query's "id".
        if (!string.Equals(uri.Host, "details", StringComparison.OrdinalIgnoreCase)) return null;
        var id = QueryValue(uri.Query, "id") ?? "";
        return storeWebHost.TrimEnd('/') + StorePagePath + "?id=" + Uri.EscapeDataString(id);
    }

    private static string? QueryValue(string query, string key)
    {
        foreach (var part in query.TrimStart('?').Split('&'))
        {
            var eq = part.IndexOf('=');
            var name = eq < 0 ? part : part[..eq];
            if (name == key) return Uri.UnescapeDataString(eq < 0 ? "" : part[(eq + 1)..]);
        }
        return null;
    }

    private void Launch(string address)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(address);
            using var process = Process.Start(psi);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            runtime.Log.Warn($"The browser could not be started with {opener}: {ex.Message}");
        }
    }

    private static string Shorten(string? text) => text is null ? "" : text.Length <= 120 ? text : text[..120] + "…";
}
