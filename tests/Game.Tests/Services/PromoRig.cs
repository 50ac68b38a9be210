using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using HurdleDrive.Content;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.UI;
using HurdleDrive.PromoServer;
using HurdleDrive.Services;

namespace HurdleDrive.Game.Tests.Services;

/// <summary>
/// A promotion server on the loopback address with a feed and icons in a folder, and a headless game whose
/// settings point at it, in the more-games scene.
/// </summary>
public sealed class PromoRig : IDisposable
{
    public const string OwnApp = "com.hurdledrive.game";
    public const long MaxBytes = 64 * 1024;

    private readonly string folder;

    /// <param name="deadFeed">point the game at a loopback port where nothing listens</param>
    public PromoRig(double timeoutSeconds = 2, bool deadFeed = false)
    {
        folder = Path.Combine(Path.GetTempPath(), "hurdledrive-promo-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "icons"));
        Server = new PromoHttpServer(folder);
        Host = new HeadlessHost(GameScenes.Create(), keepStoreInMemory: true);
        (GameSettings.Defaults with
        {
            PromoFeedUrl = deadFeed ? DeadAddress() : Server.FeedUrl,
            WebRequestTimeoutSeconds = timeoutSeconds,
            WebRequestMaxBytes = MaxBytes,
        }).Register(Host.Runtime);
    }

    public PromoHttpServer Server { get; }

    private static string DeadAddress()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/feed.json";
    }
    public HeadlessHost Host { get; }

    public ServerIconAD Fetcher => ServerIconAD.serverAdInstance ?? throw new InvalidOperationException("No fetcher");

    /// <summary>Writes the feed: the records given, joined compactly, "{host}" standing for the server's address.</summary>
    public void Feed(params string[] records) => File.WriteAllText(Path.Combine(folder, "feed.json"), "[" + string.Join(",", records) + "]");

    /// <summary>A feed of one active record for <paramref name="app"/> with its icon, opened in the more-games scene until the icon is ready.</summary>
    public void OpenWithOne(string app)
    {
        Feed(Record(1, app, true, "one"));
        Icon("one", 60, 90, 120);
        Open();
        Assert.True(Until(() => Fetcher.fetchedAds is [{ ready: true }]), "the one record's icon never became ready");
    }

    /// <summary>Opens the panel with its button, waits for the first icon and clicks it.</summary>
    public void TapFirstIcon()
    {
        Host.ClickObject(MoreGamesPanel.ButtonName);
        Assert.True(Until(() => Shows(0)), "the first icon is not shown");
        Host.ClickObject(MoreGamesPanel.PlacementName(0));
    }

    public void RawFeed(string body) => File.WriteAllText(Path.Combine(folder, "feed.json"), body);

    /// <summary>A solid-colour icon served at /icons/NAME.png.</summary>
    public void Icon(string name, byte r, byte g, byte b, int width = 32, int height = 32) =>
        File.WriteAllBytes(Path.Combine(folder, "icons", name + ".png"), Solid(width, height, r, g, b));

    public static byte[] Solid(int width, int height, byte r, byte g, byte b)
    {
        var px = new byte[width * height * 4];
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = r;
            px[i + 1] = g;
            px[i + 2] = b;
            px[i + 3] = 255;
        }
        return PngWriter.Encode(width, height, px);
    }

    /// <summary>A record whose icon is /icons/NAME.png on this server.</summary>
    public static string Record(int id, string app, bool active, string icon) => SampleFolder.Record(id, app, active, "{host}/icons/" + icon + ".png");

    public void Open() => Host.LoadScene(MoreGamesScene.SceneName);

    /// <summary>Loads the main menu with the privacy policy already accepted, so no consent panel covers it.</summary>
    public void OpenMenu()
    {
        HurdleDrive.Core.GamePrefs.SetPolicy(1);
        Host.LoadScene(GameScenes.MainMenu);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds, pausing a little each frame so the real server can answer.</summary>
    public bool Until(Func<bool> condition, double realSeconds = 15)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < realSeconds)
        {
            if (condition()) return true;
            Host.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    public Image Placement(int index) => Fetcher.iconsPlacements[index].GetComponent<Image>()!;

    /// <summary>The placement shows an icon: active, its picture on and set.</summary>
    public bool Shows(int index) => Placement(index) is { Enabled: true, Sprite: not null } p && p.Owner.ActiveInHierarchy;

    public int LogLines(string text) => Host.Log.Lines.Count(l => l.Message == text);

    public int LogLinesContaining(string text) => Host.Log.Lines.Count(l => l.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
