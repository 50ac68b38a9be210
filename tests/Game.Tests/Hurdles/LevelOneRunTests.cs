/*
 * Drives courses with the autopilot and checks what each hurdle's result says about time,
 * penalties, cash and the perfect pass. A run is built from a course function, stepped until it
 * ends or a condition holds, and then read through its results, the static game state and the
 * store. The tests differ in what they change: the car and frame rate, the pace, a forced reset,
 * or the launch option that lets the level drive itself. Where two runs are compared, the first is
 * disposed before the second is built, because the game state is static.
 */
using System.Numerics;
using HurdleDrive.Autopilot;
using HurdleDrive.Content.Hurdles;
using HurdleDrive.Content.Levels;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Storage;
using HurdleDrive.Gameplay;
using Xunit.Abstractions;

namespace HurdleDrive.Game.Tests.Hurdles;

/// <summary>Level 1 in the gameplay scene, driven end to end by the autopilot with the real car.</summary>
public sealed class LevelOneRunTests(ITestOutputHelper output)
{
    /// <summary>Drives a path until a reset zone has put the car back, then lets the route go on.</summary>
    private sealed class Detour(DriveStep path) : IRouteStep
    {
        /// <summary>
        /// The game's penalty count when the detour began; the step is over once the count rises
        /// above it.
        /// </summary>
        private int penalties;

        public string Name => path.Name;

        public void Begin(AutopilotDriver driver)
        {
            penalties = CourseRun.Game.Plenty;
            path.Begin(driver);
        }

        /// <summary>
        /// What the path itself returns is ignored, so reaching its last point does not end the
        /// step. If no reset ever comes, the step goes on until the time limit of the test stops
        /// the run.
        /// </summary>
        public bool Drive(AutopilotDriver driver, ref Engine.Vehicle.VehicleInput input)
        {
            path.Drive(driver, ref input);
            return CourseRun.Game.Plenty > penalties;
        }
    }

    private void Show(CourseRun run) => output.WriteLine(run.Describe());

    /// <summary>0 frames a second is a frame rate that wanders, as in a window. Car 4 is the heavy four-by-four, car 8 the grippiest.</summary>
    [Theory]
    [InlineData(1, 60)]
    [InlineData(1, 30)]
    [InlineData(4, 0)]
    [InlineData(8, 0)]
    public void A_clean_run_reaches_every_stopping_point_with_every_perfect_pass_and_three_stars_and_wins(int car, int fps)
    {
        // With fps 0 the run is still built at 1/60 s a frame, and the jitter, seeded with the
        // car's number, is laid over it afterwards.
        using var run = new CourseRun(Level1.Build, car: car, frameStep: fps > 0 ? 1f / fps : 1f / 60f);
        if (fps == 0) run.JitterFrames(seed: car);
        var won = run.RunToEnd(900f);
        Show(run);

        Assert.True(won, run.Describe());
        Assert.True(CourseRun.Game.win);
        Assert.False(CourseRun.Game.gameover);
        var pieces = run.Route.Pieces;
        Assert.Equal(Level1.Hurdles.Length, pieces.Count);
        Assert.True(pieces.Count >= 5);
        Assert.Equal(pieces.Count, run.Results.Count);
        for (var i = 0; i < pieces.Count; i++)
        {
            var r = run.Results[i];
            // Results are numbered from 1 in course order, so result i belongs to piece i.
            Assert.Equal(i + 1, r.Number);
            Assert.Equal(pieces[i].HasPerfectPass, r.Perfect);
            Assert.Equal(0, r.Penalties);
            Assert.True(r.Time <= r.Target, $"hurdle {r.Number} took {r.Time:F1} s against {r.Target:F0} s");
            // 300 is the cash for a hurdle passed in time without a penalty; a single penalty
            // leaves 200, as the causeway test shows.
            Assert.Equal(300, r.Cash);
            Assert.Equal(Level1.Hurdles[i].Target, r.Target);
            Assert.Equal(r.Time, Store.GetFloat($"Hurdle{r.Number}"), 3);
            Assert.Equal(300, Store.GetInt($"Cash{r.Number}"));
        }
        // Five hurdles have a perfect way, and every one was passed that way.
        Assert.Equal(5, pieces.Count(p => p.HasPerfectPass));
        Assert.Equal(1f, HealthController.Static!.value);
        Assert.Equal(6, CourseRun.Game.Plates);
        // The win may come while the driver is still on its last step, so being there counts as
        // much as having finished.
        Assert.True(run.Driver.Finished || run.Driver.StepIndex >= run.Driver.StepCount - 1);
    }

