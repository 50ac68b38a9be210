using System.Net;
using System.Text;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;

namespace HurdleDrive.Engine.Services;

/// <summary>
/// The engine's web requests: GETs of text and of PNG pictures over http and https only, with a timeout and a cap
/// on the body size from the settings. The download and the decoding run off the main thread, so the frame loop
/// never waits on the network; the routine that yields the request resumes on the main thread when it is done.
/// </summary>
public sealed class WebRequests : IRuntimeSystem, IDisposable
{
    /// <summary>Pictures wider or taller than this are refused: a feed icon has no business being larger.</summary>
    public const int MaxImageSide = 2048;

    private readonly HttpClient client;
    private readonly CancellationTokenSource closing = new();

    public WebRequests(GameSettings settings)
    {
        Timeout = TimeSpan.FromSeconds(settings.WebRequestTimeoutSeconds);
        MaxBytes = settings.WebRequestMaxBytes;
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            AutomaticDecompression = DecompressionMethods.None,
            ConnectTimeout = Timeout,
        };
        // The timeout is ours, per request; the client's own would throw a different exception.
        client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("HurdleDrive/1.0");
    }

    public static WebRequests Current => Runtime.Current.GetSystem(static _ => new WebRequests(GameSettings.Current));

    public TimeSpan Timeout { get; }
    public long MaxBytes { get; }

    /// <summary>Starts a GET whose body is read as UTF-8 text.</summary>
    public static WebRequest Get(string url) => Current.Send(url, wantsImage: false);

    /// <summary>Starts a GET of a PNG picture, decoded off the main thread.</summary>
    public static WebRequest GetTexture(string url) => Current.Send(url, wantsImage: true);

    /// <summary>True for an absolute http or https address; nothing else is ever fetched.</summary>
    public static bool IsWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = parsed;
        return true;
    }

    public WebRequest Send(string url, bool wantsImage)
    {
        var request = new WebRequest(url, wantsImage);
        if (!IsWebAddress(url, out var uri))
        {
            request.FailNetwork("Only http and https addresses are fetched");
            return request;
        }
        _ = Task.Run(() => RunAsync(request, uri));
        return request;
    }

    private async Task RunAsync(WebRequest request, Uri uri)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(closing.Token);
        timeout.CancelAfter(Timeout);
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                request.FailHttp(status, response.ReasonPhrase ?? "");
                return;
            }
            if (response.Content.Headers.ContentLength is { } declared && declared > MaxBytes)
            {
                request.FailNetwork($"The answer is {declared} bytes, more than the {MaxBytes} bytes allowed", status);
                return;
            }
            var body = await ReadCappedAsync(response.Content, timeout.Token).ConfigureAwait(false);
            if (body is null)
            {
                request.FailNetwork($"The answer is more than the {MaxBytes} bytes allowed", status);
                return;
            }
            if (!request.WantsImage)
            {
                request.Succeed(status, Encoding.UTF8.GetString(body), null);
                return;
            }
            if (!PngDecoder.TryDecode(body, MaxImageSide, out var image, out var why))
            {
                request.FailNetwork("Not a usable picture: " + why, status);
                return;
            }
            request.Succeed(status, "", image);
        }
        catch (OperationCanceledException)
        {
            request.FailNetwork(closing.IsCancellationRequested
                ? "The request was dropped as the game closed"
                : $"No answer within {Timeout.TotalSeconds:0.##} s");
        }
        catch (HttpRequestException ex)
        {
            request.FailNetwork(OneLine(ex.Message));
        }
        catch (IOException ex)
        {
            request.FailNetwork(OneLine(ex.Message));
        }
        catch (ObjectDisposedException)
        {
            request.FailNetwork("The request was dropped as the game closed");
        }
    }

    private async Task<byte[]?> ReadCappedAsync(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var kept = new MemoryStream();
        var buffer = new byte[16 * 1024];
        while (true)
        {
            var n = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (n == 0) return kept.ToArray();
            if (kept.Length + n > MaxBytes) return null;
            kept.Write(buffer, 0, n);
        }
    }

    private static string OneLine(string text) => text.Replace('\r', ' ').Replace('\n', ' ');

    public void Dispose()
    {
        closing.Cancel();
        client.Dispose();
        closing.Dispose();
    }
}
