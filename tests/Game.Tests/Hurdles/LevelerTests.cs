using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Game.Tests.Hurdles;

/// <summary>
/// A 12 m platform flush with the ground, hinged at the end the car drives on from (it comes from +Z heading -Z):
/// parked on it for six seconds, the car has the far end lifted 14.8° with it and the bridge opens.
/// </summary>
public sealed class LevelerTests : IDisposable
{
    private readonly HurdleRig rig;
    private readonly SceneObject leveler;
    private readonly SceneObject bridge;
    private readonly SceneObject resetButton;

    public LevelerTests()
    {
        rig = new HurdleRig(new Vector3(0f, 0f, 40f), heading: 180f);
        leveler = new SceneObject("Leveler");
        leveler.Transform.Position = new Vector3(0f, 0f, 14f);
        leveler.AddComponent<Rigidbody>().IsKinematic = true;
        var deck = HurdleRig.Box("Deck", Vector3.Zero, new Vector3(6f, 0.1f, 12f), parent: leveler);
        deck.Transform.LocalPosition = new Vector3(0f, -0.05f, -6f);
        var volume = HurdleRig.Box("LevelerVolume", Vector3.Zero, new Vector3(6f, 2f, 12f), "Leveler", trigger: true, parent: leveler);
        volume.Transform.LocalPosition = new Vector3(0f, 1f, -6f);
        bridge = HurdleRig.Box("BridgeCollider", new Vector3(0f, 1f, -2f), new Vector3(6f, 2f, 0.5f));
        resetButton = new SceneObject("ResetButton");

        rig.Judge.leveler = leveler;
        rig.Judge.bridgeCollider = bridge;
        rig.Judge.resetButton = resetButton;
        rig.Host.Step();
    }

    public void Dispose() => rig.Dispose();

    private float Tilt => leveler.Transform.EulerAngles.X;
    private bool WheelsOn => rig.Car.Wheels.All(w => w.Enabled);
    private float Z => rig.Position.Z;

    /// <summary>Drives on at walking pace and stops in the middle of the platform; returns the game time it entered the volume.</summary>
    private float ParkOnIt()
    {
        var entered = -1f;
        rig.Host.RunUntil(() =>
        {
            if (entered < 0f && rig.CarObject.Transform.Parent == leveler.Transform) entered = rig.Seconds;
            var speed = rig.Car.SpeedKmh;
            rig.Car.ExternalInput = Z > 9f
                ? new VehicleInput(speed < 15f ? 0.5f : 0f, 0f, 0f, 0f)
                : new VehicleInput(0f, 1f, 0f, 0f);
            return Z < 9f && speed < 0.2f;
        }, 20f);
        rig.Car.ExternalInput = default;
        Assert.True(entered > 0f, "the car never got onto the platform");
        return entered;
    }

    [Fact]
    public void Six_seconds_on_it_take_the_wheels_away_tilt_it_in_two_seconds_then_open_the_bridge_and_give_the_wheels_back()
    {
        var entered = ParkOnIt();
        Assert.Same(leveler.Transform, rig.CarObject.Transform.Parent);

        rig.Host.RunUntil(() => rig.Seconds >= entered + 5.9f, 10f);
        Assert.True(WheelsOn);
        Assert.Equal(0f, Tilt, 3);
        Assert.True(resetButton.ActiveSelf);

        rig.Host.RunUntil(() => rig.Seconds >= entered + 6.1f, 1f);
        Assert.False(WheelsOn);
        Assert.False(resetButton.ActiveSelf);

        rig.Host.RunUntil(() => rig.Seconds >= entered + 7f, 1f);
        Assert.InRange(Tilt, 5f, 9f); // halfway, turning at an even rate
        Assert.True(bridge.ActiveSelf);
        Assert.False(HurdleRig.Game.IsPerfect);

        rig.Host.RunUntil(() => rig.Seconds >= entered + 8.2f, 2f);
        Assert.Equal(14.8f, Tilt, 2);
        Assert.True(HurdleRig.Game.IsPerfect);
        Assert.False(bridge.ActiveSelf);
        Assert.True(WheelsOn);
        // The car rode up with the platform's far end.
        Assert.True(rig.Position.Y > 1f, $"the car is at {rig.Position.Y:F2} m");

        // Staying on it starts nothing more: the tilt and the wheels stay as they are.
        rig.Host.Advance(8f);
        Assert.True(WheelsOn);
        Assert.Equal(14.8f, Tilt, 2);
    }

    [Fact]
    public void Leaving_before_six_seconds_cancels_the_count_and_coming_back_starts_a_fresh_one()
    {
        var entered = ParkOnIt();
        rig.Host.RunUntil(() => rig.Seconds >= entered + 1.5f, 5f);

        // Back off the way it came: the bridge still blocks the far end.
        rig.Car.ExternalInput = new VehicleInput(0f, 1f, 0f, 0f);
        Assert.True(rig.Host.RunUntil(() => Z > 18f, 10f));
        Assert.True(rig.Seconds < entered + 5.5f, "too slow off the platform to tell a cancelled count");
        rig.Car.ExternalInput = new VehicleInput(1f, 0f, 0f, 1f); // throttle brakes a reversing car
        rig.Host.RunUntil(() => rig.Car.SpeedKmh < 0.2f, 5f);
        Assert.Null(rig.CarObject.Transform.Parent);
        rig.Host.RunUntil(() => rig.Seconds >= entered + 8.5f, 10f);
        Assert.True(WheelsOn);
        Assert.Equal(0f, Tilt, 3);
        Assert.True(bridge.ActiveSelf);
        Assert.False(HurdleRig.Game.IsPerfect);

        var back = ParkOnIt();
        Assert.True(back > entered + 8.5f);
        rig.Host.RunUntil(() => rig.Seconds >= back + 5.9f, 10f);
        Assert.True(WheelsOn);
        Assert.Equal(0f, Tilt, 3);
        rig.Host.RunUntil(() => rig.Seconds >= back + 8.2f, 4f);
        Assert.Equal(14.8f, Tilt, 2);
        Assert.True(HurdleRig.Game.IsPerfect);
    }
}
