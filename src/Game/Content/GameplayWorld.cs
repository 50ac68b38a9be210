using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Content;

/// <summary>
/// The gameplay scene's world outside the levels: the eight cars standing at the start, switched off, each with its
/// smoke, blast and fire; the car camera; and the two intro cameras with the pose they fly to.
/// </summary>
public static class GameplayWorld
{
    /// <summary>Where every level starts: the cars stand here facing +Z.</summary>
    public static readonly Vector3 Start = Vector3.Zero;

    public static void Build(Game_Controller cars, StartScene intro)
    {
        var garage = new SceneObject("Cars");
        for (var i = 0; i < CarCatalog.Cars.Count; i++)
        {
            var car = CarBuilder.Build(CarCatalog.Cars[i], Start, 0f, "Car" + (i + 1), garage);
            cars.players.Add(car);
            cars.smoke.Add(Effect(car, "Smoke"));
            cars.blasts.Add(Effect(car, "Blast"));
            cars.fires.Add(Effect(car, "Fire"));
            car.SetActive(false);
        }

        var camera = CarBuilder.BuildCamera("CarCamera");
        cars.mainCamera = camera;

        // The flight ends behind the car, where the car camera takes over.
        intro.position = Start + new Vector3(0f, 2.6f, -7f);
        intro.rotation = new Vector3(10f, 0f, 0f);
        intro.cams.Add(IntroCamera("IntroCamera", Start + new Vector3(-34f, 26f, 120f)));
        intro.cams.Add(IntroCamera("IntroCameraHigh", Start + new Vector3(40f, 38f, 200f)));
    }

    private static SceneObject Effect(SceneObject car, string name)
    {
        var effect = new SceneObject(name, car);
        effect.Transform.LocalPosition = new Vector3(0f, 1.2f, 1.4f);
        effect.SetActive(false);
        return effect;
    }

    private static SceneObject IntroCamera(string name, Vector3 at)
    {
        var cam = new SceneObject(name);
        cam.Transform.Position = at;
        cam.Transform.LookAt(Start + new Vector3(0f, 1f, 20f), Vector3.UnitY);
        cam.SetActive(false);
        return cam;
    }
}
