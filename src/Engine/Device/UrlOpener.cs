using System.Diagnostics;
using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Device;

/// <summary>
/// Opens web pages in the desktop's browser. Only http, https and market links are accepted; a market link
/// ("market://details?id=APP") becomes the store's web page. The program is started with an argument list, never
/// through a shell, so nothing in an address can run as a command. Until a window host turns
/// <see cref="LaunchesBrowser"/> on (tests, headless runs) the addresses are only recorded.
/// </summary>
public sealed class UrlOpener : IRuntimeSystem
{
    private readonly List<string> opened = new();

    /// <summary>The running host's opener.</summary>
    public static UrlOpener Current => Of(Runtime.Current);

    public static UrlOpener Of(Runtime runtime) => runtime.GetSystem(static _ => new UrlOpener());

    /// <summary>Start the desktop's opener for each accepted address; off records only.</summary>
    public bool LaunchesBrowser { get; set; }

    /// <summary>Every address accepted in this run, after a market link was turned into its web page.</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <summary>Opens <paramref name="url"/>; false (logged) when it is not an http, https or market address.</summary>
    public static bool Open(string url) => Current.OpenUrl(url);

    public bool OpenUrl(string url)
    {
        var target = WebAddress(url, GameSettings.Current.StoreWebHost);
        if (target is null)
        {
            Log.Warn($"Refused to open \"{url}\": only http, https and market links are opened.");
            return false;
        }
        opened.Add(target);
        Log.Info($"Opening {target}");
        if (LaunchesBrowser) Launch(target);
        return true;
    }

    /// <summary>The store's path for an app's page; the app's identifier goes in the query key "id".</summary>
    public const string StorePagePath = "/store/apps/details";

    /// <summary>The store's web page of the app <paramref name="appId"/>, whatever its characters: the identifier is encoded into the query.</summary>
    public static string StorePage(string appId) =>
        new Uri(new Uri(GameSettings.Current.StoreWebHost), StorePagePath + "?id=" + Uri.EscapeDataString(appId ?? "")).AbsoluteUri;

    /// <summary>The web address to open for <paramref name="url"/>, or null when it must not be opened.</summary>
    public static string? WebAddress(string? url, string storeWebHost)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl)) return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme is "http" or "https") return string.IsNullOrEmpty(uri.Host) ? null : uri.AbsoluteUri;
        if (uri.Scheme != "market") return null;
        // market://details?id=APP opens the store's own page of the app.
        var id = QueryValue(uri.Query, "id");
        if (id is null || !id.All(c => char.IsLetterOrDigit(c) || c is '.' or '_')) return null;
        if (!Uri.TryCreate(storeWebHost, UriKind.Absolute, out var store) || store.Scheme is not ("http" or "https")) return null;
        return new Uri(store, StorePagePath + "?id=" + id).AbsoluteUri;
    }

    private static string? QueryValue(string query, string key)
    {
        foreach (var pair in query.TrimStart('?').Split('&'))
        {
            var eq = pair.IndexOf('=');
            if (eq > 0 && pair[..eq] == key) return Uri.UnescapeDataString(pair[(eq + 1)..]);
        }
        return null;
    }

    private static void Launch(string address)
    {
        var program = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false };
            start.ArgumentList.Add(address);
#pragma warning disable RS0030 // the one place that opens a link: an argument list, never a shell
            using var process = Process.Start(start);
#pragma warning restore RS0030
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warn($"Could not open {address}: {ex.Message}");
        }
    }
}