    [Fact]
    public void A_slow_clumsy_run_earns_fewer_stars()
    {
        using var clean = new CourseRun(Level1.Build);
        Assert.True(clean.RunToEnd(900f));
        var cleanCash = clean.Results.Sum(r => r.Cash);
        // Ends the first run before the second is built. The using disposes it once more when the
        // method ends, so Dispose has to bear a second call, and the results must stay readable
        // for the comparison below.
        clean.Dispose();

        using var slow = new CourseRun(Level1.Build, pace: 0.6f);
        // Winning is not required at this pace, so the outcome goes unchecked and only the hurdles
        // with a result are compared.
        slow.RunToEnd(1500f);
        Show(slow);

        Assert.NotEmpty(slow.Results);
        Assert.True(slow.Results.Sum(r => r.Cash) < cleanCash);
        Assert.Contains(slow.Results, r => r.Cash < 300);
        // Half a second of slack lets the slow run be slightly quicker on a hurdle: against a
        // clean 20.0 s, 19.5 s still passes.
        Assert.All(slow.Results, r => Assert.True(r.Time >= clean.Results[r.Number - 1].Time - 0.5f));
    }

    [Fact]
    public void A_reset_on_the_causeway_costs_a_star()
    {
        using var run = new CourseRun(ctx =>
        {
            var course = new CourseBuilder(ctx, "Ford");
            var piece = course.Add(WaterHurdle.Build, 60f);
            // Into the deep water on the left first, then the clean way across.
            var z = piece.Root.Transform.Position.Z;
            // Inserting at the index of the piece's first step puts the detour just before it, so
            // the normal way across follows once the reset has happened.
            var index = course.Route.Steps.IndexOf(piece.Route[0]);
            course.Route.Steps.Insert(index, new Detour(new DriveStep("into the deep",
                [new Vector3(0f, 0f, z), new Vector3(0f, 0f, z + WaterHurdle.RiverZ0 - 6f), new Vector3(12f, 0f, z + WaterHurdle.RiverZ0 + 10f)], 30f)));
            return course.Finish();
        });
        Assert.True(run.RunUntil(() => run.Results.Count == 1, 200f), run.Describe());
        Show(run);

        var result = run.Results[0];
        // The time stays within the target, so the 100 missing from the full 300 comes from the
        // one penalty alone.
        Assert.Equal(1, result.Penalties);
        Assert.True(result.Time <= result.Target);
        Assert.Equal(200, result.Cash);
    }

    [Fact]
    public void With_the_autopilot_flag_the_level_drives_itself_and_plays_again_once_won()
    {
        using var run = new CourseRun(Level1.Build, attach: false, options: new LaunchOptions { Autopilot = true });
        var driver = CourseRun.Cars.player!.GetComponent<AutopilotDriver>();
        Assert.NotNull(driver);
        Assert.True(run.RunUntil(() => CourseRun.Game.win, 900f), run.Describe());

        // A new round shows as a different controller instance. The null check keeps the wait
        // going while there is none between the two rounds.
        var before = Game_Controller.Static;
        Assert.True(run.Host.RunUntil(() => Game_Controller.Static != before && Game_Controller.Static is not null, 10f));
        run.Host.StepFrames(2);
        Assert.False(CourseRun.Game.win);
        Assert.NotNull(Game_Controller.Static!.player!.GetComponent<AutopilotDriver>());
        var start = Game_Controller.Static.player.Transform.Position;
        run.Host.Advance(20f);
        // More than 20 m in 20 s is a low bar, but a car that nobody drives would not pass it.
        Assert.True(Game_Controller.Static.player.Transform.Position.Z > start.Z + 20f);
    }
}
