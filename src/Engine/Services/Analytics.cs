using System.Buffers;
using System.Text.Json;
using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Services;

/// <summary>
/// The stand-in for the phone's analytics service: custom events (a name and text parameters) are queued and
/// written by <see cref="Flush"/> to analytics.ndjson in the data folder, one JSON object per line with the
/// event name, its parameters, a UTC time stamp and the id of this run. A failed write drops the queued events,
/// as the real service would, and never stops the game. The queue, the encoder and the open file are kept from one
/// flush to the next, so reporting an event in play allocates nothing.
/// </summary>
public sealed class Analytics : IRuntimeSystem, IDisposable
{
    public const string FileName = "analytics.ndjson";

    /// <summary>Events held before a flush at most; more are refused, as a real service's bounded queue would.</summary>
    public const int MaxQueued = 1000;

    private readonly Logger log;
    private readonly List<QueuedEvent> queue = new();
    // Every queued event's parameters, one after another; an event holds where its own start.
    private readonly List<KeyValuePair<string, string>> parameterTape = new();
    private readonly ArrayBufferWriter<byte> encoded = new(1024);
    private Utf8JsonWriter? json;
    private FileStream? file;
    private bool warnedAboutWrite;

    public Analytics(string dataDirectory, Logger log)
    {
        this.log = log;
        FilePath = Path.Combine(dataDirectory, FileName);
    }

    /// <summary>The running host's analytics service.</summary>
    public static Analytics Current => Runtime.Current.GetSystem(static rt => new Analytics(rt.DataDirectory, rt.Log));

    public string FilePath { get; }

    /// <summary>Tells one run's events apart from the next one's.</summary>
    public string SessionId { get; } = Guid.NewGuid().ToString("N");

    /// <summary>Whether the service is set to start itself when the game starts (a setting).</summary>
    public bool StartsAtLaunch { get; set; } = true;

    public int QueuedCount => queue.Count;

    /// <summary>How many flushes were asked for in this run.</summary>
    public int FlushCount { get; private set; }

    /// <summary>Queues one custom event; it reaches the file at the next <see cref="Flush"/>.</summary>
    public AnalyticsResult CustomEvent(string name, IReadOnlyDictionary<string, string>? parameters)
    {
        if (string.IsNullOrEmpty(name) || queue.Count >= MaxQueued) return AnalyticsResult.Refused;
        var start = parameterTape.Count;
        if (parameters is not null)
        {
            foreach (var p in parameters) parameterTape.Add(new KeyValuePair<string, string>(p.Key, p.Value ?? ""));
        }
        queue.Add(new QueuedEvent(name, start, parameterTape.Count - start, DateTime.UtcNow));
        return AnalyticsResult.Ok;
    }

    /// <summary>Queues one custom event with one parameter, as <see cref="CustomEvent(string, IReadOnlyDictionary{string, string}?)"/> does, with no dictionary.</summary>
    public AnalyticsResult CustomEvent(string name, string key, string? value)
    {
        if (string.IsNullOrEmpty(name) || queue.Count >= MaxQueued) return AnalyticsResult.Refused;
        parameterTape.Add(new KeyValuePair<string, string>(key, value ?? ""));
        queue.Add(new QueuedEvent(name, parameterTape.Count - 1, 1, DateTime.UtcNow));
        return AnalyticsResult.Ok;
    }

    /// <summary>Writes every queued event now. On a failed write the events are dropped and one warning is logged per run.</summary>
    public AnalyticsResult Flush()
    {
        FlushCount++;
        if (queue.Count == 0) return AnalyticsResult.Ok;
        try
        {
            // The whole batch goes out in one write so a failure cannot leave half a line behind as easily.
            Encode();
            // Opened at the first write and kept open: appends go straight to the file, unbuffered.
            file ??= new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            file.Write(encoded.WrittenSpan);
            return AnalyticsResult.Ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            CloseFile();
            if (!warnedAboutWrite)
            {
                warnedAboutWrite = true;
                log.Warn($"Analytics events cannot be written to {FilePath} and are dropped: {ex.Message}");
            }
            return AnalyticsResult.WriteFailed;
        }
        finally
        {
            queue.Clear();
            parameterTape.Clear();
        }
    }

    public void Dispose()
    {
        CloseFile();
        json?.Dispose();
        json = null;
    }

    private void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered, so nothing can be lost here.
        }
        file = null;
    }

    private void Encode()
    {
        encoded.ResetWrittenCount();
        if (json is null) json = new Utf8JsonWriter(encoded);
        else json.Reset(encoded);
        foreach (var e in queue)
        {
            json.WriteStartObject();
            json.WriteString("event", e.Name);
            json.WriteStartObject("params");
            for (var i = e.First; i < e.First + e.Count; i++) json.WriteString(parameterTape[i].Key, parameterTape[i].Value);
            json.WriteEndObject();
            json.WriteString("time", e.Time);
            json.WriteString("session", SessionId);
            json.WriteEndObject();
            json.Flush();
            encoded.Write("\n"u8);
            json.Reset(encoded);
        }
    }

    private readonly record struct QueuedEvent(string Name, int First, int Count, DateTime Time);
}
