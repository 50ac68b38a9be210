/*
 * Checks that game events sent through AnalyticsReporter, directly or by way of ReportEvents,
 * arrive as single JSON lines in analytics.ndjson under the host's data folder. Each test starts a
 * memory host first and then reports; Events reads the file back, and StartUpLines counts the
 * matching Info lines in the host's log. Analytics.Current and GamePrefs are reached statically,
 * so the host has to be in place before either is used. Flush counts are compared with a reading
 * taken before the report and not with fixed totals.
 */
using System.Text.Json;
using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Services;
using HurdleDrive.Game.Tests.Core;
using HurdleDrive.Services;

namespace HurdleDrive.Game.Tests.Services;

public class AnalyticsReporterTests
{
    private const string On = "Initialize on Startup";
    private const string Off = "Not Initialize on Startup";

    /// <summary>
    /// The last column follows the call used, not the event: the three-argument EventReport and
    /// EventReportAds write the start-up line, the two-argument EventReport does not. "None" is
    /// what arrives as the value when the caller passes none.
    /// </summary>
    public static readonly TheoryData<string, string, string, string, bool> Reports = new()
    {
        // report, event name, key, value, writes the start-up line
        { "three", "CarSelection", "CarSelected", "7", true },
        { "two", "GamePlay", "PauseClicked", "None", false },
        { "ads", "CarSelection", "RewardGiven", "None", true },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Each_report_sends_one_event_with_one_parameter_and_flushes_once(
        string report, string eventName, string key, string value, bool logs)
    {
        using var host = TestHosts.Memory();
        var flushes = Analytics.Current.FlushCount;

        switch (report)
        {
            case "three": AnalyticsReporter.EventReport(analyticsScenes.CarSelection, analyticsGameEvents.CarSelected, "7"); break;
            case "two": AnalyticsReporter.EventReport(analyticsScenes.GamePlay, analyticsGameEvents.PauseClicked); break;
            default: AnalyticsReporter.EventReportAds(analyticsScenes.CarSelection, analyticsAdsEvents.RewardGiven); break;
        }

        // No frame is stepped between the report and this read, so the line must have reached the
        // file during the call itself.
        var line = Assert.Single(Events(host));
        Assert.Equal(eventName, line.Name);
        Assert.Equal([KeyValuePair.Create(key, value)], line.Parameters);
        Assert.Equal(Analytics.Current.SessionId, line.Session);
        Assert.Equal(flushes + 1, Analytics.Current.FlushCount);
        Assert.Equal(0, Analytics.Current.QueuedCount);
        Assert.Equal(logs ? 1 : 0, StartUpLines(host, On));
        Assert.Equal(0, StartUpLines(host, Off));
    }

    [Fact]
    public void The_start_up_line_follows_the_service_setting()
    {
        using var host = TestHosts.Memory();
        // Has to be set before the report, because the line's text follows the setting as it
        // stands when the report is made.
        Analytics.Current.StartsAtLaunch = false;
        AnalyticsReporter.EventReportAds(analyticsScenes.CarSelection, analyticsAdsEvents.RewardFail);
        Assert.Equal(1, StartUpLines(host, Off));
        Assert.Equal(0, StartUpLines(host, On));
    }

    [Fact]
    public void Two_reports_in_one_frame_make_two_lines_and_two_flushes()
    {
        using var host = TestHosts.Memory();
        var flushes = Analytics.Current.FlushCount;
        AnalyticsReporter.EventReport(analyticsScenes.GamePlay, analyticsGameEvents.GamePlayStart);
        AnalyticsReporter.EventReport(analyticsScenes.GamePlay, analyticsGameEvents.HurdleComplete, "3");
        // Both calls fall in the same frame, so a rise of two shows that each report flushes for
        // itself and that they are not gathered up until the frame ends.
        Assert.Equal(flushes + 2, Analytics.Current.FlushCount);
        Assert.Equal(["GamePlayStart", "HurdleComplete"], Events(host).Select(e => e.Parameters[0].Key));
    }

    /// <summary>
    /// Names that differ only in case or spelling are separate operations with separate sources.
    /// Levelfailed sends the component's own levelNo, here 0, while LevelFailed sends the stored
    /// current level, here 12; LevelFailedTimeover adds a word after that number.
    /// </summary>
    public static readonly TheoryData<string, string, string> ReportEventsOperations = new()
    {
        // operation, key, value sent, with levelNo 0 and stored current level 12
        { "PlayClicked", "PlayButtonClicked", "None" },
        { "PauseClicked", "PauseClicked", "0" },
        { "ResumeClicked", "ResumedFromPause", "0" },
        { "Levelfailed", "LevelFailed", "0" },
        { "LevelCleared", "LevelCompleted", "0" },
        { "GameplayStarted", "GamePlayStart", "0" },
        { "GameQuited", "QuitedGame", "0" },
        { "LevelComleted", "LevelCompleted", "12" },
        { "LevelFailed", "LevelFailed", "12" },
        { "LevelFailedTimeover", "LevelFailed", "12 Timeover" },
    };

    [Theory]
    [MemberData(nameof(ReportEventsOperations))]
    public void ReportEvents_operations_send_their_event_and_value(string operation, string key, string value)
    {
        using var host = TestHosts.Memory();
        GamePrefs.SetCurrentLevelNumber(12);
        var reports = new SceneObject("Reports").AddComponent<ReportEvents>();

        // GetMethod is case-sensitive, so Levelfailed and LevelFailed are found as two methods,
        // and the empty type list picks the overload without parameters. A row naming no such
        // method gives null and fails here.
        typeof(ReportEvents).GetMethod(operation, Type.EmptyTypes)!.Invoke(reports, null);

        var e = Assert.Single(Events(host));
        Assert.Equal(operation == "PlayClicked" ? "MainMenu" : "GamePlay", e.Name);
        Assert.Equal([KeyValuePair.Create(key, value)], e.Parameters);
        // Only the two-argument report skips the start-up line.
        Assert.Equal(operation == "PlayClicked" ? 0 : 1, StartUpLines(host, On));
    }

    [Fact]
    public void LevelClicked_remembers_the_level_for_later_reports_and_the_stored_level_is_separate()
    {
        using var host = TestHosts.Memory();
        GamePrefs.SetCurrentLevelNumber(5);
        var reports = new SceneObject("Reports").AddComponent<ReportEvents>();

        // Leaves levelNo at 3 while the stored level stays 5. Levelfailed then reports 3 and
        // LevelFailed reports 5, which shows that choosing a level does not write the stored one.
        reports.LevelClicked(3);
        reports.Levelfailed();
        reports.LevelFailed();

        Assert.Equal(3, reports.levelNo);
        var events = Events(host);
        Assert.Equal(3, events.Count);
        Assert.Equal("LevelsSelection", events[0].Name);
        Assert.Equal([KeyValuePair.Create("LevelsSelected", "3")], events[0].Parameters);
        Assert.Equal([KeyValuePair.Create("LevelFailed", "3")], events[1].Parameters);
        Assert.Equal([KeyValuePair.Create("LevelFailed", "5")], events[2].Parameters);
    }

    [Fact]
    public void A_value_with_quotes_and_a_line_break_stays_on_one_line_and_reads_back_exactly()
    {
        using var host = TestHosts.Memory();
        // Written raw, the line break would split the record in two, and the quotes and backslash
        // would end or bend the JSON string. The second report below shows that the next line
        // still starts cleanly.
        const string value = "say \"hi\"\nthen \\ leave";
        AnalyticsReporter.EventReport(analyticsScenes.Loading, analyticsGameEvents.ModeSelected, value);
        AnalyticsReporter.EventReport(analyticsScenes.Loading, analyticsGameEvents.ModeSelected, "second");

        var events = Events(host);
        Assert.Equal(2, events.Count);
        Assert.Equal(value, events[0].Parameters[0].Value);
    }

    [Fact]
    public void A_report_that_cannot_be_written_is_dropped_without_stopping_the_game()
    {
        using var host = TestHosts.Memory();
        // A file cannot be opened for writing where a folder of the same name stands, so both
        // reports fail at the write.
        Directory.CreateDirectory(Analytics.Current.FilePath); // the file's place is taken by a folder

        AnalyticsReporter.EventReport(analyticsScenes.GamePlay, analyticsGameEvents.PauseClicked);
        AnalyticsReporter.EventReport(analyticsScenes.GamePlay, analyticsGameEvents.ResumedFromPause);
        host.Step();

        // The queue is empty although nothing was written: failed lines are let go and do not pile
        // up for a later try.
        Assert.Equal(0, Analytics.Current.QueuedCount);
        // Two reports fail but one warning is allowed; Assert.Single with a condition fails on a
        // second match as well as on none.
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warn && l.Message.Contains("analytics.ndjson", StringComparison.Ordinal));
    }

