using HurdleDrive.Engine.Scenes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HurdleDrive.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Bodies of switched-off static colliders and rigid bodies: kept shapeless in the world, so switching on again makes nothing new.
    private readonly List<PhysicsBody> parked = new(64);
    private readonly List<Collider> scratchSceneColliders = new(256);

    /// <summary>Bodies kept for colliders and rigid bodies that are switched off.</summary>
    internal int ParkedCount => parked.Count;

    /// <summary>
    /// Takes a body out of play without giving it up: its shapes leave the world (so nothing collides with it, enters it
    /// or hits it with a ray) and the body sleeps, static, until its collider or rigid body is switched on again.
    /// </summary>
    private void Park(PhysicsBody b)
    {
        if (b.Removed) return;
        b.Removed = true;
        b.Parked = true;
        b.Dirty = false;
        parked.Add(b);
        Contacts.Forget(b);
        bodies.Remove(b);
        // The transform hook stays on while it is parked, unless it was promoted (which already took it off).
        if (!movers.Remove(b)) staticBodies.Remove(b);
        b.Subscribe(false);
        var body = b.Body;
        BodyBuilder.RemoveShapes(body);
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.MotionType = MotionType.Static;
        }
        body.EnableCcd = false;
        body.SetActivationState(false);
    }

    /// <summary>Puts a parked body back as a fresh static body would start; the flush that follows rebuilds it where its transform is.</summary>
    private void Unpark(PhysicsBody b)
    {
        b.Parked = false;
        b.Removed = false;
        parked.Remove(b);
        b.ResetMotionState();
        bodies.Add(b);
        staticBodies.Add(b);
        if (!b.Watched) WatchStatic(b, true);
    }

    /// <summary>
    /// A rigid body switched on again takes its parked body back, dynamic as a new one starts (so its velocity can be
    /// set); the flush that follows rebuilds its shapes, mass and kind where its transform is.
    /// </summary>
    private void UnparkMoving(PhysicsBody b)
    {
        b.Parked = false;
        b.Removed = false;
        parked.Remove(b);
        b.ResetMotionState();
        b.Body.MotionType = MotionType.Dynamic;
    }

    /// <summary>Parked bodies whose colliders or rigid bodies were destroyed while switched off go for good.</summary>
    private void DropDestroyedParked()
    {
        for (var i = parked.Count - 1; i >= 0; i--)
        {
            var b = parked[i];
            if (b.StaticOwner is { } c)
            {
                if (!c.IsDestroyed) continue;
                c.StaticBody = null;
            }
            else if (b.Component is { } rb)
            {
                if (!rb.IsDestroyed) continue;
                rb.ParkedBody = null;
            }
            RemoveBody(b);
        }
    }

    /// <summary>
    /// A scene was built: the static colliders it holds switched off get parked bodies with their shapes built, so a gate
    /// or barrier switched on in play costs nothing, and Jitter's tables are grown for play. The bodies of the rest are
    /// built at the first step as before, after the objects' start-up code has placed them.
    /// </summary>
    public void SceneLoaded()
    {
        if (disposed) return;
        scratchSceneColliders.Clear();
        var roots = runtime.Lifecycle.Active.RootObjects;
        for (var i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(scratchSceneColliders, includeInactive: true);
        for (var i = 0; i < scratchSceneColliders.Count; i++)
        {
            var c = scratchSceneColliders[i];
            if (c.Registered || c.IsDestroyed || c.StaticBody is not null || c.Binding is not null || !AlwaysStatic(c)) continue;
            PrepareParked(c);
        }
        scratchSceneColliders.Clear();
        JitterReserve.GrowWorld(World);
    }

    /// <summary>No rigid body on the collider's object or above it would take it when it is switched on.</summary>
    private static bool AlwaysStatic(Collider c)
    {
        if (c is MeshCollider) return true;
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner.GetComponent<Rigidbody>() is not null) return false;
        }
        return true;
    }

    private void PrepareParked(Collider c)
    {
        var b = new PhysicsBody(this, World.CreateRigidBody(), c.Transform, null, c);
        b.Body.MotionType = MotionType.Static;
        c.StaticBody = b;
        bodies.Add(b);
        staticBodies.Add(b);
        WatchStatic(b, true);
        // Built once with its shapes in the world, so the tree has room for them, then parked.
        b.Colliders.Add(c);
        BodyBuilder.Rebuild(b, scratchShapes);
        b.Colliders.Remove(c);
        Park(b);
    }
}
