/*
 * Drives a real car on a flat rig into reset zones and checks when it is put back, where, and how
 * many penalties are counted. `Zone` builds a trigger box and `Throttle` drives until a condition
 * holds, giving back the rig's clock so that later steps can be timed from the moment of entry.
 * Penalties are read from `HurdleRig.Game.Plenty`. The last two tests cover resets without a zone:
 * the reset control, which acts at once, and scenery that returns to a fixed local position.
 */
using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Game.Tests.Hurdles;

public sealed class ResetZoneTests : IDisposable
{
    /// <summary>
    /// The car starts 30 units before the zones, which begin at z 0 or beyond, so it enters them
    /// already moving.
    /// </summary>
    private readonly HurdleRig rig = new(new Vector3(0f, 0f, -30f));

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// `z` is the near face: the box is centred 2 further on and is 4 deep, so z 0 covers 0 to 4
    /// and a second zone at 4 begins exactly where the first ends.
    /// </summary>
    private static ResetCar Zone(string name, float z, Vector3 resetTo, float heading = 0f)
    {
        var zone = HurdleRig.Box(name, new Vector3(0f, 1f, z + 2f), new Vector3(8f, 2f, 4f), trigger: true).AddComponent<ResetCar>();
        zone.resetPosition = resetTo;
        zone.resetRotation = new Vector3(0f, heading, 0f);
        return zone;
    }

    /// <summary>
    /// Fails the test if the condition isn't met in time. The input stays set after the return, so
    /// the car goes on accelerating through later `Advance` calls until a test changes it.
    /// </summary>
    private float Throttle(Func<bool> until, float maxSeconds = 10f)
    {
        rig.Car.ExternalInput = new VehicleInput(0.7f, 0f, 0f, 0f);
        Assert.True(rig.Host.RunUntil(until, maxSeconds));
        return rig.Seconds;
    }

    [Fact]
    public void The_car_is_set_down_stopped_at_the_zones_pose_one_point_three_seconds_after_it_drove_in()
    {
        var zone = Zone("Pit", 0f, new Vector3(5f, 0.3f, -40f), heading: 90f);
        var entered = Throttle(() => HurdleRig.Game.Plenty == 1);
        Assert.True(zone.IsBusy);
        // The screen dips to black over the put-down.
        var dip = Scenes.Find("FadeDip")!.GetComponent<CanvasGroup>()!;
        rig.Host.Advance(0.3f);
        Assert.True(dip.Alpha > 0.5f, $"the fade is at {dip.Alpha}");

        // Stops just short of the 1.3 s put-down, to show that the car is still rolling and that
        // no second penalty has come in the meantime.
        rig.Host.RunUntil(() => rig.Seconds >= entered + 1.25f, 2f);
        Assert.Equal(1, HurdleRig.Game.Plenty);
        Assert.True(rig.Position.Z > 0f, "the car goes on moving until it is put down");
        // The zone is beyond z 0 and the target is at -40, so dropping below -20 can only be the
        // put-down. The outcome of this wait isn't checked here, because the time range on the
        // next line fails if the move never came.
        rig.Host.RunUntil(() => rig.Position.Z < -20f, 0.2f);
        Assert.InRange(rig.Seconds - entered, 1.28f, 1.34f);
        Assert.Equal(1f, dip.Alpha, 2); // the dip covers the move: the player never sees the car jump
        Assert.Equal(new Vector3(5f, 0.3f, -40f), rig.Position);
        Assert.Equal(90f, rig.Heading, 2);
        Assert.True(rig.Car.SpeedKmh < 0.01f);
        Assert.False(rig.Body.IsKinematic);
        Assert.Same(rig.CarObject, zone.LastCar);

        // The throttle is still on from `Throttle`, and without letting go the car would drive off
        // and spoil the final speed check.
        rig.Car.ExternalInput = default;
        rig.Host.Advance(1f);
        Assert.False(zone.IsBusy);
        Assert.Equal(1, HurdleRig.Game.Plenty);
        Assert.True(rig.Car.SpeedKmh < 2f);
    }

    [Fact]
    public void Coming_back_into_a_zone_within_two_point_three_seconds_counts_one_penalty_and_later_counts_again()
    {
        // Set down just before the zone, the car is back in it half a second later.
        Zone("Pit", 0f, new Vector3(0f, 0f, -3f));
        var first = Throttle(() => HurdleRig.Game.Plenty == 1);
        // By 1.35 s the put-down at z -3 has happened, so passing -1.9 means the car has driven up
        // to the zone a second time and not that it is still on its first pass.
        Throttle(() => rig.Seconds >= first + 1.35f && rig.Position.Z > -1.9f, 3f);
        // Guards the scenario itself: a return later than 2.3 s would be outside the window, and
        // the unchanged count below would prove nothing.
        Assert.True(rig.Seconds - first < 2.3f);
        Throttle(() => rig.Position.Z > 8f);
        Assert.Equal(1, HurdleRig.Game.Plenty);

        // Lets the window run out before the car is placed in front of the zone again, so the next
        // entry has to count as a new one.
        rig.Host.RunUntil(() => rig.Seconds >= first + 2.5f, 3f);
        rig.Place(new Vector3(0f, 0f, -15f), 0f);
        Throttle(() => HurdleRig.Game.Plenty == 2);
    }

