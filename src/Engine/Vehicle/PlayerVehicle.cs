using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Engine.Vehicle;

/// <summary>
/// The player's car: a rigid body on ray-cast <see cref="Wheel"/>s, driven from the keyboard, the on-screen controls,
/// any other registered device, or <see cref="ExternalInput"/> (an autopilot). Sits on the car's root object beside
/// its <see cref="Rigidbody"/>; <see cref="CarBuilder"/> makes the whole tree.
/// </summary>
public sealed partial class PlayerVehicle : Behaviour, IPhysicsSubstep
{
    private static readonly List<PlayerVehicle> Live = new();

    private readonly List<Wheel> wheels = new(4);
    private readonly List<CarLight> lights = new(12);
    private Vector3[] mounts = [];
    private bool mountsReady;
    private VehicleDynamics? dynamics;
    private Rigidbody? body;
    private PhysicsWorld? world;
    private Controls controls;
    private float throttle, brake, steer;
    private bool reversing;
    private float handbrakeInput;

    static PlayerVehicle() => Runtime.ResetStatics += ResetStatics;

    /// <summary>The active player vehicle: the one enabled most recently that is still enabled.</summary>
    public static PlayerVehicle? Current => Live.Count > 0 ? Live[^1] : null;

    /// <summary>How the on-screen controls are shown, for every car.</summary>
    public static MobileInputMode MobileInputMode { get; set; }

    private static void ResetStatics()
    {
        Live.Clear();
        MobileInputMode = MobileInputMode.TouchButtons;
    }

    public CarDesign Design { get; private set; } = CarDesign.Default;

    /// <summary>While false the player's input is ignored: no throttle, no brake, steering back to straight.</summary>
    public bool CanControl { get; set; } = true;

    /// <summary>Handbrake asked for by the game, 0 to 1; the player's own handbrake adds to it while they have control.</summary>
    public float HandbrakeInput
    {
        get => handbrakeInput;
        set => handbrakeInput = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Drives the car instead of the player's devices while set (an autopilot); still subject to <see cref="CanControl"/>.</summary>
    public VehicleInput? ExternalInput { get; set; }

    /// <summary>Layers the wheels stand on.</summary>
    public int GroundLayers { get; set; } = HurdleDrive.Engine.Physics.Physics.DefaultRaycastLayers;

    public Rigidbody Rigidbody => body ?? GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"{Name} has no Rigidbody.");

    public IReadOnlyList<Wheel> Wheels => wheels;
    internal List<Wheel> WheelList => wheels;

    /// <summary>Speed over the ground in km/h. Setting 0 stops the car at once; another value sends it along its heading.</summary>
    public float SpeedKmh
    {
        get => PlanarVelocity().Length() * 3.6f;
        set
        {
            var rb = Rigidbody;
            if (!(value > 0f) || float.IsInfinity(value))
            {
                rb.Velocity = Vector3.Zero;
                rb.AngularVelocity = Vector3.Zero;
                throttle = brake = 0f;
                foreach (var w in wheels) w.ResetSpin();
                return;
            }
            var up = Transform.Up;
            var v = rb.Velocity;
            var vertical = up * Vector3.Dot(v, up);
            var heading = Transform.Forward - up * Vector3.Dot(Transform.Forward, up);
            if (heading.LengthSquared() < 1e-6f) return;
            rb.Velocity = vertical + Vector3.Normalize(heading) * (value / 3.6f);
        }
    }

    /// <summary>Speed along the car's heading in km/h; negative when going backwards.</summary>
    public float ForwardSpeedKmh => Vector3.Dot(Rigidbody.Velocity, Transform.Forward) * 3.6f;

    /// <summary>The rear is sliding sideways at speed (a handbrake turn or a power slide).</summary>
    public bool IsDrifting { get; private set; }

    public bool IsReversing => reversing;
    public int GroundedWheels => dynamics?.Grounded ?? 0;

    /// <summary>The controls as the car applies them after smoothing: throttle and brake 0..1, steer -1..1.</summary>
    public float Throttle => throttle;
    public float Brake => brake;
    public float Steer => steer;
    public float Handbrake => controls.Handbrake;

    /// <summary>The front wheels' steer angle now, degrees (positive right).</summary>
    public float SteerAngle => controls.Steer;

    public void PhysicsSubstep(float dt)
    {
        if (body?.Binding?.Body is not { } live || world is null || dynamics is null) return;
        if (body.IsKinematic) return;
        if (!mountsReady) RefreshMounts();
        dynamics.Substep(live, world, dt, controls);
    }

    internal Vector3 MountOf(int index) => mounts[index];

    private void RefreshMounts()
    {
        if (mounts.Length != wheels.Count) mounts = new Vector3[wheels.Count];
        var root = Transform;
        var inverse = Quaternion.Inverse(root.Rotation);
        var offset = body?.Binding?.Offset ?? Vector3.Zero;
        for (var i = 0; i < wheels.Count; i++)
            mounts[i] = Vector3.Transform(wheels[i].Transform.Position - root.Position, inverse) - offset;
        mountsReady = true;
    }

    private Vector3 PlanarVelocity()
    {
        var v = Rigidbody.Velocity;
        var up = Transform.Up;
        return v - up * Vector3.Dot(v, up);
    }

    /// <summary>Sets the car up for a design: mass, and every wheel's springs.</summary>
    public void Configure(CarDesign design)
    {
        if (design.Problem() is { } problem) throw new ArgumentException(problem, nameof(design));
        Design = design;
        if (GetComponent<Rigidbody>() is { } rb) rb.Mass = design.Mass;
        foreach (var w in Owner.GetComponentsInChildren<Wheel>(includeInactive: true)) ApplyDesign(w, design);
    }

    internal static void ApplyDesign(Wheel w, CarDesign design)
    {
        w.Radius = design.WheelRadius;
        w.SuspensionLength = design.SuspensionTravel;
        w.SpringRate = design.SpringRate;
        w.DamperRate = design.DamperRate;
    }

    public override void OnEnable()
    {
        body = GetComponent<Rigidbody>();
        world = PhysicsWorld.Of(Runtime.Current);
        dynamics ??= new VehicleDynamics(this);
        wheels.Clear();
        Owner.GetComponentsInChildren(wheels, includeInactive: true);
        lights.Clear();
        Owner.GetComponentsInChildren(lights, includeInactive: true);
        mountsReady = false;
        world.AddSubstepListener(this);
        Live.Remove(this);
        Live.Add(this);
    }

    public override void OnDisable()
    {
        world?.RemoveSubstepListener(this);
        Live.Remove(this);
        IsDrifting = false;
    }

    public override void PhysicsUpdate()
    {
        if (body is null) return;
        mountsReady = false;
        var dt = Time.FixedDeltaTime;
        var input = !CanControl ? VehicleInput.None : ExternalInput?.Clamped() ?? VehicleInputHub.Of(Runtime.Current).Read();
        ApplyInput(input, dt);
        UpdateDrift();
    }
}
