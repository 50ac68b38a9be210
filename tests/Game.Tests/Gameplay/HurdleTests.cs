/*
 * Drives a car through the first hurdle of the test course, from its entry gate to its stopping
 * point, and checks what each switches on, stores and pays. The gate reveals the stopping point,
 * the barrier and the help; arriving holds the car, stops the clock, rates the run and opens a
 * result popup, and the continue button hands control back for the next hurdle. Movement goes
 * through the fixture's DriveTo and Drive, so the triggers are reached by physics and not called
 * directly. Stars and Text read the popup's contents.
 */
using HurdleDrive.Content;
using HurdleDrive.Core;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Gameplay;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Game.Tests.Gameplay;

public class HurdleTests
{
    [Fact]
    public void Passing_the_entry_gate_switches_the_hurdle_on_once()
    {
        using var f = new GameplayFixture();
        f.SkipIntro();
        var gate = f.Object("Gate1").GetComponent<CheckEntry>()!;
        var chime = SoundController.Static!.checkPoint!;
        // The state before the gate is pinned down first, so that the checks after the drive prove
        // a change and not a default.
        Assert.NotSame(gate.greenMat, gate.lightMesh!.SharedMaterial);
        Assert.False(chime.IsPlaying);
        Assert.False(f.Object("StopPoint1").ActiveSelf);
        Assert.False(f.Object("HelpHurdle1").ActiveSelf);

        Assert.True(f.DriveTo(FlowCourse.Gate1Z + 3f, kmh: 40f));

        Assert.True(gate.Passed);
        Assert.True(chime.IsPlaying);
        Assert.Same(gate.greenMat, gate.lightMesh.SharedMaterial);
        // With its collider off the gate cannot be entered again, which keeps the chime and the
        // switching to a single pass.
        Assert.False(gate.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(f.Object("StopPoint1").ActiveSelf);
        Assert.True(f.Object("Blockage1").ActiveSelf);
        Assert.False(f.Object("Beacon1").ActiveSelf);
        Assert.True(f.IsShown("HelpHurdle1"));
        Assert.True(f.IsShown("BtnResetCar"));
        Assert.False(f.Object("StopPoint2").ActiveSelf); // the next hurdle waits for its own gate
        Assert.Null(f.Car.Transform.Parent); // the gate frees the car from whatever carried it
    }

    [Theory]
    [InlineData(4, 8f)]
    [InlineData(5, 12f)]
    [InlineData(1, 25f)]
    public void A_car_crawling_through_the_gate_is_not_caught_by_the_barrier_behind_it(int car, float kmh)
    {
        using var f = new GameplayFixture(car);
        f.SkipIntro();

        Assert.True(f.DriveTo(FlowCourse.Gate1Z + 6f, kmh, maxSeconds: 30f), $"stuck at {f.CarPosition}");
        Assert.True(f.Object("Blockage1").ActiveSelf);
        // All four wheels on the ground shows that the barrier has not lifted or tipped the car.
        Assert.Equal(4, f.Car.GroundedWheels);
    }

    [Fact]
    public void A_hurdle_driven_to_its_stopping_point_is_rated_paid_once_stored_and_moved_on_from()
    {
        // Starting from 40 coins tells a payment that is added, 40 + 300 = 340, from one that
        // overwrites the balance.
        using var f = new GameplayFixture(beforeLoad: () => GamePrefs.SetCoins(40));
        f.SkipIntro();
        Assert.Equal(1, f.Game.hurdleNumber);

        Assert.True(f.Drive(() => f.IsShown("HurdleResult1"), kmh: 45f), "the car never reached the stopping point");

        // The car is held and the clock stopped the moment it arrived.
        var time = f.Game.TimeCounter;
        Assert.InRange(time, 5f, 30f);
        Assert.False(f.Car.CanControl);
        Assert.Equal(1f, f.Car.HandbrakeInput);
        Assert.False(f.Timer.startTime);
        Assert.False(f.Play.canvas!.Enabled);
        Assert.False(f.Game.IsInGameplay);
        // The number has already moved on to the next hurdle, while the event, the stored time and
        // the stored cash belong to hurdle 1.
        Assert.Equal(2, f.Game.hurdleNumber);
        Assert.Equal(("GamePlay", "HurdleComplete", "1"), f.Analytics().Last());

        // Rated on arrival: in time, no resets, so three stars and 300 coins, stored under hurdle 1.
        Assert.Equal(340, GamePrefs.GetCoins());
        Assert.Equal(time, GamePrefs.GetHurdle1Time());
        Assert.Equal(300, GamePrefs.GetHurdle1Cash());
        Assert.Equal(time, f.Game.TotalTimeCounter);
        Assert.Equal("300", Text("HurdleResult1", "Cash", "Amount"));
        // The expected text comes from the same formatter, so this checks which time is shown, not
        // how it is written. The target below is a literal, 90 seconds.
        Assert.Equal(TimeHandler.FormatTime(time, null), Text("HurdleResult1", "TimeRow", "Time"));
        Assert.Equal("01:30", Text("HurdleResult1", "TargetRow", "Target"));
        Assert.False(f.Object("HelpHurdle1").ActiveSelf);
        Assert.False(f.Object("BtnResetCar").ActiveSelf);

        // The stars come one by one, half a second apart.
        var popup = f.Object("HurdleResult1").GetComponent<StatsPopupHandler>()!;
        Assert.Equal([false, false, false], Stars(popup));
        // The extra 0.02 s puts each look just behind a star's moment: 0.52, 1.02 and 1.52 s after
        // arrival.
        f.Host.Advance(0.52f);
        Assert.Equal([true, false, false], Stars(popup));
        f.Host.Advance(0.5f);
        Assert.Equal([true, true, false], Stars(popup));
        f.Host.Advance(0.5f);
        Assert.Equal([true, true, true], Stars(popup));

        // Still held after the hold ends, and nothing is paid twice while the popup waits.
        f.Host.Advance(6f);
        Assert.False(f.Car.CanControl);
        Assert.Equal(time, f.Game.TimeCounter);
        Assert.Equal(340, GamePrefs.GetCoins());
        Assert.False(f.Object("StopPoint1").ActiveSelf); // gone 6.5 s after the arrival

        f.Host.ClickObject("BtnContinue1");
        Assert.False(f.IsShown("HurdleResult1"));
        Assert.True(f.Play.canvas.Enabled);
        Assert.True(f.Timer.startTime);
        Assert.True(f.Car.CanControl);
        Assert.Equal(0f, f.Car.HandbrakeInput);
        Assert.Equal(FlowCourse.SecondTarget, f.Game.TargetTimeCounter);
        Assert.True(f.Game.IsInGameplay);
        Assert.Equal(340, GamePrefs.GetCoins());
        Assert.Equal(time, f.Game.TotalTimeCounter);

        // Real key input is used here, because the fixture's own driving would not show that the
        // player has the controls back.
        var z = f.CarPosition.Z;
        f.Host.KeyDown(Engine.Input.Key.Up);
        f.Host.Advance(2f);
        f.Host.KeyUp(Engine.Input.Key.Up);
        Assert.True(f.CarPosition.Z > z + 3f, "the player drives again");
        // About 2 s on the counter shows that it restarted for the second hurdle and did not run
        // on from the first time.
        Assert.InRange(f.Game.TimeCounter, 1.9f, 2.3f);
    }

    [Fact]
    public void A_wrecked_car_is_not_received_by_the_stopping_point()
    {
        using var f = new GameplayFixture();
        f.SkipIntro();
        Assert.True(f.DriveTo(FlowCourse.Gate1Z + 3f, kmh: 45f));
        // Only the flag is set, so the car can still drive up to the stopping point; nothing but
        // the flag can be what turns it away.
        f.Game.gameover = true;

        Assert.True(f.DriveTo(FlowCourse.Stop1Z + 2f, kmh: 45f));

        Assert.False(f.Object("HurdleResult1").ActiveSelf);
        Assert.True(f.Car.CanControl);
        Assert.True(f.Timer.startTime);
        Assert.Equal(1, f.Game.hurdleNumber);
        Assert.DoesNotContain(f.Analytics(), e => e.Key == "HurdleComplete");
    }

    /// <summary>
    /// The flags follow the order of the popup's star list, which is the order in which the stars
    /// appear.
    /// </summary>
    private static bool[] Stars(StatsPopupHandler popup) => [.. popup.stars.Select(s => s!.ActiveSelf)];

    private static string Text(string popup, params string[] path)
    {
        // The search starts at the result canvas and goes down one name at a time, because names
        // such as Amount or Time say nothing about which popup they belong to. A wrong name ends
        // in an exception, not in an empty text.
        var o = Scenes.ActiveScene.RootObjects.First(r => r.Name == "ResultCanvas").FindChild(popup)!;
        foreach (var name in path) o = o.FindChild(name)!;
        return o.GetComponent<Engine.UI.Text>()!.Content;
    }
}
