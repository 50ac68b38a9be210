using System.Drawing;
using System.Numerics;
using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Gameplay;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Game.Tests.Hurdles;

/// <summary>
/// A flat proving ground with the player's car (carrying the contact judge), the car placement with its camera and
/// the damage display, on a host stepping like the window. Elements are added by each test; the car is driven by
/// its external input, as the autopilot drives it.
/// </summary>
public sealed class HurdleRig : IDisposable
{
    public HurdleRig(Vector3? start = null, float heading = 0f, CarDesign? design = null)
    {
        Host = new HeadlessHost(frameStep: 1f / 60f, keepStoreInMemory: true);
        var ground = new SceneObject("Ground") { Tag = "Ground" };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);

        CarObject = CarBuilder.Build(design ?? CarDesign.Default, start ?? Vector3.Zero, heading);
        Car = CarObject.GetComponent<PlayerVehicle>()!;
        Body = CarObject.GetComponent<Rigidbody>()!;
        Judge = CarObject.AddComponent<TriggerCollisionHandler>();

        Camera = CarBuilder.BuildCamera();
        // The placement takes the chosen car when it is created; give it the list first.
        var placement = new SceneObject("Game_Controller", active: false).AddComponent<Game_Controller>();
        placement.players.Add(CarObject);
        placement.mainCamera = Camera;
        placement.Owner.SetActive(true);

        var canvas = UiKit.Canvas("Canvas");
        Health = new SceneObject("Health").AddComponent<HealthController>();
        Health.filling = UiKit.FillBar(canvas.Owner, "HealthBar", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(400f, 40f), Color.Green);

        Content.FadeBuilder.Build();
        GameManager.Instance.IsInGameplay = true;
        Host.Advance(1f); // settle on the springs
    }

    public HeadlessHost Host { get; }
    public SceneObject CarObject { get; }
    public PlayerVehicle Car { get; }
    public Rigidbody Body { get; }
    public TriggerCollisionHandler Judge { get; }
    public SceneObject Camera { get; }
    public HealthController Health { get; }
    public static GameManager Game => GameManager.Instance;

    public Vector3 Position => CarObject.Transform.Position;
    public float Heading => CarObject.Transform.EulerAngles.Y;
    public float Seconds => Host.Runtime.Clock.Time;

    /// <summary>Full throttle straight on until the car goes at least this fast.</summary>
    public bool DriveUpTo(float kmh, float maxSeconds = 15f)
    {
        Car.ExternalInput = new VehicleInput(1f, 0f, 0f, 0f);
        var reached = Host.RunUntil(() => Car.SpeedKmh >= kmh, maxSeconds);
        Car.ExternalInput = new VehicleInput(0f, 0f, 0f, 0f);
        return reached;
    }

    /// <summary>Holds a steady speed, steering back onto the line x = <paramref name="lineX"/> heading +Z, until the car is past <paramref name="z"/>.</summary>
    public bool CruiseTo(float z, float kmh, float lineX = 0f, float maxSeconds = 30f) =>
        Host.RunUntil(() =>
        {
            Car.ExternalInput = Cruise(kmh, lineX);
            return Position.Z >= z;
        }, maxSeconds);

    /// <summary>A handbrake flick to the right, held until the car is past <paramref name="z"/> or stops drifting after having drifted.</summary>
    public void FlickThrough(float z, float maxSeconds = 4f)
    {
        var drifted = false;
        Host.RunUntil(() =>
        {
            Car.ExternalInput = new VehicleInput(0f, 0f, 1f, 1f);
            drifted |= Car.IsDrifting;
            return Position.Z >= z || (drifted && !Car.IsDrifting);
        }, maxSeconds);
        Car.ExternalInput = new VehicleInput(0f, 0f, 0f, 0f);
    }

    /// <summary>Straight on at the speed it has, no pedals, until past <paramref name="z"/>.</summary>
    public bool CoastTo(float z, float maxSeconds = 10f)
    {
        Car.ExternalInput = new VehicleInput(0f, 0f, 0f, 0f);
        return Host.RunUntil(() => Position.Z >= z, maxSeconds);
    }

    public void Stop(float maxSeconds = 6f)
    {
        Car.ExternalInput = new VehicleInput(0f, 1f, 0f, 0f);
        Host.RunUntil(() => Car.SpeedKmh < 0.3f, maxSeconds);
        Car.ExternalInput = new VehicleInput(0f, 0f, 0f, 0f);
    }

    public void Place(Vector3 position, float heading)
    {
        Body.IsKinematic = true;
        Car.SpeedKmh = 0f;
        CarObject.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        Body.IsKinematic = false;
    }

    private VehicleInput Cruise(float kmh, float lineX)
    {
        var speed = Car.SpeedKmh;
        var throttle = Math.Clamp((kmh - speed) * 0.15f, 0f, 1f);
        var brake = Math.Clamp((speed - kmh - 3f) * 0.1f, 0f, 1f);
        // Aim 12 m ahead on the line; positive steer turns right, towards -X when heading +Z.
        var aim = new Vector3(lineX, 0f, Position.Z + 12f) - Position;
        var forward = CarObject.Transform.Forward;
        var side = Vector3.Cross(forward, Vector3.UnitY); // points to the car's right (-X when heading +Z)
        var steer = Math.Clamp(Vector3.Dot(Vector3.Normalize(aim with { Y = 0f }), side) * 2.5f, -1f, 1f);
        return new VehicleInput(throttle, brake, steer, 0f);
    }

    // ---- elements ----

    public static SceneObject Box(string name, Vector3 position, Vector3 size, string tag = SceneObject.Untagged, bool trigger = false, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent) { Tag = tag };
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    public void Dispose() => Host.Dispose();
}
