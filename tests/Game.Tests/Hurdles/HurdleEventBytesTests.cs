using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Game.Tests.Hurdles;

/// <summary>
/// A hurdle's event met a second time in one scene does what the first did and makes nothing: the arrival at a
/// stopping point, and a count started and called off on the seesaw or the leveler. The handlers are called as
/// the trigger dispatch calls them, so one call is measured on this thread and the count is exact. The log is at
/// warnings only, as the game's release runs and the bench have it.
/// </summary>
public sealed class HurdleEventBytesTests : IDisposable
{
    private readonly HurdleRig rig = new(new Vector3(0f, 0f, -50f));
    private readonly Collider car;

    public HurdleEventBytesTests()
    {
        rig.Host.Runtime.Log.MinimumLevel = LogLevel.Warn;
        car = rig.CarObject.GetComponentsInChildren<Collider>().First(c => c.CompareTag(PlayerCars.PlayerTag));
    }

    public void Dispose() => rig.Dispose();

    private static long BytesOf(Action work)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void RunTo(float seconds) => rig.Host.RunUntil(() => rig.Seconds >= seconds, 30f);

    [Fact]
    public void Each_stopping_point_holds_the_car_and_goes_on_its_own_time_and_the_second_arrival_makes_nothing()
    {
        var stops = new List<(StopingPoint Stop, SceneObject Popup)>();
        for (var i = 1; i <= 2; i++)
        {
            var stop = HurdleRig.Box("StopPoint" + i, new Vector3(0f, 1f, 20f * i), new Vector3(6f, 2f, 2f), trigger: true).AddComponent<StopingPoint>();
            stop.num = i + 1;
            stop.statpopup = new SceneObject("HurdleResult" + i, active: false);
            stops.Add((stop, stop.statpopup));
        }
        rig.Host.Step();

        var bytes = new List<long>();
        foreach (var (stop, popup) in stops)
        {
            HurdleRig.Game.IsInGameplay = true;
            var arrived = rig.Seconds;
            bytes.Add(BytesOf(() => stop.OnTriggerEnter(car)));
            stop.OnTriggerEnter(car); // once only

            Assert.True(stop.IsReached);
            Assert.True(popup.ActiveSelf);
            Assert.False(HurdleRig.Game.IsInGameplay);
            Assert.Equal(stop.num, HurdleRig.Game.hurdleNumber);
            RunTo(arrived + StopingPoint.HoldSeconds - 0.05f);
            Assert.True(stop.IsReached);
            Assert.False(rig.Car.CanControl);
            RunTo(arrived + StopingPoint.HoldSeconds + 0.05f);
            Assert.False(stop.IsReached);
            RunTo(arrived + StopingPoint.HoldSeconds + StopingPoint.LingerSeconds - 0.05f);
            Assert.True(stop.Owner.ActiveSelf);
            RunTo(arrived + StopingPoint.HoldSeconds + StopingPoint.LingerSeconds + 0.05f);
            Assert.False(stop.Owner.ActiveSelf);
            popup.SetActive(false);
        }
        Assert.Equal(0, bytes[1]);
    }

    [Fact]
    public void A_stopping_point_switched_off_while_it_holds_the_car_does_nothing_more_later()
    {
        var stop = HurdleRig.Box("StopPoint1", new Vector3(0f, 1f, 20f), new Vector3(6f, 2f, 2f), trigger: true).AddComponent<StopingPoint>();
        stop.statpopup = new SceneObject("HurdleResult1", active: false);
        rig.Host.Step();
        var arrived = rig.Seconds;
        stop.OnTriggerEnter(car);
        RunTo(arrived + 1f);
        stop.Owner.SetActive(false);
        RunTo(arrived + 1.5f);
        stop.Owner.SetActive(true);

        RunTo(arrived + StopingPoint.HoldSeconds + StopingPoint.LingerSeconds + 1f);
        Assert.True(stop.Owner.ActiveSelf);
        Assert.True(stop.IsReached);
    }

