using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using Jitter2;
using Jitter2.Collision.Shapes;

namespace HurdleDrive.Engine.Physics;

/// <summary>
/// The runtime's physics: one Jitter2 world stepped on the main thread at the fixed step with two substeps and the
/// deterministic solver, so the same inputs give the same poses. Colliders and rigid bodies register here when enabled;
/// the Jitter bodies are built or rebuilt lazily, before the next step or query.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem, IInputSystem, ISceneUnloadListener, ISceneLoadListener, IDisposable
{
    private readonly Runtime runtime;
    private readonly List<PhysicsBody> bodies = new(512);
    private readonly List<PhysicsBody> staticBodies = new(512); // static colliders nobody has moved
    private readonly List<PhysicsBody> movers = new(64);        // rigid bodies and moved colliders
    private readonly List<Collider> queuedColliders = new(64);
    private readonly List<Rigidbody> queuedRigidbodies = new(16);
    private readonly List<PhysicsBody> dirtyBodies = new(64);
    private readonly List<RigidBodyShape> scratchShapes = new(16);
    private readonly List<Collider> scratchColliders = new(16);
    private int nextColliderId = 1;
    private bool disposed;

    internal readonly World World;
    internal readonly TriggerTracker Triggers;
    internal readonly ContactTracker Contacts;

    private PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        World = new World
        {
            SubstepCount = 2,
            SolverIterations = (6, 4),
            SolveMode = SolveMode.Deterministic,
        };
        Triggers = new TriggerTracker(runtime, World.NarrowPhaseFilter);
        World.NarrowPhaseFilter = Triggers;
        Contacts = new ContactTracker(runtime);
        World.PreSubStep += OnPreSubStep;
        StepSeconds = runtime.Clock.FixedDeltaTime;
        rayPre = RayFilter;
        rayPost = RayPostFilter;
        runtime.GetSystem(rt => new ColliderPointerInput(rt, this));
        // Presses reach colliders through the main camera, except where UI that takes the pointer covers them.
        PointerRaySource = MainCameraRay;
        PointerBlocked = screen => runtime.FindSystem<UI.EventSystem>()?.ObjectAt(screen) is not null;
    }

    private static bool MainCameraRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        if (Rendering.Camera.Main is not { } cam)
        {
            origin = direction = Vector3.Zero;
            return false;
        }
        (origin, direction) = cam.ScreenPointToRay(screen);
        return true;
    }

    /// <summary>The physics of this runtime, made on first use.</summary>
    public static PhysicsWorld Of(Runtime runtime) => runtime.GetSystem(static rt => new PhysicsWorld(rt));

    /// <summary>The physics of the running host.</summary>
    public static PhysicsWorld Current => Of(Runtime.Current);

    public Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Length of the last physics step in seconds.</summary>
    public float StepSeconds { get; private set; }

    /// <summary>Bodies in the world (static colliders have one each; a rigid body has one for all its colliders).</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Collider pairs overlapping a trigger after the last step.</summary>
    public int TriggerPairCount => Triggers.Count;

    /// <summary>The renderer sets this so presses on colliders can be found through the main camera.</summary>
    public PointerRaySource? PointerRaySource { get; set; }

    /// <summary>The UI sets this: true when a screen point is over UI that takes the press, so colliders behind it get none.</summary>
    public Func<Vector2, bool>? PointerBlocked { get; set; }

    // ---- registration, called by the components ----

    internal void AddCollider(Collider c)
    {
        if (c.Id == 0) c.Id = nextColliderId++;
        c.Registered = true;
        Queue(c);
    }

    internal void RemoveCollider(Collider c)
    {
        c.Registered = false;
        Queue(c);
    }

    internal void ColliderChanged(Collider c) => Queue(c);

    internal void AddRigidbody(Rigidbody rb)
    {
        rb.Registered = true;
        Queue(rb);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        rb.Registered = false;
        Queue(rb);
    }

    internal void RigidbodyChanged(Rigidbody rb)
    {
        if (rb.Binding is { } b) MarkBodyDirty(b);
    }

    internal void MarkBodyDirty(PhysicsBody b)
    {
        if (b.Dirty || b.Removed) return;
        b.Dirty = true;
        dirtyBodies.Add(b);
    }

    private void Queue(Collider c)
    {
        if (c.Queued) return;
        c.Queued = true;
        queuedColliders.Add(c);
    }

    private void Queue(Rigidbody rb)
    {
        if (rb.Queued) return;
        rb.Queued = true;
        queuedRigidbodies.Add(rb);
    }

    internal bool HasPendingChanges => queuedColliders.Count > 0 || queuedRigidbodies.Count > 0 || dirtyBodies.Count > 0;

    /// <summary>Applies the registrations and changes made since the last step, in the order they were made.</summary>
    internal void Flush()
    {
        while (queuedRigidbodies.Count > 0 || queuedColliders.Count > 0)
        {
            for (var i = 0; i < queuedRigidbodies.Count; i++) ApplyRigidbody(queuedRigidbodies[i]);
            queuedRigidbodies.Clear();
            for (var i = 0; i < queuedColliders.Count; i++) ApplyCollider(queuedColliders[i]);
            queuedColliders.Clear();
        }
        for (var i = 0; i < dirtyBodies.Count; i++)
        {
            var b = dirtyBodies[i];
            if (b.Removed || !b.Dirty) continue;
            if (b.Component is null && b.Colliders.Count == 0)
            {
                RemoveBody(b);
                continue;
            }
            Contacts.Forget(b);
            BodyBuilder.Rebuild(b, scratchShapes);
        }
        dirtyBodies.Clear();
    }

    private void ApplyRigidbody(Rigidbody rb)
    {
        rb.Queued = false;
        var live = rb.Registered && !rb.IsDestroyed;
        if (live && rb.Binding is null)
        {
            PhysicsBody b;
            if (rb.ParkedBody is { } kept)
            {
                rb.ParkedBody = null;
                b = kept;
                UnparkMoving(b);
            }
            else
            {
                b = new PhysicsBody(this, World.CreateRigidBody(), rb.Transform, rb, null);
            }
            rb.Binding = b;
            bodies.Add(b);
            movers.Add(b);
            b.Body.Velocity = rb.StoredVelocity;
            b.Body.AngularVelocity = rb.StoredAngularVelocity;
            MarkBodyDirty(b);
            // Colliders below it may have been static or with a rigid body further up.
            scratchColliders.Clear();
            rb.Owner.GetComponentsInChildren(scratchColliders, includeInactive: true);
            foreach (var c in scratchColliders)
            {
                if (c.Registered) Queue(c);
            }
        }
        else if (!live && rb.Binding is { } old)
        {
            foreach (var c in old.Colliders) Queue(c);
            rb.Binding = null;
            if (rb.IsDestroyed)
            {
                RemoveBody(old);
            }
            else
            {
                Park(old);
                rb.ParkedBody = old;
            }
        }
    }

    private void ApplyCollider(Collider c)
    {
        c.Queued = false;
        var target = c.Registered && !c.IsDestroyed ? Resolve(c) : null;
        if (c.Binding != target)
        {
            if (c.Binding is { } from)
            {
                from.Colliders.Remove(c);
                MarkBodyDirty(from);
            }
            c.Binding = target;
            if (target is not null)
            {
                target.Colliders.Add(c);
                c.LastBodyObject = target.Component?.Owner;
            }
        }
        if (target is not null) MarkBodyDirty(target);
        if (c.StaticBody is { } own && c.Binding != own && !own.Parked)
        {
            own.Colliders.Remove(c);
            if (c.IsDestroyed)
            {
                RemoveBody(own);
                c.StaticBody = null;
            }
            else
            {
                Park(own);
            }
        }
    }

    /// <summary>The nearest live rigid body on the collider's object or an ancestor, else the collider's own static body.</summary>
    private PhysicsBody Resolve(Collider c)
    {
        if (c is not MeshCollider)
        {
            for (var t = c.Transform; t is not null; t = t.Parent)
            {
                var rb = t.Owner.GetComponent<Rigidbody>();
                if (rb is { Registered: true, Binding: { } b }) return b;
            }
        }
        if (c.StaticBody is null)
        {
            var b = new PhysicsBody(this, World.CreateRigidBody(), c.Transform, null, c);
            b.Body.MotionType = Jitter2.Dynamics.MotionType.Static;
            c.StaticBody = b;
            bodies.Add(b);
            staticBodies.Add(b);
            WatchStatic(b, true);
        }
        else if (c.StaticBody.Parked)
        {
            Unpark(c.StaticBody);
        }
        return c.StaticBody;
    }

    private void RemoveBody(PhysicsBody b)
    {
        if (b.Parked)
        {
            b.Parked = false;
            parked.Remove(b);
            if (b.Watched) WatchStatic(b, false);
            if (b.Body.IsValid) World.Remove(b.Body);
            return;
        }
        if (b.Removed) return;
        b.Removed = true;
        Contacts.Forget(b);
        bodies.Remove(b);
        if (!movers.Remove(b) && staticBodies.Remove(b)) WatchStatic(b, false);
        b.Subscribe(false);
        if (b.Body.IsValid) World.Remove(b.Body);
    }

    public void SceneUnloaded()
    {
        Flush();
        DropDestroyedParked();
        Triggers.DropUnregistered();
        runtime.FindSystem<ColliderPointerInput>()?.Release();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        World.Dispose();
    }
}
