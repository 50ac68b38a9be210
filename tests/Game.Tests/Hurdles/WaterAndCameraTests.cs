/*
 * Drives a car through tagged trigger volumes and checks what its judge changes on entering and on
 * leaving. Water alters the body's drag and shows the splash, and a camera volume changes the
 * view. Each test builds its own rig, sets up the judge, brings the car to speed, then lets it
 * coast to chosen z positions inside and beyond the volume.
 */
using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Game.Tests.Hurdles;

public sealed class WaterAndCameraTests
{
    [Fact]
    public void Water_drags_the_car_while_it_is_in_it_and_leaving_sets_the_reset_values_whatever_was_there_before()
    {
        using var rig = new HurdleRig(new Vector3(0f, 0f, -60f));
        HurdleRig.Box("Water", new Vector3(0f, 0.75f, 10f), new Vector3(8f, 1.5f, 20f), "Water", trigger: true);
        var splash = new SceneObject("Splash", active: false);
        var judge = rig.Judge;
        judge.water = splash;
        (judge.applyDrag, judge.applyAngularDrag, judge.resetDrag, judge.resetAngularDrag) = (0.3f, 2f, 0.05f, 0.3f);
        Assert.True(rig.DriveUpTo(50f));
        // Deliberately unlike the judge's reset values: if leaving the water restored the earlier
        // drag, the checks at the end would find 0.02 and 6 in place of 0.05 and 0.3.
        rig.Body.Drag = 0.02f;
        rig.Body.AngularDrag = 6f;

        rig.CoastTo(-8f);
        // Measured before the water, which starts at z 0, as the yardstick for the loss inside it.
        var lostOnLand = SpeedLostIn(rig, 0.5f);
        rig.CoastTo(1f);
        Assert.Equal(0.3f, rig.Body.Drag);
        Assert.Equal(2f, rig.Body.AngularDrag);
        Assert.True(splash.ActiveSelf);
        var lostInWater = SpeedLostIn(rig, 0.5f);
        Assert.True(lostInWater > 4f * lostOnLand, $"lost {lostInWater:F1} km/h in water, {lostOnLand:F1} on land");

        // The car is driven out under power; z 26 is well clear of the water's far face at 20.
        rig.Car.ExternalInput = new VehicleInput(1f, 0f, 0f, 0f);
        Assert.True(rig.Host.RunUntil(() => rig.Position.Z > 26f, 10f));
        Assert.Equal(0.05f, rig.Body.Drag);
        Assert.Equal(0.3f, rig.Body.AngularDrag);
        Assert.False(splash.ActiveSelf);
    }

    private static float SpeedLostIn(HurdleRig rig, float seconds)
    {
        var before = rig.Car.SpeedKmh;
        rig.Host.Advance(seconds);
        return before - rig.Car.SpeedKmh;
    }

    [Theory]
    [InlineData("TopView", true)]
    [InlineData("Leveler", false)] // the default: the leveler's own tag wins
    public void A_camera_volume_switches_to_the_top_down_view_only_under_a_tag_of_its_own(string tag, bool switches)
    {
        using var rig = new HurdleRig(new Vector3(0f, 0f, -40f));
        // In the other case the judge keeps its default tag, and the volume shares the leveler's.
        if (switches) rig.Judge.leveler2Tag = tag;
        HurdleRig.Box("CameraVolume", new Vector3(0f, 1f, 6f), new Vector3(8f, 2f, 12f), tag, trigger: true);
        var camera = rig.Camera.GetComponent<CarCamera>()!;

        Assert.True(rig.DriveUpTo(40f));
        // The middle of the volume, which runs from z 0 to 12; the later stop at 18 is beyond it.
        rig.CoastTo(6f);
        Assert.Equal(switches ? CarCameraMode.TopDown : CarCameraMode.ThirdPerson, camera.Mode);
        Assert.Equal(switches, rig.Judge.IsTopDown);

        rig.CoastTo(18f);
        rig.Host.Step();
        Assert.Equal(CarCameraMode.ThirdPerson, camera.Mode);
        Assert.False(rig.Judge.IsTopDown);
    }
}