    public enum Count { Seesaw, Leveler }

    [Theory]
    [InlineData(Count.Seesaw, BalanceChecker.HoldSeconds)]
    [InlineData(Count.Leveler, TriggerCollisionHandler.LevelerSeconds)]
    public void A_count_started_and_called_off_again_makes_nothing_and_a_third_start_runs_its_full_time(Count kind, float seconds)
    {
        var (stay, leave, done) = Judge(kind);
        rig.Host.Step();
        void OnAndOff()
        {
            stay();
            leave();
        }
        OnAndOff();
        rig.Host.Advance(0.5f);

        Assert.Equal(0, BytesOf(OnAndOff));
        RunTo(rig.Seconds + seconds + 0.5f);
        Assert.False(done(), "a count called off still ran to its end");

        var started = rig.Seconds;
        stay();
        RunTo(started + seconds - 0.1f);
        Assert.False(done());
        RunTo(started + seconds + TriggerCollisionHandler.TiltSeconds + 0.2f);
        Assert.True(done());
    }

    [Fact]
    public void The_levelers_tilt_runs_again_each_time_the_car_comes_back_and_makes_nothing()
    {
        var (stay, leave, done) = Judge(Count.Leveler);
        var leveler = rig.Judge.leveler!;
        rig.Judge.OnStart(); // the judge readies its tilt for the leveler it was given
        rig.Host.Step();
        var bytes = new List<long>();
        for (var tilt = 0; tilt < 4; tilt++)
        {
            leveler.Transform.EulerAngles = Vector3.Zero;
            rig.Judge.bridgeCollider!.SetActive(true);
            HurdleRig.Game.IsPerfect = false;
            stay();
            bytes.Add(BytesOf(() => rig.Host.RunUntil(done, TriggerCollisionHandler.LevelerSeconds + TriggerCollisionHandler.TiltSeconds + 1f)));
            Assert.True(done());
            Near(TriggerCollisionHandler.TiltEuler, leveler.Transform.EulerAngles);
            leave();
        }
        // The rig's bodies come after its scene's load, so its first two rounds still grow the physics tables; from
        // then on a tilt, its tween included, makes nothing.
        Assert.Equal([0L, 0L], bytes.Skip(2));
    }

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"the leveler stands at {actual}, not {expected}");
    }

    // What starts the count, what calls it off, and whether it ran to its end.
    private (Action Stay, Action Leave, Func<bool> Done) Judge(Count kind)
    {
        if (kind == Count.Seesaw)
        {
            var checker = HurdleRig.Box("BalanceVolume", new Vector3(30f, 2f, 0f), new Vector3(2f, 1f, 2f), trigger: true).AddComponent<BalanceChecker>();
            var marker = HurdleRig.Box("Marker", new Vector3(30f, 8f, 0f), new Vector3(0.4f, 0.4f, 0.4f), BalanceChecker.BalanceTag, trigger: true).GetComponent<Collider>()!;
            return (() => checker.OnTriggerStay(marker), () => checker.OnTriggerExit(marker), () => HurdleRig.Game.IsPerfect);
        }
        var leveler = new SceneObject("Leveler");
        leveler.Transform.Position = new Vector3(30f, 0f, 0f);
        var volume = HurdleRig.Box("LevelerVolume", new Vector3(30f, 8f, 0f), new Vector3(6f, 2f, 12f), "Leveler", trigger: true, parent: leveler).GetComponent<Collider>()!;
        var bridge = HurdleRig.Box("BridgeCollider", new Vector3(30f, 8f, 8f), new Vector3(6f, 2f, 0.5f));
        rig.Judge.leveler = leveler;
        rig.Judge.bridgeCollider = bridge;
        return (() => rig.Judge.OnTriggerStay(volume), () => rig.Judge.OnTriggerExit(volume), () => !bridge.ActiveSelf && HurdleRig.Game.IsPerfect);
    }
}
