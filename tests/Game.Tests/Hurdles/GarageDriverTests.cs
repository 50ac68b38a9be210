using System.Numerics;
using HurdleDrive.Content;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Game.Tests.Hurdles;

/// <summary>The garage of the main menu builds its cars the same way as the gameplay scene, driver included.</summary>
public sealed class GarageDriverTests
{
    [Fact]
    public void The_garage_shows_every_car_with_its_driver_at_the_wheel()
    {
        using var menu = new HeadlessHost(GameScenes.Create(), keepStoreInMemory: true);
        menu.LoadScene(GameScenes.MainMenu);
        // The soonest a player reaches the garage: the camera's flight after Play; the cars are all built by then.
        menu.Advance(HurdleDrive.Frontend.CameraFlight.Seconds);
        var cars = Scenes.FindObjectsOfType<PlayerVehicle>(includeInactive: true);
        Assert.Equal(CarCatalog.Cars.Count, cars.Count);
        foreach (var car in cars)
        {
            Assert.NotNull(car.Owner.FindChild(DriverFigure.FigureName)?.GetComponent<IKControl>());
            // On show, the driver's head follows the pointer.
            Assert.NotNull(car.Owner.FindChild(DriverFigure.FigureName)?.FindChild(DriverFigure.HeadName)?.GetComponent<MouseLookAt>());
        }
        // The car on show has its hands on the wheel.
        var shown = cars.Single(c => c.Owner.ActiveInHierarchy).Owner.FindChild(DriverFigure.FigureName)!.GetComponent<IKControl>()!;
        var hand = shown.FigureAnimator!.GetLimb(AvatarIKGoal.LeftHand)!.End.Position;
        Assert.True(Vector3.Distance(hand, shown.leftHand!.Position) < 0.02f);
    }
}
