using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace HurdleDrive.PromoServer;

/// <summary>
/// A small HTTP server on the loopback address only, serving a cross-promotion feed and its PNG icons from one
/// folder: GET /feed.json and GET /icons/NAME.png (any file under the folder, never outside it). In served JSON the
/// text "{host}" becomes this server's own address, so a feed can point at icons on whatever port it got.
/// Tests put replies in front of the files (a status, a body, a stall) with <see cref="ReplyOnce"/> and <see cref="ReplyAlways"/>.
/// </summary>
public sealed class PromoHttpServer : IDisposable
{
    public const string FeedPath = "/feed.json";
    private const int MaxRequestBytes = 8 * 1024;

    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<string, ConcurrentQueue<PromoReply>> once = new();
    private readonly ConcurrentDictionary<string, PromoReply> always = new();
    private readonly ConcurrentQueue<PromoRequest> requests = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Task loop;

    /// <summary>Starts serving <paramref name="folder"/> on 127.0.0.1; port 0 takes a free one.</summary>
    public PromoHttpServer(string folder, int port = 0)
    {
        Folder = Path.GetFullPath(folder);
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        loop = Task.Run(AcceptLoop);
    }

    public string Folder { get; }
    public int Port { get; }

    /// <summary>This server's address, such as http://127.0.0.1:41234.</summary>
    public string Host => $"http://127.0.0.1:{Port}";

    public string FeedUrl => Host + FeedPath;

    /// <summary>Every request received, in order.</summary>
    public IReadOnlyList<PromoRequest> Requests => requests.ToArray();

    public int CountRequests(string path) => requests.Count(r => r.Path == path);

    /// <summary>Answers the next request for <paramref name="path"/> with <paramref name="reply"/>, then goes back to the files.</summary>
    public void ReplyOnce(string path, PromoReply reply) => once.GetOrAdd(path, _ => new()).Enqueue(reply);

    /// <summary>Answers every request for <paramref name="path"/> with <paramref name="reply"/>.</summary>
    public void ReplyAlways(string path, PromoReply reply) => always[path] = reply;

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPath(stream).ConfigureAwait(false);
                if (path is null)
                {
                    await Write(stream, PromoReply.Code(400)).ConfigureAwait(false);
                    return;
                }
                requests.Enqueue(new PromoRequest(path, clock.Elapsed.TotalSeconds));
                var reply = Pick(path);
                if (reply.Stall)
                {
                    await Task.Delay(Timeout.Infinite, stop.Token).ConfigureAwait(false);
                    return;
                }
                if (reply.DelaySeconds > 0) await Task.Delay(TimeSpan.FromSeconds(reply.DelaySeconds), stop.Token).ConfigureAwait(false);
                await Write(stream, reply).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // the client went away or the server is closing
            }
        }
    }

    private PromoReply Pick(string path)
    {
        if (once.TryGetValue(path, out var queue) && queue.TryDequeue(out var next)) return next;
        if (always.TryGetValue(path, out var fixedReply)) return fixedReply;
        return FromFolder(path);
    }

    private PromoReply FromFolder(string path)
    {
        var relative = Uri.UnescapeDataString(path).TrimStart('/');
        if (relative.Length == 0 || relative.Contains('\0')) return PromoReply.Code(404);
        var full = Path.GetFullPath(Path.Combine(Folder, relative));
        if (!full.StartsWith(Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(full)) return PromoReply.Code(404);
        var ext = Path.GetExtension(full).ToLowerInvariant();
        if (ext == ".json")
        {
            var text = File.ReadAllText(full).Replace("{host}", Host, StringComparison.Ordinal);
            return PromoReply.Text(text);
        }
        return new PromoReply(200, File.ReadAllBytes(full), ext == ".png" ? "image/png" : "application/octet-stream");
    }

    /// <summary>The file at <paramref name="path"/> as it would be served, with "{host}" filled in.</summary>
    public PromoReply FileReply(string path) => FromFolder(path);

    /// <summary>The path of a GET request line, without its query; null for anything else.</summary>
    private static async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var buffer = new byte[MaxRequestBytes];
        var used = 0;
        while (used < buffer.Length)
        {
            var n = await stream.ReadAsync(buffer.AsMemory(used)).ConfigureAwait(false);
            if (n == 0) break;
            used += n;
            if (Encoding.ASCII.GetString(buffer, 0, used).Contains("\r\n\r\n", StringComparison.Ordinal)) break;
        }
        var head = Encoding.ASCII.GetString(buffer, 0, used);
        var line = head.Split("\r\n", 2)[0].Split(' ');
        if (line.Length != 3 || line[0] != "GET" || !line[1].StartsWith('/')) return null;
        var path = line[1];
        var q = path.IndexOf('?');
        return q >= 0 ? path[..q] : path;
    }

    private static async Task Write(NetworkStream stream, PromoReply reply)
    {
        var reason = reply.Status switch { 200 => "OK", 400 => "Bad Request", 404 => "Not Found", 500 => "Internal Server Error", _ => "Status" };
        var head = $"HTTP/1.1 {reply.Status} {reason}\r\nContent-Type: {reply.ContentType}\r\nContent-Length: {reply.Body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head)).ConfigureAwait(false);
        await stream.WriteAsync(reply.Body).ConfigureAwait(false);
        await stream.FlushAsync().ConfigureAwait(false);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // the loop ends by cancellation
        }
        stop.Dispose();
    }
}
