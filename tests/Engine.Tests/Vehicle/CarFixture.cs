using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Engine.Tests.Vehicle;

/// <summary>The test track with one car on the start line, on a host stepping like the window at 60 frames a second.</summary>
public abstract class CarFixture : IDisposable
{
    protected CarFixture()
    {
        Host = new HeadlessHost(frameStep: 1f / 60f, keepStoreInMemory: true);
        Track = TestTrack.Build();
        CarObject = CarBuilder.Build(CarDesign.Default, Track.Start);
        Car = CarObject.GetComponent<PlayerVehicle>()!;
        Body = CarObject.GetComponent<Rigidbody>()!;
        Host.Advance(1f); // settle on the springs
    }

    protected HeadlessHost Host { get; }
    protected TestTrack Track { get; }
    protected SceneObject CarObject { get; }
    protected PlayerVehicle Car { get; }
    protected Rigidbody Body { get; }
    protected Vector3 Position => CarObject.Transform.Position;
    protected float UpY => CarObject.Transform.Up.Y;

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Holds <paramref name="key"/> until the car is going at least this fast; false if it never did in time.</summary>
    protected bool DriveUpTo(float kmh, float maxSeconds = 15f, Key key = Key.Up)
    {
        Host.KeyDown(key);
        var reached = Host.RunUntil(() => Car.SpeedKmh >= kmh, maxSeconds);
        Host.KeyUp(key);
        return reached;
    }

    protected void Place(Vector3 position, Quaternion rotation)
    {
        Body.IsKinematic = true;
        Car.SpeedKmh = 0f;
        CarObject.Transform.SetPositionAndRotation(position, rotation);
        Body.IsKinematic = false;
    }
}
