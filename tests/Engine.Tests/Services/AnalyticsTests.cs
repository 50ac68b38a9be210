/*
 * Tests the analytics queue and the newline-delimited JSON file it is flushed to. CustomEvent puts
 * an event in memory and Flush appends the queue to FilePath, one JSON object per line with event,
 * params, session and time. The tests read the file back and parse it line by line, so they check
 * what is on disk and not just the return codes. They also cover the queue's limit, a write that
 * fails, and two runs sharing one folder.
 */
using System.Text.Json;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Services;
using HurdleDrive.EngineTests.Support;

namespace HurdleDrive.EngineTests.Services;

public class AnalyticsTests
{
    [Fact]
    public void Events_wait_in_the_queue_until_a_flush_writes_them_in_order()
    {
        using var host = Hosts.Memory();
        var analytics = Analytics.Current;
        Assert.Equal(Path.Combine(host.DataDirectory, "analytics.ndjson"), analytics.FilePath);

        Assert.Equal(AnalyticsResult.Ok, analytics.CustomEvent("A", new Dictionary<string, string> { ["k"] = "1" }));
        Assert.Equal(AnalyticsResult.Ok, analytics.CustomEvent("B", new Dictionary<string, string> { ["x"] = "2", ["y"] = "3" }));
        Assert.Equal(AnalyticsResult.Ok, analytics.CustomEvent("C", null));
        // Queuing touches no disk: the file does not exist until the first flush creates it.
        Assert.False(File.Exists(analytics.FilePath));
        Assert.Equal(3, analytics.QueuedCount);

        // Taken after the events were queued, so it is set back one second; otherwise a time
        // stamped at queuing would fall before the range.
        var before = DateTime.UtcNow.AddSeconds(-1);
        Assert.Equal(AnalyticsResult.Ok, analytics.Flush());
        Assert.Equal(0, analytics.QueuedCount);

        var lines = File.ReadAllLines(analytics.FilePath);
        Assert.Equal(3, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["A", "B", "C"], docs.Select(d => d.GetProperty("event").GetString()));
        Assert.Equal(["x", "y"], docs[1].GetProperty("params").EnumerateObject().Select(p => p.Name));
        Assert.Equal("3", docs[1].GetProperty("params").GetProperty("y").GetString());
        // An event without parameters still has a params object, an empty one, so readers can rely
        // on the property being there.
        Assert.Empty(docs[2].GetProperty("params").EnumerateObject());
        foreach (var d in docs)
        {
            Assert.Equal(analytics.SessionId, d.GetProperty("session").GetString());
            var time = d.GetProperty("time").GetDateTime();
            // GetDateTime gives the Utc kind when the text ends in Z; a time written with an
            // offset would come back as Local.
            Assert.Equal(DateTimeKind.Utc, time.Kind);
            Assert.InRange(time, before, DateTime.UtcNow.AddSeconds(1));
        }

        analytics.CustomEvent("D", null);
        analytics.Flush();
        Assert.Equal(4, File.ReadAllLines(analytics.FilePath).Length); // appended, not replaced
    }

