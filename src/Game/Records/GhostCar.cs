using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Records;

/// <summary>
/// A see-through car that drives a recorded run: body, cabin and four wheels that steer and spin. It has no collider
/// and no rigid body, so it never touches the course, sets off a trigger or changes anything the game keeps.
/// </summary>
public sealed class GhostCar : Behaviour
{
    public static readonly Color Tint = Color.FromArgb(110, 120, 200, 255);

    private readonly Transform?[] wheels = new Transform?[4];
    private readonly bool[] steered = new bool[4];

    /// <summary>The run being shown, and when (game time) its first sample is due.</summary>
    public GhostTrack? Track { get; private set; }

    public float StartTime { get; private set; }

    /// <summary>True while the ghost is on the course.</summary>
    public bool IsDriving => Track is not null && Owner.ActiveSelf;

    public static GhostCar Build(CarDesign design, SceneObject? parent = null)
    {
        var root = new SceneObject("GhostCar", parent);
        var ghost = root.AddComponent<GhostCar>();
        var glass = new Material("Ghost", Tint) { Blend = BlendMode.Transparent };
        var size = design.BodySize;
        var clearance = design.WheelRadius * 0.85f;
        Part(root, "Shell", PrimitiveType.Box, glass, new Vector3(0f, clearance + size.Y / 2f, 0f), size);
        var cabin = new Vector3(size.X * 0.82f, size.Y * 0.7f, size.Z * 0.48f);
        Part(root, "Cabin", PrimitiveType.Box, glass, new Vector3(0f, clearance + size.Y + cabin.Y / 2f, -size.Z * 0.06f), cabin);
        var x = design.Track / 2f;
        var z = design.WheelBase / 2f;
        var positions = new[] { new Vector3(x, design.WheelRadius, z), new Vector3(-x, design.WheelRadius, z), new Vector3(x, design.WheelRadius, -z), new Vector3(-x, design.WheelRadius, -z) };
        for (var i = 0; i < 4; i++)
        {
            var hub = new SceneObject("Wheel" + i, root);
            hub.Transform.LocalPosition = positions[i];
            // The built-in cylinder stands along Y; a wheel's axle is X.
            var tyre = Part(hub, "Tyre", PrimitiveType.Cylinder, glass, Vector3.Zero, new Vector3(design.WheelRadius * 2f, design.WheelWidth, design.WheelRadius * 2f));
            tyre.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            ghost.wheels[i] = hub.Transform;
            ghost.steered[i] = i < 2;
        }
        root.SetActive(false);
        return ghost;
    }

    /// <summary>Drives <paramref name="track"/> from now on; nothing when it is null.</summary>
    public void Drive(GhostTrack? track, float now)
    {
        Track = track;
        StartTime = now;
        Owner.SetActive(track is not null && track.Count > 0);
        if (Owner.ActiveSelf) Pose(now);
    }

    public void Stop()
    {
        Track = null;
        Owner.SetActive(false);
    }

    public override void Update() => Pose(Engine.Timing.Time.GameTime);

    private void Pose(float now)
    {
        if (Track is not { } track || !track.TrySample(now - StartTime, out var s))
        {
            // The run is over: the ghost waits at the stopping point for a moment, then leaves.
            if (Track is { } done && now - StartTime > done.Seconds + 1f) Stop();
            return;
        }
        Transform.SetPositionAndRotation(s.Position, s.Rotation);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, s.SpinDegrees * MathF.PI / 180f);
        for (var i = 0; i < 4; i++)
        {
            if (wheels[i] is not { } w) continue;
            var steer = steered[i] ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, -s.SteerDegrees * MathF.PI / 180f) : Quaternion.Identity;
            w.LocalRotation = steer * spin;
        }
    }

    private static SceneObject Part(SceneObject parent, string name, PrimitiveType type, Material material, Vector3 at, Vector3 size)
    {
        var o = Primitives.Create(type, name, material, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        var r = o.GetComponent<MeshRenderer>()!;
        r.CastShadows = false;
        r.ReceiveShadows = false;
        return o;
    }
}
