using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HurdleDrive.Engine.Physics;

/// <summary>
/// Turns Jitter's begin-collide events into contact occasions: one per collider pair that starts touching (a mesh
/// touched on several triangles counts once), delivered after the step with points, normal and the speed they met at.
/// </summary>
internal sealed class ContactTracker
{
    private const int MaxWaitSteps = 3;

    private readonly Runtime runtime;
    private readonly List<PendingContact> pending = new(64);
    private readonly Dictionary<long, int> touching = new(256);
    private readonly List<long> scratchKeys = new(16);
    private readonly Collision collision = new();

    public ContactTracker(Runtime runtime)
    {
        this.runtime = runtime;
        _ = touching.Keys; // the key view is made on first use; made here, forgetting a body allocates nothing
    }

    public int TouchingPairs => touching.Count;

    /// <summary>The body that handles an arbiter's events: its first one if that listens, else its second.</summary>
    private static bool Handles(PhysicsBody self, Arbiter arb, out PhysicsBody first, out PhysicsBody second)
    {
        first = (arb.Body1.Tag as PhysicsBody)!;
        second = (arb.Body2.Tag as PhysicsBody)!;
        if (first is null || second is null) return false;
        return (first.Subscribed ? first : second) == self;
    }

    /// <summary>Raised for each listening body of a new arbiter; handled once.</summary>
    public void Begin(PhysicsBody self, Arbiter arb)
    {
        if (!Handles(self, arb, out var first, out var other)) return;
        ref var data = ref arb.Handle.Data;
        var a = first.ColliderForShape(data.Key.Key1);
        var b = other.ColliderForShape(data.Key.Key2);
        if (a is null || b is null) return;
        data.Friction = 0.5f * (a.Friction + b.Friction);
        data.Restitution = 0.5f * (a.Bounciness + b.Bounciness);
        var key = TriggerTracker.Key(a, b);
        touching.TryGetValue(key, out var count);
        touching[key] = count + 1;
        if (count != 0) return;
        // The velocities from before this step: by the time Jitter reports a contact it may have resolved it already.
        var contact = new PendingContact(arb, a, b, first.StepStartVelocity, other.StepStartVelocity, 0, default);
        if ((data.UsageMask & ContactData.MaskContactAll) != 0) contact = contact with { Points = ContactPoints.From(ref data, arb.Body1.Position) };
        pending.Add(contact);
    }

