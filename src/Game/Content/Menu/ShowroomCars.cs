using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Frontend;

namespace HurdleDrive.Content.Menu;

/// <summary>
/// The cars on the showroom's turntable. The first is built with the scene, since the menu shows it; the others, which
/// only the garage shows, one a frame after that, so the first frame is not spent on them. A car the garage wants
/// before its turn is built at once.
/// </summary>
public sealed class ShowroomCars : Behaviour
{
    /// <summary>The garage whose list of cars this fills (car number - 1).</summary>
    public CarSelection? garage;

    /// <summary>The turntable the cars ride on.</summary>
    public SceneObject? table;

    private readonly SceneObject?[] cars = new SceneObject?[CarCatalog.Cars.Count];
    private bool pastFirstFrame;

    /// <summary>How many of the eight cars are built so far.</summary>
    public int BuiltCount { get; private set; }

    public override void Update()
    {
        // The first frame is the one the player waits for: the building starts on the next.
        if (!pastFirstFrame)
        {
            pastFirstFrame = true;
            return;
        }
        for (var i = 0; i < cars.Length; i++)
        {
            if (cars[i] is not null) continue;
            Ensure(i);
            return;
        }
        Enabled = false;
    }

    /// <summary>The car at <paramref name="index"/> (car number - 1), built now if it is not yet; shown only for the first.</summary>
    public SceneObject Ensure(int index)
    {
        if (cars[index] is { } built) return built;
        var car = Scenes.Spawn(() => Build(index));
        cars[index] = car;
        BuiltCount++;
        if (garage is not null && index < garage.cars.Length) garage.cars[index] = car;
        return car;
    }

    // Built and made still before any of its behaviours wake, as when the scene itself builds it.
    private SceneObject Build(int index)
    {
        var car = CarBuilder.Build(CarCatalog.Cars[index], new Vector3(0f, ShowroomBuilder.TableHeight, 0f), 30f, "Car" + (index + 1), table);
        CarDressing.Dress(car);
        DriverFigure.LookAtPointer(car); // the driver on show follows the pointer with its eyes
        // Shown, not driven: it rides the table and nothing the player presses reaches it.
        if (car.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        if (car.GetComponent<PlayerVehicle>() is { } vehicle) vehicle.CanControl = false;
        foreach (var c in car.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = false;
        car.SetActive(index == 0);
        return car;
    }
}
