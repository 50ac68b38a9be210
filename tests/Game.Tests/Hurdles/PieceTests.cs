/*
 * Drives every hurdle kind alone with the autopilot and demands a faultless pass. The test's
 * `Kind` is turned into a build function, which is put on a one-piece course and run by a
 * `CourseRun` until the autopilot has finished its route. Cash, perfect pass, penalties and health
 * are then read from the run. On a bad run the trace is written before the assertions, since a
 * failing assertion ends the test.
 */
using HurdleDrive.Content.Hurdles;
using HurdleDrive.Content.Levels;
using Xunit.Abstractions;

namespace HurdleDrive.Game.Tests.Hurdles;

public sealed class PieceTests(ITestOutputHelper output)
{
    public enum Kind { Plates, Leveler, Balance, HalfTurn, Water, Pendulums, Spinners, DriftBoxes }

    private static CourseBuilder.Piece Builder(Kind kind) => kind switch
    {
        Kind.Plates => PlateDriftHurdle.Build,
        Kind.Leveler => LevelerHurdle.Build,
        Kind.Balance => BalanceHurdle.Build,
        Kind.HalfTurn => HalfTurnHurdle.Build,
        Kind.Water => WaterHurdle.Build,
        Kind.Pendulums => PendulumHurdle.Build,
        Kind.Spinners => SpinnerHurdle.Build,
        _ => DriftBoxHurdle.Build,
    };

    /// <summary>
    /// Returns a function, so the course is built only when `CourseRun` supplies the level context.
    /// </summary>
    private static Func<Content.LevelContext, Engine.Scenes.SceneObject> Level(CourseBuilder.Piece piece) => ctx =>
    {
        var course = new CourseBuilder(ctx, "TestLevel");
        course.Add(piece, 60f);
        return course.Finish();
    };

    [Theory]
    [InlineData(Kind.Plates)]
    [InlineData(Kind.Leveler)]
    [InlineData(Kind.Balance)]
    [InlineData(Kind.HalfTurn)]
    [InlineData(Kind.Water)]
    [InlineData(Kind.Pendulums)]
    [InlineData(Kind.Spinners)]
    [InlineData(Kind.DriftBoxes)]
    public void The_autopilot_drives_a_hurdle_cleanly_to_its_stopping_point(Kind kind)
    {
        using var run = new CourseRun(Level(Builder(kind)));
        var seesaw = Engine.Scenes.Scenes.FindObjectOfType<global::HurdleDrive.Hurdles.Seesaw>();
        if (seesaw is not null) run.Extra = () => $" tilt {seesaw.Tilt:F1}";
        // Exactly one result must be in and the driver must be on its last step or past it: with 5
        // steps, `StepIndex` has to be at least 4.
        var ok = run.RunUntil(() => run.Results.Count == 1 && run.Driver.StepIndex > run.Route.Steps.Count - 2, 200f);
        // The order matters: on a timeout `Results` may be empty, and the short circuit keeps
        // `Results[0]` from being read.
        if (!ok || run.Results[0].Cash != 300)
        {
            output.WriteLine(run.Describe());
            foreach (var line in run.Trace.Where(l => !l.Contains(" 0km/h")).Skip(Math.Max(0, run.Trace.Count - 2000)).Take(200)) output.WriteLine(line);
        }
        Assert.True(ok, run.Describe());
        var result = run.Results[0];
        Assert.Equal(300, result.Cash);
        Assert.Equal(run.Route.Pieces[0].HasPerfectPass, result.Perfect);
        Assert.Equal(0, result.Penalties);
        Assert.Equal(1f, global::HurdleDrive.Gameplay.HealthController.Static!.value); // not one obstacle hit
    }
}
