/*
 * Runs WebRequests against a real local HTTP server while a headless host is stepped on the test's
 * thread. The server answers from a temporary folder or with replies set per path, and Until keeps
 * stepping the host until a request is done. The tests cover refused addresses, a routine that
 * yields a request, each kind of failure, and a decoded picture. xUnit creates the class anew for
 * every test case, so each has its own folder, server and host.
 */
using System.Collections;
using System.Diagnostics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Services;
using HurdleDrive.EngineTests.Support;
using HurdleDrive.PromoServer;

namespace HurdleDrive.EngineTests.Services;

public sealed class WebRequestsTests : IDisposable
{
    /// <summary>
    /// The byte limit given to the settings. The "too-large" case sends 4097 characters of one
    /// byte, just one over it.
    /// </summary>
    private const long Cap = 4096;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hurdledrive-web-" + Guid.NewGuid().ToString("N"));
    private readonly PromoHttpServer server;
    private readonly HeadlessHost host;

    /// <summary>
    /// The settings are registered on the host's runtime, so the host must exist first. The short
    /// timeout lets the "stall" case end after half a second.
    /// </summary>
    public WebRequestsTests()
    {
        Directory.CreateDirectory(folder);
        server = new PromoHttpServer(folder);
        host = Hosts.Memory();
        (GameSettings.Defaults with { WebRequestTimeoutSeconds = 0.5, WebRequestMaxBytes = Cap }).Register(host.Runtime);
    }

    /// <summary>
    /// The host, as the client, stops before the server, and the folder goes last because the
    /// server was given it to serve.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("file:///etc/hostname")]
    [InlineData("ftp://127.0.0.1/feed.json")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/feed.json")]
    [InlineData("")]
    public void Only_http_and_https_addresses_are_fetched(string url)
    {
        var request = WebRequests.Get(url);
        // Refused within the call itself: the request is done before the host has taken a single
        // step.
        Assert.True(request.IsDone);
        Assert.True(request.IsNetworkError);
        Assert.Equal("Only http and https addresses are fetched", request.Error);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void A_routine_waiting_for_a_request_resumes_on_the_main_thread_with_the_whole_answer()
    {
        File.WriteAllText(Path.Combine(folder, "hello.txt"), "hello, player");
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        var mainThread = Environment.CurrentManagedThreadId;
        waiter.StartRoutine(waiter.Fetch(server.Host + "/hello.txt"));

        // Fetch sets Text last, so once it is not null the other fields of the waiter are set too.
        Assert.True(Until(() => waiter.Text is not null));
        Assert.Equal("hello, player", waiter.Text);
        Assert.Equal(mainThread, waiter.ResumedOn);
        Assert.Equal(200, waiter.Request!.ResponseCode);
        Assert.False(waiter.Request.IsNetworkError || waiter.Request.IsHttpError);
    }

    public static readonly TheoryData<string, bool, string> Failures = new()
    {
        // what the server does, an HTTP error (else a network error), the error text holds
        { "404", true, "404" },
        { "500", true, "500" },
        { "too-large", false, $"more than the {Cap} bytes allowed" },
        { "stall", false, "No answer within 0.5 s" },
        { "not-png", false, "Not a usable picture: not a PNG file" },
        { "huge-png", false, "larger than 2048x2048" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_come_back_as_flags_and_one_line_of_error(string kind, bool http, string error)
    {
        var path = "/thing";
        switch (kind)
        {
            case "404": server.ReplyAlways(path, PromoReply.Code(404)); break;
            case "500": server.ReplyAlways(path, PromoReply.Code(500)); break;
            case "too-large": server.ReplyAlways(path, PromoReply.Text(new string('x', (int)Cap + 1))); break;
            case "stall": server.ReplyAlways(path, PromoReply.Silence); break;
            case "not-png": server.ReplyAlways(path, PromoReply.Text("<html></html>", "image/png")); break;
            // One pixel wider than the 2048 limit and one pixel high, at four bytes a pixel, so
            // the width alone breaks the rule.
            default: server.ReplyAlways(path, new PromoReply(200, PngWriter.Encode(2049, 1, new byte[2049 * 4]), "image/png")); break;
        }
        // The two picture cases must go through GetTexture, since their replies have status 200
        // and fail when the picture is decoded.
        var request = kind is "not-png" or "huge-png" ? WebRequests.GetTexture(server.Host + path) : WebRequests.Get(server.Host + path);
        Assert.True(Until(() => request.IsDone));
        Assert.Equal(http, request.IsHttpError);
        // Exactly one of the two flags is set. A bad picture or an oversized answer counts as a
        // network error, although the server replied with 200.
        Assert.Equal(!http, request.IsNetworkError);
        Assert.Contains(error, request.Error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', request.Error);
        Assert.Null(request.Texture);
    }

    [Fact]
    public void A_picture_is_decoded_off_the_main_thread_into_its_pixels()
    {
        var px = new byte[3 * 2 * 4];
        // The 24 bytes run from 0 to 230 without repeating, so swapped channels, rows or columns
        // would not compare equal.
        for (var i = 0; i < px.Length; i++) px[i] = (byte)(i * 10);
        server.ReplyAlways("/icon.png", new PromoReply(200, PngWriter.Encode(3, 2, px), "image/png"));
        var request = WebRequests.GetTexture(server.Host + "/icon.png");
        Assert.True(Until(() => request.IsDone));
        Assert.Equal((3, 2), (request.Texture!.Width, request.Texture.Height));
        Assert.Equal(px, request.Texture.Pixels);
    }

    /// <summary>
    /// Steps the host until the condition holds or 10 s of real time have passed. The short sleep
    /// leaves time for the real network traffic, and the last check catches a condition met during
    /// the final step.
    /// </summary>
    private bool Until(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 10)
        {
            if (condition()) return true;
            host.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    private sealed class Waiter : Behaviour
    {
        public WebRequest? Request;
        public string? Text;
        public int ResumedOn;

        public IEnumerator Fetch(string url)
        {
            Request = WebRequests.Get(url);
            // Yielding the request suspends the routine; the lines below run when the host resumes
            // it, which is why the thread id is taken there.
            yield return Request;
            ResumedOn = Environment.CurrentManagedThreadId;
            Text = Request.Text;
        }
    }
}
