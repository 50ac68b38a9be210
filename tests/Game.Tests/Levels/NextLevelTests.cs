using System.Diagnostics;
using System.Numerics;
using HurdleDrive.Content;
using HurdleDrive.Content.Levels;
using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Gameplay;
using HurdleDrive.Hurdles;
using Xunit.Abstractions;

namespace HurdleDrive.Game.Tests.Levels;

/// <summary>The game's own gameplay scene: the stored level is the one built and played, and "next level" plays the next.</summary>
public sealed class NextLevelTests(ITestOutputHelper output)
{
    private static HeadlessHost Start(int level)
    {
        var host = new HeadlessHost(GameScenes.Create(), keepStoreInMemory: true);
        GamePrefs.SetCurrentLevelNumber(level);
        GamePrefs.SetLevelNumber(level);
        GameManager.Instance.Car = 1;
        host.LoadScene(GameScenes.Gameplay);
        return host;
    }

    private static SceneObject ActiveLevel()
    {
        var levels = Game_Controller.Static!.lPlay;
        var active = levels.Where(l => l is { ActiveSelf: true }).ToList();
        Assert.Single(active);
        return active[0]!;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_scene_for_a_level_holds_that_levels_course_and_no_other(int level)
    {
        var clock = Stopwatch.StartNew();
        using var host = Start(level);
        output.WriteLine($"scene built in {clock.ElapsedMilliseconds} ms");
        var levels = Game_Controller.Static!.lPlay;
        Assert.Equal(GameLevels.Builds.Count, levels.Count);
        Assert.Equal(Enumerable.Range(1, levels.Count).Select(n => n == level), levels.Select(l => l is not null));
        Assert.Equal("Level" + level, ActiveLevel().Name);
        // One course in the whole scene, hidden or not: its route, its land and its hurdles are the level's own.
        var route = Assert.Single(Scenes.FindObjectsOfType<CourseRoute>(includeInactive: true));
        Assert.Same(ActiveLevel(), route.Owner);
        Assert.DoesNotContain(Scenes.ActiveScene.RootObjects, o => o.Name.StartsWith("Level", StringComparison.Ordinal) && o.Name != "Level" + level);
        Assert.Single(Scenes.FindObjectsOfType<LevelLook>(includeInactive: true));
    }

    /// <summary>Wins the active level the short way, as a player who got there: the car is set down before the exit gate and driven through it.</summary>
    private static void WinActiveLevel(HeadlessHost host)
    {
        host.Advance(14.2f); // the intro
        var exit = ActiveLevel().FindChild("ExitGate")!.GetComponent<CheckEntry>()!;
        var car = Game_Controller.Static!.Vehicle!;
        var gate = exit.Transform;
        car.Rigidbody.IsKinematic = true;
        car.Transform.Position = gate.Position - gate.Forward * 12f + Vector3.UnitY * 0.2f;
        car.Transform.Rotation = gate.Rotation;
        car.Rigidbody.IsKinematic = false;
        car.ExternalInput = new VehicleInput(0.6f, 0f, 0f, 0f);
        Assert.True(host.RunUntil(() => exit.Passed, 10f), "the exit gate was not reached");
        car.ExternalInput = new VehicleInput(0f, 1f, 0f, 0f);
        Assert.True(host.RunUntil(() => GameManager.Instance.win, 20f), "the level was not won");
        host.Advance(1f);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    public void Next_level_on_the_complete_panel_plays_the_next_level(int level, int next)
    {
        using var host = Start(level);
        WinActiveLevel(host);
        var before = Game_Controller.Static;

        host.ClickObject("BtnNextLevel");
        Assert.True(host.RunUntil(() => Game_Controller.Static is not null && Game_Controller.Static != before, 10f));
        host.StepFrames(2);

        Assert.Equal(next, GamePrefs.GetCurrentLevelNumber());
        Assert.Equal("Level" + next, ActiveLevel().Name);
        Assert.False(GameManager.Instance.win);
        // The car stands at the start of the new level's road and the new level's intro runs.
        Assert.True(Vector3.Distance(Game_Controller.Static!.player!.Transform.Position, GameplayWorld.Start) < 3f);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void The_cars_judge_serves_the_platform_of_the_leveler_hurdle_entered(int level)
    {
        using var host = Start(level);
        host.Advance(14.2f);
        var levelRoot = ActiveLevel();
        var link = levelRoot.GetComponentsInChildren<Content.Hurdles.LevelerLink>().Single();
        var judge = Game_Controller.Static!.player!.GetComponent<TriggerCollisionHandler>()!;
        // Another leveler had the last word (a level may hold several): entering this hurdle's gate points the judge here.
        judge.leveler = judge.bridgeCollider = judge.resetButton = null;

        var gate = link.Transform;
        var car = Game_Controller.Static.Vehicle!;
        car.Rigidbody.IsKinematic = true;
        car.Transform.Position = gate.Position - gate.Forward * 8f + Vector3.UnitY * 0.2f;
        car.Transform.Rotation = gate.Rotation;
        car.Rigidbody.IsKinematic = false;
        car.ExternalInput = new VehicleInput(0.5f, 0f, 0f, 0f);
        Assert.True(host.RunUntil(() => link.GetComponent<CheckEntry>()!.Passed, 10f));

        Assert.Same(link.leveler, judge.leveler);
        Assert.Same(link.bridgeCollider, judge.bridgeCollider);
        Assert.Same(link.resetButton, judge.resetButton);
        Assert.Contains(link.leveler!, levelRoot.GetComponentsInChildren<Engine.Physics.Rigidbody>().Select(b => b.Owner));
    }
}
