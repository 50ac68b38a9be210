/*
 * Checks how ShowroomCars spreads the building of cars over frames and how CarSelection, the
 * garage, sees the result. Both work on one row of cars: a slot in Garage.cars stays null until
 * its car is built, either when its frame comes or earlier through Ensure. The tests load the menu
 * scene, step frames or click through to the garage, and compare BuiltCount with the slots and the
 * objects in the scene.
 */
using HurdleDrive.Content;
using HurdleDrive.Content.Menu;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Frontend;
using HurdleDrive.Game.Tests.Gameplay;

namespace HurdleDrive.Game.Tests.Frontend;

/// <summary>The showroom's first frame holds only the car it shows; the garage still finds every car, however soon it is opened.</summary>
public class ShowroomCarsTests
{
    /// <summary>
    /// Returns right after loading without stepping, so a test sees the scene before the later
    /// frames build more cars. The caller disposes the host.
    /// </summary>
    private static HeadlessHost FirstFrame()
    {
        var host = new HeadlessHost(GameScenes.Create(new GameplayScene([FlowCourse.Build])), keepStoreInMemory: true);
        host.LoadScene(MenuScene.SceneName);
        return host;
    }

    /// <summary>
    /// Looked up afresh on each use, inactive objects included; Single throws unless the scene
    /// holds exactly one.
    /// </summary>
    private static ShowroomCars Room => Scenes.FindObjectsOfType<ShowroomCars>(includeInactive: true).Single();

    private static CarSelection Garage => Scenes.FindObjectsOfType<CarSelection>(includeInactive: true).Single();

    [Fact]
    public void The_first_frame_builds_only_the_shown_car_and_the_next_frames_build_the_rest_hidden()
    {
        using var host = FirstFrame();
        Assert.Equal(1, Room.BuiltCount);
        Assert.Equal("Car1", Garage.cars[0]!.Name);
        Assert.True(Garage.cars[0]!.ActiveSelf);
        Assert.All(Garage.cars.Skip(1), Assert.Null);

        // One frame for each car is enough, since the first is already built.
        host.StepFrames(CarSelection.Cars);
        Assert.Equal(CarSelection.Cars, Room.BuiltCount);
        Assert.False(Room.Enabled); // nothing left to build
        for (var i = 1; i < CarSelection.Cars; i++)
        {
            var car = Garage.cars[i]!;
            Assert.Equal("Car" + (i + 1), car.Name);
            Assert.False(car.ActiveSelf);
            Assert.Same(Room.Owner.Transform, car.Transform.Parent); // rides the turntable
        }
        Assert.Same(Garage.cars[0], PlayerVehicle.Current?.Owner); // the hidden ones never woke
    }

    [Fact]
    public void Play_pressed_on_the_second_frame_reaches_a_garage_where_every_car_can_be_browsed_to_and_is_only_on_show()
    {
        using var host = FirstFrame();
        if (Scenes.Find("PolicyPanel") is not null) host.ClickObject("BtnAccept");
        host.ClickObject("BtnPlay");
        host.Advance(CameraFlight.Seconds + 0.1f);
        Assert.True(Garage.Enabled);

        for (var number = 1; number <= CarSelection.Cars; number++)
        {
            // The garage opens on car 1, so the right button is pressed only from car 2 on.
            if (number > 1) host.ClickObject("BtnRight");
            var shown = Scenes.Find("Car" + number) ?? throw new InvalidOperationException($"Car {number} is not shown.");
            Assert.Equal(1, Garage.cars.Count(c => c is { ActiveSelf: true }));
            Assert.True(shown.GetComponent<Rigidbody>()!.IsKinematic, $"car {number} would fall off the table");
            Assert.False(shown.GetComponent<PlayerVehicle>()!.CanControl, $"car {number} would answer the driving keys");
            Assert.All(shown.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.False(c.Enabled));
        }
    }

    /// <summary>
    /// Indexes count from 0 and names from 1, so these are Car2, Car5 and Car8, the last in the
    /// row.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    public void A_car_wanted_before_its_turn_is_built_at_once_and_only_once(int index)
    {
        using var host = FirstFrame();
        var car = Room.Ensure(index);
        Assert.Equal("Car" + (index + 1), car.Name);
        Assert.Same(car, Garage.cars[index]);
        Assert.Same(car, Room.Ensure(index));
        // Two are built: the car shown from the start and the one asked for. The second Ensure
        // added none.
        Assert.Equal(2, Room.BuiltCount);

        host.StepFrames(CarSelection.Cars);
        Assert.Equal(CarSelection.Cars, Room.BuiltCount);
        // The frames have now passed this car's normal turn, so a second copy built then would
        // show up here under the same name.
        Assert.Single(Scenes.FindObjectsOfType<PlayerVehicle>(includeInactive: true), v => v.Owner.Name == car.Name);
    }
}
