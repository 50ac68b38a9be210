using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HurdleDrive.Engine.Physics;

/// <summary>
/// Jitter has no trigger flag: this narrow-phase filter records every overlap that involves a trigger shape and
/// drops it, so it never pushes. After the step the recorded pairs are compared with the previous step's:
/// new ones enter, kept ones stay (once per step), missing ones exit. A pair whose bodies are all asleep is not tested by
/// Jitter, so it is carried over as a stay; a pair whose collider was disabled or destroyed exits. Pairs with no
/// dynamic body are never tested by Jitter; the world tests kinematic bodies' overlaps itself and records them here.
/// </summary>
internal sealed class TriggerTracker : INarrowPhaseFilter
{
    private readonly Runtime runtime;
    private readonly INarrowPhaseFilter? next;
    private readonly object gate = new();
    private List<TriggerPair> current = new(256);
    private List<TriggerPair> previous = new(256);
    private HashSet<long> currentKeys = new(256);
    private HashSet<long> previousKeys = new(256);
    private readonly List<TriggerPair> exits = new(64);

    public TriggerTracker(Runtime runtime, INarrowPhaseFilter? next)
    {
        this.runtime = runtime;
        this.next = next;
    }

    /// <summary>Pairs overlapping after the last step.</summary>
    public int Count => previous.Count;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = shapeA as IColliderShape;
        var b = shapeB as IColliderShape;
        var triggerA = a is { IsTrigger: true };
        var triggerB = b is { IsTrigger: true };
        if (!triggerA && !triggerB) return next?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        // Negative penetration is a predicted contact, not an overlap.
        if (penetration >= 0f && a is not null && b is not null) Record(a.Collider, b.Collider);
        return false;
    }

    public void Record(Collider a, Collider b)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        var key = Key(a, b);
        lock (gate)
        {
            if (currentKeys.Add(key)) current.Add(new TriggerPair(a, b, key));
        }
    }

    public static long Key(Collider a, Collider b) => ((long)Math.Min(a.Id, b.Id) << 32) | (uint)Math.Max(a.Id, b.Id);

    /// <summary>Turns this step's overlaps into enter, stay and exit occasions.</summary>
    public void Dispatch()
    {
        for (var i = 0; i < previous.Count; i++)
        {
            var p = previous[i];
            if (currentKeys.Contains(p.Key)) continue;
            if (StillValid(p) && !Awake(p.A) && !Awake(p.B))
            {
                currentKeys.Add(p.Key);
                current.Add(p);
            }
            else
            {
                exits.Add(p);
            }
        }

        var lifecycle = runtime.Lifecycle;
        for (var i = 0; i < current.Count; i++)
        {
            var p = current[i];
            if (!StillValid(p)) continue; // disabled by an earlier handler: it exits next step
            if (previousKeys.Contains(p.Key))
            {
                Send(lifecycle, p.A, p.B, Occasion.TriggerStay, static (x, o) => x.OnTriggerStay(o));
                if (StillValid(p)) Send(lifecycle, p.B, p.A, Occasion.TriggerStay, static (x, o) => x.OnTriggerStay(o));
            }
            else
            {
                Send(lifecycle, p.A, p.B, Occasion.TriggerEnter, static (x, o) => x.OnTriggerEnter(o));
                if (StillValid(p)) Send(lifecycle, p.B, p.A, Occasion.TriggerEnter, static (x, o) => x.OnTriggerEnter(o));
            }
        }
        for (var i = 0; i < exits.Count; i++)
        {
            var p = exits[i];
            Send(lifecycle, p.A, p.B, Occasion.TriggerExit, static (x, o) => x.OnTriggerExit(o));
            Send(lifecycle, p.B, p.A, Occasion.TriggerExit, static (x, o) => x.OnTriggerExit(o));
        }
        exits.Clear();

        (previous, current) = (current, previous);
        (previousKeys, currentKeys) = (currentKeys, previousKeys);
        current.Clear();
        currentKeys.Clear();
    }

    /// <summary>A scene was unloaded: its colliders are gone and get no exits.</summary>
    public void DropUnregistered()
    {
        for (var i = previous.Count - 1; i >= 0; i--)
        {
            var p = previous[i];
            if (p.A.Registered && p.B.Registered) continue;
            previousKeys.Remove(p.Key);
            previous.RemoveAt(i);
        }
    }

    /// <summary>Whether the two colliders overlap as of the last step.</summary>
    public bool IsInside(Collider a, Collider b) => previousKeys.Contains(Key(a, b));

    private static bool StillValid(TriggerPair p) => p.A.Registered && p.B.Registered && p.A.Binding is not null && p.B.Binding is not null;

    private static bool Awake(Collider c) => c.Binding is { } b && b.Body.MotionType != MotionType.Static && b.Body.IsActive;

    /// <summary>To the collider's own object and, if different, to its rigid body's object.</summary>
    private static void Send(Lifecycle lifecycle, Collider self, Collider other, Occasion occasion, Action<Behaviour, Collider> call)
    {
        var own = self.Owner;
        lifecycle.Send(own, occasion, other, call);
        var body = self.Binding is { } b ? b.Component?.Owner : self.LastBodyObject;
        if (body is not null && body != own) lifecycle.Send(body, occasion, other, call);
    }
}

/// <summary>Two colliders overlapping, at least one a trigger; A has the lower id.</summary>
internal readonly record struct TriggerPair(Collider A, Collider B, long Key);
