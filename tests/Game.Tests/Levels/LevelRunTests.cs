/*
 * Drives whole levels through CourseRun and judges them by the results it records for each hurdle.
 * The first test expects a win with full cash, no penalties and full health; the second drives at
 * a reduced pace and expects less cash. Both write the run's description to the test output before
 * asserting, so a failed run can be read there.
 */
using HurdleDrive.Content.Levels;
using HurdleDrive.Engine.Storage;
using HurdleDrive.Game.Tests.Hurdles;
using HurdleDrive.Gameplay;
using Xunit.Abstractions;

namespace HurdleDrive.Game.Tests.Levels;

/// <summary>Levels 2 to 5 in the gameplay scene, each driven end to end by the autopilot with the real car.</summary>
public sealed class LevelRunTests(ITestOutputHelper output)
{
    /// <summary>
    /// Levels count from 1 and the list from 0, so level 2 is Builds[1].
    /// </summary>
    private static Func<Content.LevelContext, Engine.Scenes.SceneObject> Build(int level) => GameLevels.Builds[level - 1];

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_clean_run_reaches_every_stopping_point_with_every_perfect_pass_and_three_stars_and_wins(int level)
    {
        using var run = new CourseRun(Build(level));
        var won = run.RunToEnd(1500f);
        output.WriteLine(run.Describe());

        Assert.True(won, run.Describe());
        Assert.False(CourseRun.Game.gameover);
        var pieces = run.Route.Pieces;
        var targets = GameLevels.Targets(level);
        // Equal counts come first because the loop uses one index for pieces, results and targets.
        Assert.Equal(targets.Count, pieces.Count);
        Assert.Equal(pieces.Count, run.Results.Count);
        for (var i = 0; i < pieces.Count; i++)
        {
            var r = run.Results[i];
            Assert.Equal(i + 1, r.Number);
            Assert.Equal(pieces[i].HasPerfectPass, r.Perfect);
            Assert.Equal(0, r.Penalties);
            Assert.Equal(targets[i], r.Target);
            Assert.True(r.Time <= r.Target, $"hurdle {r.Number} took {r.Time:F1} s against {r.Target:F0} s");
            Assert.Equal(300, r.Cash);
            Assert.Equal(300, Store.GetInt($"Cash{r.Number}"));
        }
        Assert.Equal(1f, HealthController.Static!.value);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void A_slower_run_earns_fewer_stars(int level)
    {
        using var slow = new CourseRun(Build(level), pace: 0.6f);
        // The return value is dropped, as a slow run need not win; only the results it left are
        // judged.
        slow.RunToEnd(1800f);
        output.WriteLine(slow.Describe());

        Assert.NotEmpty(slow.Results);
        Assert.Contains(slow.Results, r => r.Cash < 300);
        // Measured against full cash for every hurdle on the course: with 7 hurdles the sum must
        // stay below 2100.
        Assert.True(slow.Results.Sum(r => r.Cash) < 300 * slow.Route.Pieces.Count);
    }
}
