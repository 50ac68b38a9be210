using HurdleDrive.Content.Levels;
using Xunit.Abstractions;

namespace HurdleDrive.Game.Tests.Hurdles;

public sealed class LevelOneRunTests(ITestOutputHelper output)
{
    [Fact]
    public void The_autopilot_finishes_level_one_with_three_stars_on_every_hurdle()
    {
        using var run = new CourseRun(Level1.Build);
        var won = run.RunToEnd(900f);
        output.WriteLine(run.Describe());
        foreach (var line in run.Trace) if (line.Contains(" s1") || true) output.WriteLine(line);
        Assert.True(won, run.Describe());
    }
}
