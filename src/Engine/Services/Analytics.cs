using System.Text.Json;
using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Services;

/// <summary>
/// The stand-in for the phone's analytics service: custom events (a name and text parameters) are queued and
/// written by <see cref="Flush"/> to analytics.ndjson in the data folder, one JSON object per line with the
/// event name, its parameters, a UTC time stamp and the id of this run. A failed write drops the queued events,
/// as the real service would, and never stops the game.
/// </summary>
public sealed class Analytics : IRuntimeSystem
{
    public const string FileName = "analytics.ndjson";

    /// <summary>Events held before a flush at most; more are refused, as a real service's bounded queue would.</summary>
    public const int MaxQueued = 1000;

    private readonly Logger log;
    private readonly List<QueuedEvent> queue = new();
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
        var copy = new List<KeyValuePair<string, string>>(parameters?.Count ?? 0);
        if (parameters is not null)
        {
            foreach (var p in parameters) copy.Add(new KeyValuePair<string, string>(p.Key, p.Value ?? ""));
        }
        queue.Add(new QueuedEvent(name, copy, DateTime.UtcNow));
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
            var bytes = Encode(queue, SessionId);
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(bytes);
            return AnalyticsResult.Ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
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
        }
    }

    private static byte[] Encode(List<QueuedEvent> events, string session)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            foreach (var e in events)
            {
                json.WriteStartObject();
                json.WriteString("event", e.Name);
                json.WriteStartObject("params");
                foreach (var p in e.Parameters) json.WriteString(p.Key, p.Value);
                json.WriteEndObject();
                json.WriteString("time", e.Time);
                json.WriteString("session", session);
                json.WriteEndObject();
                json.Flush();
                buffer.WriteByte((byte)'\n');
                json.Reset(buffer);
            }
        }
        return buffer.ToArray();
    }

    private readonly record struct QueuedEvent(string Name, List<KeyValuePair<string, string>> Parameters, DateTime Time);
}
