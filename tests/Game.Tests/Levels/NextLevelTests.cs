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

/// <summary>The game's own gameplay scene with its five levels: the stored level is the one played, and "next level" plays the next.</summary>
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

    [Fact]
    public void The_scene_holds_the_five_levels_and_plays_the_stored_one()
    {
        var clock = Stopwatch.StartNew();
        using var host = Start(3);
        output.WriteLine($"scene built in {clock.ElapsedMilliseconds} ms");
        Assert.Equal(5, Game_Controller.Static!.lPlay.Count);
        Assert.Equal(Level3.Name, ActiveLevel().Name);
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
    public void With_every_level_in_the_scene_the_cars_judge_serves_the_platform_of_the_hurdle_entered(int level)
    {
        using var host = Start(level);
        host.Advance(14.2f);
        var levelRoot = ActiveLevel();
        var link = levelRoot.GetComponentsInChildren<Content.Hurdles.LevelerLink>().Single();
        var judge = Game_Controller.Static!.player!.GetComponent<TriggerCollisionHandler>()!;
        Assert.NotSame(link.leveler, judge.leveler); // the last level built had the last word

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
