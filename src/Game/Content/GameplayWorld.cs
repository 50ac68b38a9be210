using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Gameplay;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Content;

/// <summary>
/// The gameplay scene's world outside the levels: the eight cars standing at the start, switched off, each with its
/// smoke, blast and fire; the car camera; and the two intro cameras with the pose they fly to.
/// </summary>
public static class GameplayWorld
{
    public const string SunName = "Sun";

    /// <summary>Where every level starts: the cars stand here facing +Z.</summary>
    public static readonly Vector3 Start = Vector3.Zero;

    public static void Build(Game_Controller cars, StartScene intro)
    {
        var garage = new SceneObject("Cars");
        for (var i = 0; i < CarCatalog.Cars.Count; i++)
        {
            var car = CarBuilder.Build(CarCatalog.Cars[i], Start, 0f, "Car" + (i + 1), garage);
            CarDressing.Dress(car);
            cars.players.Add(car);
            cars.smoke.Add(CarEffects.Smoke(car));
            cars.blasts.Add(CarEffects.Blast(car));
            cars.fires.Add(CarEffects.Fire(car));
            car.SetActive(false);
        }

        var camera = CarBuilder.BuildCamera("CarCamera");
        if (camera.GetComponent<Camera>() is { } lens) lens.FarClip = 700f;
        cars.mainCamera = camera;
        Sky();
        var fog = new Material("FogPass", System.Drawing.Color.White, ShaderKind.ScreenFog);
        FogPass(camera, fog);

        // The flight ends behind the car, where the car camera takes over.
        intro.position = Start + new Vector3(0f, 2.6f, -7f);
        intro.rotation = new Vector3(10f, 0f, 0f);
        var carLens = camera.GetComponent<Camera>();
        intro.cams.Add(IntroCamera("IntroCamera", Start + new Vector3(70f, 42f, 175f), Start + new Vector3(0f, 0f, 140f), carLens));
        intro.cams.Add(IntroCamera("IntroCameraHigh", Start + new Vector3(-60f, 70f, 330f), Start + new Vector3(0f, 0f, 200f), carLens));
        foreach (var cam in intro.cams) FogPass(cam!, fog);
    }

    /// <summary>The full-screen fog pass, off until a misty level switches it on.</summary>
    private static void FogPass(SceneObject camera, Material fog)
    {
        var pass = camera.AddComponent<FogShader>();
        pass._mat = fog;
        pass.Enabled = false;
    }

    private static void Sky()
    {
        RenderSettings.SkyZenith = ColorMath.Rgb(0.20f, 0.42f, 0.80f);
        RenderSettings.SkyHorizon = ColorMath.Rgb(0.78f, 0.85f, 0.92f);
        RenderSettings.FogDensity = 0.0045f;
        var sun = new SceneObject(SunName);
        sun.Transform.LookAt(Vector3.Normalize(new Vector3(-0.5f, -0.62f, 0.6f)));
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = ColorMath.Rgb(1f, 0.93f, 0.8f);
        light.Intensity = 1.3f;
    }

    private static SceneObject IntroCamera(string name, Vector3 at, Vector3 lookAt, Camera? carLens)
    {
        var cam = new SceneObject(name);
        cam.Transform.Position = at;
        cam.Transform.LookAt(lookAt, Vector3.UnitY);
        var lens = cam.AddComponent<Camera>();
        lens.Depth = 1f; // over the car camera while it flies
        lens.FieldOfView = 55f;
        lens.FarClip = 700f;
        cam.AddComponent<IntroLens>().covered = carLens;
        cam.SetActive(false);
        return cam;
    }
}
