using System.Numerics;
using HurdleDrive.Core;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Gameplay;

/// <summary>
/// A hurdle as it was the moment its gate was passed, to be put back on a retry: every object of the hurdle (switched on
/// or off, where it stood), its colliders, renderers and bodies, the game's own behaviours' flags and counters, the car's
/// judge and wheels, the game state, the health and the hurdle clock. What was set going since (routines, delayed calls,
/// tweens) is undone; what ran before (swings, spins, blinking) goes on.
/// </summary>
public sealed class HurdleSnapshot
{
    private readonly record struct Pose(Transform Transform, bool Active, Vector3 Position, Quaternion Rotation, Vector3 Scale);

    private readonly List<Pose> poses = new();
    private readonly List<(Behaviour Behaviour, bool Enabled)> switches = new();
    private readonly List<(MeshRenderer Renderer, Material? Material)> looks = new();
    private readonly List<(Rigidbody Body, Vector3 Velocity, Vector3 Spin)> bodies = new();
    // Whose fields are on the tape, in the order they were written.
    private readonly List<(object Owner, FieldCopier Copier)> fields = new();
    private readonly ValueTape values = new();
    private readonly HashSet<SceneObject> covered = new();
    private readonly List<Behaviour> found = new();
    private SceneObject? root;
    private PlayerVehicle? car;
    private Vector3 carPosition;
    private Quaternion carRotation;
    private long mark;

    /// <summary>Takes the hurdle under <paramref name="hurdle"/> and the car as they are now, in place of what it held (its lists are kept for the next hurdle).</summary>
    public void Take(SceneObject hurdle, PlayerVehicle player)
    {
        poses.Clear();
        switches.Clear();
        looks.Clear();
        bodies.Clear();
        fields.Clear();
        values.Clear();
        covered.Clear();
        root = hurdle;
        car = player;
        carPosition = player.Transform.Position;
        carRotation = player.Transform.Rotation;
        mark = TimedWork.Mark();
        Objects(hurdle, withPoses: true);
        Objects(player.Owner, withPoses: false);
        Fields(GameManager.Instance);
        if (HealthController.Static is { } health) Behaviours(health.Owner);
        if (TimeHandler.Static is { } timer) Behaviours(timer.Owner);
    }

    /// <summary>Takes each of <paramref name="hurdles"/> once and lets go, so the lists and the field copiers are ready before the first gate.</summary>
    public void Prepare(IEnumerable<SceneObject> hurdles, PlayerVehicle player)
    {
        foreach (var h in hurdles) Take(h, player);
        root = null;
        car = null;
    }

    /// <summary>Puts it all back; the car stands still where it passed the gate.</summary>
    public void Restore()
    {
        if (root is null || car is null) return;
        TimedWork.CancelSince(mark, covered.Contains);
        car.Transform.SetParent(null, keepWorldPose: true);
        foreach (var p in poses)
        {
            p.Transform.LocalPosition = p.Position;
            p.Transform.LocalRotation = p.Rotation;
            p.Transform.LocalScale = p.Scale;
            if (p.Transform.Owner.ActiveSelf != p.Active) p.Transform.Owner.SetActive(p.Active);
        }
        foreach (var (b, enabled) in switches)
        {
            if (!b.IsDestroyed && b.Enabled != enabled) b.Enabled = enabled;
        }
        foreach (var (r, material) in looks)
        {
            if (!r.IsDestroyed && material is not null) r.SharedMaterial = material;
        }
        foreach (var (body, velocity, spin) in bodies)
        {
            if (body.IsDestroyed || body.IsKinematic) continue;
            body.Velocity = velocity;
            body.AngularVelocity = spin;
        }
        values.Rewind();
        foreach (var (owner, copier) in fields) copier.Restore(owner, values);

        car.Transform.SetPositionAndRotation(carPosition, carRotation);
        car.SpeedKmh = 0f;
        if (car.GetComponent<Rigidbody>() is { } carBody) carBody.AngularVelocity = Vector3.Zero;
        if (Game_Controller.Static?.CarCamera is { } camera) camera.Mode = CarCameraMode.ThirdPerson;
    }

    // Every object under top: its pose (when asked) and its behaviours.
    private void Objects(SceneObject o, bool withPoses)
    {
        covered.Add(o);
        if (withPoses) poses.Add(new Pose(o.Transform, o.ActiveSelf, o.Transform.LocalPosition, o.Transform.LocalRotation, o.Transform.LocalScale));
        Behaviours(o, walk: false);
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++) Objects(t.GetChild(i).Owner, withPoses);
    }

    private void Behaviours(SceneObject o, bool walk = true)
    {
        covered.Add(o);
        o.GetComponents(found);
        foreach (var b in found)
        {
            switches.Add((b, b.Enabled));
            if (b is MeshRenderer r) looks.Add((r, r.SharedMaterial));
            else if (b is Rigidbody body) bodies.Add((body, body.Velocity, body.AngularVelocity));
            // The game's own behaviours keep their state in plain fields; the engine's are put back through their properties above.
            if (b.GetType().Assembly == typeof(HurdleSnapshot).Assembly) Fields(b);
        }
        if (!walk) return;
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++) Behaviours(t.GetChild(i).Owner);
    }

    // Flags, counters and times: plain values, never references, which stay as they are.
    private void Fields(object owner)
    {
        var copier = FieldCopier.For(owner.GetType(), typeof(HurdleSnapshot).Assembly);
        if (copier.Fields.Count == 0) return;
        fields.Add((owner, copier));
        copier.Save(owner, values);
    }
}
