/*
 * Runs the memory report inside a headless host and reads its output back from the host's log. A
 * line is due at the first step, after each interval and after a scene load, provided that debug
 * lines are written.
 */
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tests.Hosting;

public sealed class MemoryReportTests
{
    private static string[] MemoryLines(HeadlessHost host) =>
        host.Log.Lines.Where(l => l.Message.StartsWith("Memory at ", StringComparison.Ordinal)).Select(l => l.Message).ToArray();

    private sealed class Empty(string name) : SceneDefinition
    {
        /// <summary>
        /// The loaded scene needs a name in the catalog and nothing more than one bare object.
        /// </summary>
        public override string Name => name;
        public override int BuildIndex => -1;
        public override void Build(Scene scene) => new SceneObject("Thing");
    }

    [Fact]
    public void With_debug_lines_on_it_reports_every_half_minute_and_at_each_scene_load_and_survives_the_loads()
    {
        using var host = new HeadlessHost(new SceneCatalog().Add(new Empty("A")));
        MemoryReport.AddTo(host.Runtime);
        host.Step();
        Assert.Single(MemoryLines(host));

        // The extra half second carries the clock past one interval but well short of a second, so
        // just one line is added.
        host.Advance(MemoryReport.IntervalSeconds + 0.5f);
        Assert.Equal(2, MemoryLines(host).Length);

        host.LoadScene("A");
        host.Step();
        var lines = MemoryLines(host);
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^Memory at 31 s after 1 scene loads: process \d+\.\d MB, managed heap \d+\.\d MB after the last of \d+ collections \(\d+\.\d MB in use now\), GC committed \d+\.\d MB$", lines[^1]);
        // Loading scene A did not remove the reporting object, so the reports can go on.
        Assert.NotNull(Scenes.Scenes.Find(MemoryReport.ObjectName));
    }

    [Fact]
    public void Without_debug_lines_it_writes_nothing()
    {
        using var host = new HeadlessHost();
        host.Log.MinimumLevel = LogLevel.Info;
        MemoryReport.AddTo(host.Runtime);
        host.Advance(MemoryReport.IntervalSeconds * 2);
        Assert.Empty(MemoryLines(host));
    }
}