    /// <summary>
    /// Matches the whole message, not a part of it, because the Off text contains the On text's
    /// words apart from case.
    /// </summary>
    private static int StartUpLines(HeadlessHost host, string text) =>
        host.Log.Lines.Count(l => l.Level == LogLevel.Info && l.Message == text);

    private sealed record Event(string Name, List<KeyValuePair<string, string>> Parameters, string Session, DateTime Time);

    /// <summary>
    /// Gives an empty list when there is no file, so a missing report fails as a wrong count and
    /// not as a file error. Each line is parsed as a document of its own, so a broken or split
    /// record throws here.
    /// </summary>
    private static List<Event> Events(HeadlessHost host)
    {
        // Built from the host's folder and a fixed name instead of Analytics.Current.FilePath, so
        // the place of the file is checked too.
        var path = Path.Combine(host.DataDirectory, "analytics.ndjson");
        var list = new List<Event>();
        if (!File.Exists(path)) return list;
        foreach (var line in File.ReadAllLines(path))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            // GetString throws for a JSON number, so "7" must have been written as text. ToList
            // copies the pairs out before the document is disposed, after which its elements can
            // no longer be read.
            var parameters = root.GetProperty("params").EnumerateObject()
                .Select(p => KeyValuePair.Create(p.Name, p.Value.GetString()!)).ToList();
            var time = root.GetProperty("time").GetDateTime();
            // GetDateTime gives the kind Utc only for a time ending in Z; one with an offset comes
            // back as Local and fails here.
            Assert.Equal(DateTimeKind.Utc, time.Kind);
            list.Add(new Event(root.GetProperty("event").GetString()!, parameters, root.GetProperty("session").GetString()!, time));
        }
        return list;
    }
}
