using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Physics;

/// <summary>
/// Thickens the "air" for rigid bodies inside its trigger, like water: their drag rises while any of their colliders
/// is inside and goes back to what it was when the last one leaves (or the volume is switched off).
/// </summary>
public sealed class DragVolume : Behaviour
{
    private readonly Dictionary<Rigidbody, (float Drag, float AngularDrag, int Inside)> bodies = new();
    private readonly List<Rigidbody> scratch = new();

    public float Drag { get; set; } = 3f;
    public float AngularDrag { get; set; } = 2f;

    /// <summary>Rigid bodies inside now.</summary>
    public int Count => bodies.Count;

    public bool Contains(Rigidbody rb) => bodies.ContainsKey(rb);

    public override void OnTriggerEnter(Collider other)
    {
        if (other.AttachedRigidbody is not { } rb) return;
        if (bodies.TryGetValue(rb, out var state))
        {
            bodies[rb] = state with { Inside = state.Inside + 1 };
            return;
        }
        bodies[rb] = (rb.Drag, rb.AngularDrag, 1);
        rb.Drag = Drag;
        rb.AngularDrag = AngularDrag;
    }

    public override void OnTriggerExit(Collider other)
    {
        var rb = other.AttachedRigidbody ?? other.LastBodyObject?.GetComponent<Rigidbody>();
        if (rb is null || !bodies.TryGetValue(rb, out var state)) return;
        if (state.Inside > 1)
        {
            bodies[rb] = state with { Inside = state.Inside - 1 };
            return;
        }
        bodies.Remove(rb);
        rb.Drag = state.Drag;
        rb.AngularDrag = state.AngularDrag;
    }

    public override void OnDisable()
    {
        scratch.Clear();
        scratch.AddRange(bodies.Keys);
        foreach (var rb in scratch)
        {
            var state = bodies[rb];
            rb.Drag = state.Drag;
            rb.AngularDrag = state.AngularDrag;
        }
        bodies.Clear();
    }
}
