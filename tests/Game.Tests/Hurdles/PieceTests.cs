using HurdleDrive.Content.Hurdles;
using HurdleDrive.Content.Levels;
using Xunit.Abstractions;

namespace HurdleDrive.Game.Tests.Hurdles;

public sealed class PieceTests(ITestOutputHelper output)
{
    private static Func<Content.LevelContext, Engine.Scenes.SceneObject> Level(CourseBuilder.Piece piece) => ctx =>
    {
        var course = new CourseBuilder(ctx, "TestLevel");
        course.Add(piece, 60f);
        return course.Finish();
    };

    [Fact]
    public void Plates()
    {
        using var run = new CourseRun(Level(PlateDriftHurdle.Build));
        var ok = run.RunUntil(() => run.Results.Count == 1 && run.Driver.StepIndex > run.Route.Steps.Count - 2, 200f);
        output.WriteLine(run.Describe());
        output.WriteLine($"plates {CourseRun.Game.Plates}");
        foreach (var line in run.Trace.Skip(Math.Max(0, run.Trace.Count - 640)).Take(40)) output.WriteLine(line);
        Assert.True(ok);
    }
}