    [Fact]
    public void Two_zones_one_after_the_other_count_a_penalty_each()
    {
        Zone("PitA", 0f, new Vector3(0f, 0f, -25f));
        Zone("PitB", 4f, new Vector3(0f, 0f, -25f));
        var first = Throttle(() => HurdleRig.Game.Plenty >= 1);
        // The limit of 1.2 s is shorter than the 1.3 s delay, so the second zone must count while
        // the first one's put-down is still pending.
        Throttle(() => HurdleRig.Game.Plenty >= 2, 1.2f);
        Assert.True(rig.Seconds - first < 1.3f);
        Assert.Equal(2, HurdleRig.Game.Plenty);
    }

    [Fact]
    public void A_player_tagged_object_that_is_no_car_starts_nothing()
    {
        var zone = Zone("Pit", 0f, new Vector3(0f, 0f, -25f));
        // Carries the "Player" tag and a body but no car. Without gravity it keeps its height, and
        // at 8 units a second it goes from z -6 to about 10 in the 2 s, right through the zone at
        // 0 to 4.
        var decoy = HurdleRig.Box("Decoy", new Vector3(0f, 1f, -6f), Vector3.One, "Player").AddComponent<Rigidbody>();
        decoy.UseGravity = false;
        decoy.Velocity = new Vector3(0f, 0f, 8f);

        rig.Host.Advance(2f);

        // Shows that the decoy did cross the zone; otherwise the two checks below would pass for
        // the wrong reason.
        Assert.True(decoy.Position.Z > 6f);
        Assert.False(zone.IsBusy);
        Assert.Equal(0, HurdleRig.Game.Plenty);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_reset_control_puts_the_car_back_at_once_and_the_bridge_too_when_it_has_one(bool withBridge)
    {
        var bridge = new SceneObject("Bridge");
        bridge.Transform.EulerAngles = new Vector3(14.8f, 0f, 0f);
        var resetter = new SceneObject("Resetter").AddComponent<Resetter>();
        resetter.resetPosition = new Vector3(3f, 0f, -60f);
        resetter.resetRotation = new Vector3(0f, 180f, 0f);
        resetter.bridgeRotation = Vector3.Zero;
        if (withBridge) resetter.bridge = bridge;
        rig.Host.Step();
        Assert.True(rig.DriveUpTo(40f));

        resetter.ResetCar();

        // Read with no step in between, so the move has to happen inside `ResetCar` itself, unlike
        // the delayed put-down of a zone.
        Assert.Equal(new Vector3(3f, 0f, -60f), rig.Position);
        Assert.Equal(180f, rig.Heading, 2);
        Assert.True(rig.Car.SpeedKmh < 0.01f);
        // With no bridge assigned the reset must still work, and the bridge keeps its tilt of 14.8
        // degrees.
        Assert.Equal(withBridge ? 0f : 14.8f, bridge.Transform.EulerAngles.X, 3);
        Assert.Equal(0, HurdleRig.Game.Plenty);
        rig.Host.Advance(1f);
        Assert.True(rig.Car.SpeedKmh < 1f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_element_takes_its_fixed_local_position_when_switched_on_or_off_as_asked(bool onEnable, bool onDisable)
    {
        var parent = new SceneObject("Hurdle");
        var element = new SceneObject("Element", parent);
        var reset = element.AddComponent<ResetPosition>();
        (reset.xValue, reset.yValue, reset.zValue) = (1f, 2f, 3f);
        reset.resetOnEnable = onEnable;
        reset.resetOnDisable = onDisable;
        var home = new Vector3(1f, 2f, 3f);
        var moved = new Vector3(9f, 9f, 9f);

        element.Transform.LocalPosition = moved;
        element.SetActive(false);
        Assert.Equal(onDisable ? home : moved, element.Transform.LocalPosition);

        // Moved away again while switched off, so that a reset done on disabling can't be mistaken
        // for one done on enabling.
        element.Transform.LocalPosition = moved;
        element.SetActive(true);
        Assert.Equal(onEnable ? home : moved, element.Transform.LocalPosition);
    }
}