    public void End(PhysicsBody self, Arbiter arb)
    {
        if (!Handles(self, arb, out var first, out var other)) return;
        ref var data = ref arb.Handle.Data;
        var a = first.ColliderForShape(data.Key.Key1);
        var b = other.ColliderForShape(data.Key.Key2);
        if (a is not null && b is not null)
        {
            var key = TriggerTracker.Key(a, b);
            if (touching.TryGetValue(key, out var count))
            {
                if (count <= 1) touching.Remove(key);
                else touching[key] = count - 1;
            }
        }
        // A contact that ended in the step it began still happened; one that never had points did not.
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            var p = pending[i];
            if (p.Arbiter != arb) continue;
            if (p.Points.Count == 0) pending.RemoveAt(i);
            else pending[i] = p with { Arbiter = null };
        }
    }

    /// <summary>A body is rebuilt or removed: Jitter drops its arbiters without end events.</summary>
    public void Forget(PhysicsBody body)
    {
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            var p = pending[i];
            if (p.A.Binding == body || p.B.Binding == body || p.Arbiter?.Body1 == body.Body || p.Arbiter?.Body2 == body.Body) pending.RemoveAt(i);
        }
        if (touching.Count == 0) return;
        scratchKeys.Clear();
        foreach (var key in touching.Keys)
        {
            var low = (int)(key >> 32);
            var high = (int)(key & 0xffffffff);
            foreach (var c in body.Colliders)
            {
                if (c.Id == low || c.Id == high)
                {
                    scratchKeys.Add(key);
                    break;
                }
            }
        }
        foreach (var key in scratchKeys) touching.Remove(key);
    }

    public void Clear()
    {
        pending.Clear();
        touching.Clear();
    }

    /// <summary>Delivers the contacts that have their points by now; a pair whose points are not in yet waits a step or two.</summary>
    public void Dispatch()
    {
        var lifecycle = runtime.Lifecycle;
        var i = 0;
        while (i < pending.Count)
        {
            var p = pending[i];
            if (!p.A.Registered || !p.B.Registered)
            {
                pending.RemoveAt(i);
                continue;
            }
            if (p.Points.Count == 0 && p.Arbiter is { } arb)
            {
                ref var data = ref arb.Handle.Data;
                if ((data.UsageMask & ContactData.MaskContactAll) != 0) p = p with { Points = ContactPoints.From(ref data, arb.Body1.Position) };
            }
            if (p.Points.Count == 0)
            {
                if (p.Age >= MaxWaitSteps) pending.RemoveAt(i);
                else pending[i++] = p with { Age = p.Age + 1 };
                continue;
            }
            pending.RemoveAt(i);
            Deliver(lifecycle, p);
        }
    }

    private void Deliver(Lifecycle lifecycle, PendingContact p)
    {
        // Jitter's normal pushes Body2 (B) away from Body1 (A).
        collision.Set(p.B, p.A, p.VelocityA - p.VelocityB);
        p.Points.AddTo(collision, 1f);
        Send(lifecycle, p.B, collision);
        if (!p.A.Registered || !p.B.Registered) return;
        collision.Set(p.A, p.B, p.VelocityB - p.VelocityA);
        p.Points.AddTo(collision, -1f);
        Send(lifecycle, p.A, collision);
    }

    private static void Send(Lifecycle lifecycle, Collider self, Collision c)
    {
        var own = self.Owner;
        lifecycle.Send(own, Occasion.CollisionEnter, c, static (x, col) => x.OnCollisionEnter(col));
        var body = self.Binding?.Component?.Owner;
        if (body is not null && body != own) lifecycle.Send(body, Occasion.CollisionEnter, c, static (x, col) => x.OnCollisionEnter(col));
    }

    private readonly record struct PendingContact(Arbiter? Arbiter, Collider A, Collider B, Vector3 VelocityA, Vector3 VelocityB, int Age, ContactPoints Points);

    /// <summary>Up to four contact points copied out of Jitter's contact data, which is recycled when the contact ends.</summary>
    private readonly struct ContactPoints
    {
        private readonly Vector3 p0, p1, p2, p3, n0, n1, n2, n3;

        private ContactPoints(int count, Vector3 p0, Vector3 n0, Vector3 p1, Vector3 n1, Vector3 p2, Vector3 n2, Vector3 p3, Vector3 n3)
        {
            Count = count;
            (this.p0, this.n0, this.p1, this.n1, this.p2, this.n2, this.p3, this.n3) = (p0, n0, p1, n1, p2, n2, p3, n3);
        }

        public int Count { get; }

        public static ContactPoints From(ref ContactData data, JVector body1Position)
        {
            Vector3 origin = body1Position;
            var mask = data.UsageMask;
            Span<Vector3> p = stackalloc Vector3[4];
            Span<Vector3> n = stackalloc Vector3[4];
            var count = 0;
            if ((mask & ContactData.MaskContact0) != 0) { p[count] = origin + data.Contact0.RelativePosition1; n[count++] = data.Contact0.Normal; }
            if ((mask & ContactData.MaskContact1) != 0) { p[count] = origin + data.Contact1.RelativePosition1; n[count++] = data.Contact1.Normal; }
            if ((mask & ContactData.MaskContact2) != 0) { p[count] = origin + data.Contact2.RelativePosition1; n[count++] = data.Contact2.Normal; }
            if ((mask & ContactData.MaskContact3) != 0) { p[count] = origin + data.Contact3.RelativePosition1; n[count++] = data.Contact3.Normal; }
            return new ContactPoints(count, p[0], n[0], p[1], n[1], p[2], n[2], p[3], n[3]);
        }

        public void AddTo(Collision c, float sign)
        {
            if (Count > 0) c.AddContact(p0, n0 * sign);
            if (Count > 1) c.AddContact(p1, n1 * sign);
            if (Count > 2) c.AddContact(p2, n2 * sign);
            if (Count > 3) c.AddContact(p3, n3 * sign);
        }
    }
}
