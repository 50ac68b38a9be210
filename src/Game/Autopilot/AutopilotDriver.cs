using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Autopilot;

/// <summary>
/// Drives the player's car through a route of steps by setting its controls before every physics step, as a
/// player's device would; the car's own physics does the rest. Sits on the car beside its <see cref="PlayerVehicle"/>.
/// </summary>
public sealed class AutopilotDriver : Behaviour
{
    private const float ResetJump = 8f;

    private readonly List<IRouteStep> route = new();
    private PlayerVehicle? car;
    private int index;
    private bool begun;
    private int checkpoint = -1;
    private Vector3 lastPosition;
    private bool hasLast;

    /// <summary>Multiplies every speed the route asks for; below 1 is a careful (and slower) driver.</summary>
    public float Pace { get; set; } = 1f;

    /// <summary>Clears to leave the result popups to the player (a test pressing Enter); the car waits at each stop.</summary>
    public bool PressesContinue { get; set; } = true;

    public PlayerVehicle Car => car ??= GetComponent<PlayerVehicle>() ?? throw new InvalidOperationException($"{Name} has no PlayerVehicle to drive.");

    /// <summary>The step being driven, or null once the route is done.</summary>
    public IRouteStep? Current => index < route.Count ? route[index] : null;

    public int StepIndex => index;
    public int StepCount => route.Count;
    public bool Finished => index >= route.Count;

    /// <summary>Game seconds since the current step began.</summary>
    public float StepSeconds => Time.GameTime - stepStarted;

    private float stepStarted;

    public Vector3 Position => Transform.Position;
    public Vector3 Forward => Transform.Forward;

    /// <summary>The car's right in world space.</summary>
    public Vector3 Right => Transform.Right;

    public float SpeedKmh => Car.SpeedKmh;

    /// <summary>Replaces the route and starts it from the first step.</summary>
    public void Follow(IEnumerable<IRouteStep> steps)
    {
        route.Clear();
        route.AddRange(steps);
        index = 0;
        begun = false;
        checkpoint = -1;
        hasLast = false;
    }

    /// <summary>The step after the current one is where a reset of the car takes the route back to.</summary>
    public void MarkCheckpoint() => checkpoint = index + 1;

    /// <summary>How often a reset took the route back to a checkpoint.</summary>
    public int Rewinds { get; private set; }

    public override void OnDisable()
    {
        if (car is { IsDestroyed: false } c) c.ExternalInput = null;
    }

    public override void PhysicsUpdate()
    {
        var vehicle = Car;
        var input = VehicleInput.None;
        var here = Position;
        // A jump in one step is a reset zone putting the car back: drive the stretch since the checkpoint again.
        if (hasLast && Vector3.Distance(here, lastPosition) > ResetJump && checkpoint >= 0 && checkpoint <= index)
        {
            Log.Debug($"Autopilot: the car was put back; again from step {checkpoint + 1}");
            index = checkpoint;
            begun = false;
            Rewinds++;
        }
        lastPosition = here;
        hasLast = true;
        while (index < route.Count)
        {
            var step = route[index];
            if (!begun)
            {
                begun = true;
                stepStarted = Time.GameTime;
                Log.Debug($"Autopilot: step {index + 1}/{route.Count}, {step.Name}");
                step.Begin(this);
            }
            input = VehicleInput.None;
            if (!step.Drive(this, ref input)) break;
            index++;
            begun = false;
        }
        if (index >= route.Count) input = Hold(0f);
        vehicle.ExternalInput = Unstick(input);
    }

    private float stuckFor;
    private float backingFor;
    private float backingSteer;

    /// <summary>
    /// A car pushing against a wall without moving backs off for a moment with the wheels turned the other way,
    /// then carries on with what the step asks.
    /// </summary>
    private VehicleInput Unstick(VehicleInput wanted)
    {
        var dt = Time.FixedDeltaTime;
        if (backingFor > 0f)
        {
            backingFor -= dt;
            return new VehicleInput(0f, 1f, backingSteer, 0f);
        }
        if (wanted.Throttle > 0.5f && MathF.Abs(Car.ForwardSpeedKmh) < 1f && Car.CanControl) stuckFor += dt;
        else stuckFor = 0f;
        if (stuckFor < 1.2f) return wanted;
        stuckFor = 0f;
        backingFor = 1.6f;
        backingSteer = wanted.Steer >= 0f ? -1f : 1f;
        Log.Debug($"Autopilot: stuck at {Position}, backing off");
        return new VehicleInput(0f, 1f, backingSteer, 0f);
    }

    /// <summary>Controls that bring the car to a stand and keep it there without creeping backwards.</summary>
    public VehicleInput Hold(float steer)
    {
        var forward = Car.ForwardSpeedKmh;
        // The brake pedal at a standstill means reverse, so only the handbrake holds a stopped car.
        var brake = forward > 1.5f ? 1f : 0f;
        var throttle = forward < -1.5f ? 1f : 0f; // the throttle brakes a car rolling backwards
        return new VehicleInput(throttle, brake, steer, 1f);
    }
}
