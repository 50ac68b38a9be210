using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using Jitter2.Dynamics;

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

    public ContactTracker(Runtime runtime) => this.runtime = runtime;

    public int TouchingPairs => touching.Count;

    /// <summary>Raised for each body in a new arbiter; handled once, by the arbiter's first body.</summary>
    public void Begin(PhysicsBody self, Arbiter arb)
    {
        if (arb.Body1 != self.Body || arb.Body2.Tag is not PhysicsBody other) return;
        ref var data = ref arb.Handle.Data;
        var a = self.ColliderForShape(data.Key.Key1);
        var b = other.ColliderForShape(data.Key.Key2);
        if (a is null || b is null) return;
        data.Friction = 0.5f * (a.Friction + b.Friction);
        data.Restitution = 0.5f * (a.Bounciness + b.Bounciness);
        var key = TriggerTracker.Key(a, b);
        touching.TryGetValue(key, out var count);
        touching[key] = count + 1;
        if (count == 0) pending.Add(new PendingContact(arb, a, b, arb.Body1.Velocity, arb.Body2.Velocity, 0));
    }

    public void End(PhysicsBody self, Arbiter arb)
    {
        if (arb.Body1 != self.Body || arb.Body2.Tag is not PhysicsBody other) return;
        ref var data = ref arb.Handle.Data;
        var a = self.ColliderForShape(data.Key.Key1);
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
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Arbiter == arb) pending.RemoveAt(i);
        }
    }

    /// <summary>A body is rebuilt or removed: Jitter drops its arbiters without end events.</summary>
    public void Forget(PhysicsBody body)
    {
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            var p = pending[i];
            if (p.A.Binding == body || p.B.Binding == body || p.Arbiter.Body1 == body.Body || p.Arbiter.Body2 == body.Body) pending.RemoveAt(i);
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
            ref var data = ref p.Arbiter.Handle.Data;
            if ((data.UsageMask & ContactData.MaskContactAll) == 0)
            {
                if (p.Age >= MaxWaitSteps) pending.RemoveAt(i);
                else pending[i++] = p with { Age = p.Age + 1 };
                continue;
            }
            pending.RemoveAt(i);
            Deliver(lifecycle, p, ref data);
        }
    }

    private void Deliver(Lifecycle lifecycle, PendingContact p, ref ContactData data)
    {
        var arb = p.Arbiter;
        var origin = (Vector3)arb.Body1.Position;
        // Jitter's normal pushes Body2 away from Body1.
        collision.Set(p.B, p.A, p.VelocityA - p.VelocityB);
        AddPoints(collision, ref data, origin, 1f);
        Send(lifecycle, p.B, collision);
        if (!p.A.Registered || !p.B.Registered) return;
        collision.Set(p.A, p.B, p.VelocityB - p.VelocityA);
        AddPoints(collision, ref data, origin, -1f);
        Send(lifecycle, p.A, collision);
    }

    private static void AddPoints(Collision c, ref ContactData data, Vector3 origin, float sign)
    {
        var mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) c.AddContact(origin + data.Contact0.RelativePosition1, data.Contact0.Normal * sign);
        if ((mask & ContactData.MaskContact1) != 0) c.AddContact(origin + data.Contact1.RelativePosition1, data.Contact1.Normal * sign);
        if ((mask & ContactData.MaskContact2) != 0) c.AddContact(origin + data.Contact2.RelativePosition1, data.Contact2.Normal * sign);
        if ((mask & ContactData.MaskContact3) != 0) c.AddContact(origin + data.Contact3.RelativePosition1, data.Contact3.Normal * sign);
    }

    private static void Send(Lifecycle lifecycle, Collider self, Collision c)
    {
        var own = self.Owner;
        lifecycle.Send(own, Occasion.CollisionEnter, c, static (x, col) => x.OnCollisionEnter(col));
        var body = self.Binding?.Component?.Owner;
        if (body is not null && body != own) lifecycle.Send(body, Occasion.CollisionEnter, c, static (x, col) => x.OnCollisionEnter(col));
    }

    private readonly record struct PendingContact(Arbiter Arbiter, Collider A, Collider B, Vector3 VelocityA, Vector3 VelocityB, int Age);
}