    [Fact]
    public void One_parameter_events_and_later_batches_carry_only_their_own_parameters()
    {
        using var host = Hosts.Memory();
        var analytics = Analytics.Current;
        // One parameter, then two, then one again, with a flush between: parameters left over from
        // an earlier event or batch would show in the joined strings below.
        analytics.CustomEvent("GamePlay", "HurdleComplete", "3");
        analytics.CustomEvent("Menu", new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" });
        analytics.Flush();
        // A null value keeps its key. Params prints it as "HurdleComplete=" for an empty JSON
        // string and for a JSON null alike, since joining null adds no text.
        analytics.CustomEvent("GamePlay", "HurdleComplete", null);
        analytics.CustomEvent("Ads", "Banner", "None");
        analytics.Flush();

        var docs = File.ReadAllLines(analytics.FilePath).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        string Params(JsonElement d) => string.Join(",", d.GetProperty("params").EnumerateObject().Select(p => p.Name + "=" + p.Value.GetString()));
        Assert.Equal(["GamePlay", "Menu", "GamePlay", "Ads"], docs.Select(d => d.GetProperty("event").GetString()));
        Assert.Equal(["HurdleComplete=3", "a=1,b=2", "HurdleComplete=", "Banner=None"], docs.Select(Params));
    }

    [Fact]
    public void A_later_run_appends_with_its_own_session()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hurdledrive-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            string firstSession;
            // The first host is disposed before the second opens the same folder, so the two runs
            // follow each other as two starts of the game would.
            using (var first = new HeadlessHost(dataDirectory: dir, keepStoreInMemory: true))
            {
                firstSession = Analytics.Current.SessionId;
                Analytics.Current.CustomEvent("A", null);
                Analytics.Current.Flush();
            }
            using var second = new HeadlessHost(dataDirectory: dir, keepStoreInMemory: true);
            Assert.NotEqual(firstSession, Analytics.Current.SessionId);
            Analytics.Current.CustomEvent("B", null);
            Analytics.Current.Flush();
            var sessions = File.ReadAllLines(Path.Combine(dir, "analytics.ndjson"))
                .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("session").GetString()!).ToArray();
            // One line from each run, the older first: the second run has neither overwritten the
            // file nor reused the session id.
            Assert.Equal([firstSession, Analytics.Current.SessionId], sessions);
        }
        finally
        {
            // The second host is already disposed here, because its scope ends with the try block.
            // A folder that cannot be removed is left behind, so cleaning up does not hide the
            // test's own result.
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public void Nameless_events_and_a_full_queue_are_refused()
    {
        using var host = Hosts.Memory();
        var analytics = Analytics.Current;
        Assert.Equal(AnalyticsResult.Refused, analytics.CustomEvent("", null));
        // Fills the queue exactly to its limit. The next event is refused, and a full queue does
        // not flush itself.
        for (var i = 0; i < Analytics.MaxQueued; i++) Assert.Equal(AnalyticsResult.Ok, analytics.CustomEvent("E", null));
        Assert.Equal(AnalyticsResult.Refused, analytics.CustomEvent("E", null));
        analytics.Flush();
        // Neither the nameless event nor the one over the limit reached the file, and the flush
        // has made room again.
        Assert.Equal(Analytics.MaxQueued, File.ReadAllLines(analytics.FilePath).Length);
        Assert.Equal(AnalyticsResult.Ok, analytics.CustomEvent("E", null));
    }

    [Fact]
    public void A_failed_write_drops_the_queue_warns_once_and_later_writes_work_again()
    {
        using var host = Hosts.Memory();
        var analytics = Analytics.Current;
        // A directory standing at the file's path makes every attempt to open it for writing fail.
        Directory.CreateDirectory(analytics.FilePath);

        analytics.CustomEvent("A", null);
        Assert.Equal(AnalyticsResult.WriteFailed, analytics.Flush());
        analytics.CustomEvent("B", null);
        Assert.Equal(AnalyticsResult.WriteFailed, analytics.Flush());
        Assert.Equal(0, analytics.QueuedCount);
        // Two flushes failed, yet just one warning names the path.
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warn && l.Message.Contains(analytics.FilePath, StringComparison.Ordinal));

        // Clears the way for a real file. A and B were dropped with their failed flushes, so C
        // must be the sole line.
        Directory.Delete(analytics.FilePath);
        analytics.CustomEvent("C", null);
        Assert.Equal(AnalyticsResult.Ok, analytics.Flush());
        var only = Assert.Single(File.ReadAllLines(analytics.FilePath));
        Assert.Equal("C", JsonDocument.Parse(only).RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void Awkward_text_is_escaped_so_each_event_stays_one_line()
    {
        using var host = Hosts.Memory();
        var analytics = Analytics.Current;
        // A raw line break in the name would split the record in two, so it has to be written as
        // an escape. Parsing must then give back exactly the same text.
        const string name = "Line\nbreak \"quoted\"";
        const string value = "tab\there, back\\slash, \u2028separator, <tag> & \u00e9";
        analytics.CustomEvent(name, new Dictionary<string, string> { ["key \"q\""] = value });
        analytics.Flush();

        var line = Assert.Single(File.ReadAllLines(analytics.FilePath));
        var root = JsonDocument.Parse(line).RootElement;
        Assert.Equal(name, root.GetProperty("event").GetString());
        Assert.Equal(value, root.GetProperty("params").GetProperty("key \"q\"").GetString());
    }
}
