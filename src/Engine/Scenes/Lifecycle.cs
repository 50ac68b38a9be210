using System.Runtime.CompilerServices;
using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Scenes;

/// <summary>
/// Delivers the creation, activation, start-up, frame and destruction occasions, and owns the per-frame
/// behaviour lists. One per runtime.
/// </summary>
internal sealed class Lifecycle
{
    private const int UpdateSlot = 0, LateSlot = 1, PhysicsSlot = 2;

    private readonly Runtime runtime;
    private readonly BehaviourList updates = new(UpdateSlot);
    private readonly BehaviourList lates = new(LateSlot);
    private readonly BehaviourList physics = new(PhysicsSlot);
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<Behaviour> deferred = new();
    private int deferDepth;

    public Lifecycle(Runtime runtime) => this.runtime = runtime;

    /// <summary>Scene objects that are not in the current scene: they survive loads.</summary>
    public Scene Persistent { get; } = new("DontDestroyOnLoad", -1);

    /// <summary>The scene new root objects go into.</summary>
    public Scene Active { get; set; } = new("Untitled", -1);

    public bool Deferring => deferDepth > 0;

    /// <summary>Counts changes to what is in the hierarchy and active (objects, components, parents, enabled flags), so
    /// systems that walk it (the UI pass) can skip the walk when nothing changed.</summary>
    public int StructureVersion { get; private set; }

    /// <summary>Records a change that walkers of the hierarchy must see (sibling order, a UI group's values).</summary>
    public void Touch() => StructureVersion++;

    // ---- creation and structure ----

    public void Register(SceneObject obj, SceneObject? parent)
    {
        obj.OwnerScene = Active;
        Active.Roots.Add(obj);
        obj.ActiveInHierarchy = obj.ActiveSelf;
        if (parent is not null) obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
    }

    public void AddComponent(SceneObject obj, Component c)
    {
        if (obj.IsDestroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object {obj.Name}.");
        StructureVersion++;
        c.Attach(obj);
        obj.Components.Add(c);
        c.OnAttachedInternal();
        if (c is not Behaviour b) return;
        if (Deferring)
        {
            b.AwaitingBuild = true;
            deferred.Add(b);
            return;
        }
        if (obj.ActiveInHierarchy) Activate(b);
    }

    public void ParentChanged(SceneObject obj)
    {
        StructureVersion++;
        var parent = obj.Transform.Parent;
        if (parent is null)
        {
            var scene = obj.Survives ? Persistent : obj.OwnerScene ?? Active;
            if (!scene.Roots.Contains(obj)) scene.Roots.Add(obj);
            SetScene(obj, scene);
        }
        else
        {
            obj.OwnerScene?.Roots.Remove(obj);
            SetScene(obj, parent.Owner.OwnerScene ?? Active);
        }
        RefreshActive(obj, parent?.Owner.ActiveInHierarchy ?? true);
    }

    private static void SetScene(SceneObject obj, Scene scene)
    {
        obj.OwnerScene = scene;
        // By index: a foreach over the read-only list would box an enumerator for every object of the tree.
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) SetScene(children[i].Owner, scene);
    }

    public void MarkSurvivor(SceneObject obj)
    {
        if (obj.Survives) return;
        obj.Survives = true;
        obj.OwnerScene?.Roots.Remove(obj);
        Persistent.Roots.Add(obj);
        SetScene(obj, Persistent);
    }

    /// <summary>Holds back occasions until the matching <see cref="EndDeferred"/>, so builders can set fields first.</summary>
    public void BeginDeferred() => deferDepth++;

    public void EndDeferred()
    {
        if (--deferDepth > 0) return;
        // Occasions run in build order; a creation handler may add more behaviours, which then run at once.
        for (var i = 0; i < deferred.Count; i++)
        {
            var b = deferred[i];
            b.AwaitingBuild = false;
            if (b.IsAttached && b.Owner.ActiveInHierarchy) Activate(b);
        }
        deferred.Clear();
    }

    // ---- activation ----

    public void HierarchyActiveChanged(SceneObject obj) =>
        RefreshActive(obj, obj.Transform.Parent?.Owner.ActiveInHierarchy ?? true);

    private void RefreshActive(SceneObject obj, bool parentActive)
    {
        var now = obj.ActiveSelf && parentActive;
        if (now == obj.ActiveInHierarchy) return;
        StructureVersion++;
        obj.ActiveInHierarchy = now;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            if (now) Activate(b);
            else Deactivate(b, stopRoutines: true);
            // An occasion handler may have flipped the object back.
            if (obj.ActiveInHierarchy != now) return;
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) RefreshActive(children[i].Owner, now);
    }

    public void EnabledChanged(Behaviour b)
    {
        StructureVersion++;
        if (!b.IsAttached || !b.Created || b.AwaitingBuild || b.IsDestroyed) return;
        if (!b.Owner.ActiveInHierarchy) return;
        if (b.Enabled) Activate(b);
        else Deactivate(b, stopRoutines: false);
    }

    private void Activate(Behaviour b)
    {
        if (b.AwaitingBuild || b.IsDestroyed) return;
        var obj = b.Owner;
        if (!b.Created)
        {
            b.Created = true;
            if (b.Overrides(Occasion.Create)) runtime.Call(b, static x => x.OnCreate());
        }
        if (!b.Enabled || b.LiveEnabled || !obj.ActiveInHierarchy || obj.IsDestroyed) return;
        b.LiveEnabled = true;
        if (b.Overrides(Occasion.Enable)) runtime.Call(b, static x => x.OnEnable());
        if (!b.LiveEnabled) return;
        if (b.Started) AddToLists(b);
        else if (!b.PendingStart)
        {
            b.PendingStart = true;
            pendingStart.Add(b);
        }
    }

    private void Deactivate(Behaviour b, bool stopRoutines)
    {
        if (stopRoutines) runtime.Routines.StopAll(b);
        if (!b.LiveEnabled) return;
        b.LiveEnabled = false;
        RemoveFromLists(b);
        if (b.Overrides(Occasion.Disable)) runtime.Call(b, static x => x.OnDisable());
    }

    private void AddToLists(Behaviour b)
    {
        if (b.Overrides(Occasion.Update)) updates.Add(b);
        if (b.Overrides(Occasion.LateUpdate)) lates.Add(b);
        if (b.Overrides(Occasion.PhysicsUpdate)) physics.Add(b);
    }

    private void RemoveFromLists(Behaviour b)
    {
        updates.Remove(b);
        lates.Remove(b);
        physics.Remove(b);
    }

    // ---- frame occasions ----

    public void RunStarts()
    {
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            b.PendingStart = false;
            if (!b.LiveEnabled || b.IsDestroyed || b.Owner.IsDestroyed) continue;
            b.Started = true;
            if (b.Overrides(Occasion.Start)) runtime.Call(b, static x => x.OnStart());
            if (b.LiveEnabled) AddToLists(b);
        }
        pendingStart.Clear();
    }

    public void RunUpdates() => Run<UpdateCall>(updates);
    public void RunLateUpdates() => Run<LateUpdateCall>(lates);
    public void RunPhysicsUpdates() => Run<PhysicsUpdateCall>(physics);

    private interface IFrameCall
    {
        static abstract void Invoke(Behaviour b);
    }

    private struct UpdateCall : IFrameCall
    {
        public static void Invoke(Behaviour b) => b.Update();
    }

    private struct LateUpdateCall : IFrameCall
    {
        public static void Invoke(Behaviour b) => b.LateUpdate();
    }

    private struct PhysicsUpdateCall : IFrameCall
    {
        public static void Invoke(Behaviour b) => b.PhysicsUpdate();
    }

    // One protected region around the whole walk (re-entered after a throw) rather than a delegate and a try per behaviour.
    private void Run<TCall>(BehaviourList list) where TCall : struct, IFrameCall
    {
        var count = list.Count;
        var at = 0;
        while (at < count)
        {
            try
            {
                Walk<TCall>(list, at, count);
                at = count;
            }
            catch (Exception ex)
            {
                runtime.ReportError(ex, list.AtCursor);
                at = list.Cursor + 1;
            }
        }
        list.EndWalk();
        list.Compact();
    }

    // Out of line and without a protected region, so the loop keeps its index and behaviour in registers (a method
    // with a try keeps such locals in memory); the list's cursor tells the handler above which behaviour threw.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Walk<TCall>(BehaviourList list, int from, int count) where TCall : struct, IFrameCall
    {
        for (var i = from; i < count; i++)
        {
            var b = list[i];
            if (b is null || b.OwnerDestroyed) continue;
            list.Cursor = i;
            TCall.Invoke(b);
        }
    }

    /// <summary>Calls <paramref name="call"/> on the live behaviours of <paramref name="obj"/> that override <paramref name="occasion"/>.</summary>
    public void Send<TArg>(SceneObject obj, Occasion occasion, TArg arg, Action<Behaviour, TArg> call)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && b.LiveEnabled && b.Overrides(occasion)) runtime.Call(b, arg, call);
        }
    }

    // ---- destruction ----

    public void MarkDestroyed(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        StructureVersion++;
        MarkTree(obj);
        destroyQueue.Add(obj);
    }

    private void MarkTree(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b) b.OwnerDestroyed = true;
        }
        runtime.Tweens.OwnerDestroyed(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) MarkTree(children[i].Owner);
    }

    public void MarkDestroyed(Component c)
    {
        if (c.IsDestroyed || componentDestroyQueue.Contains(c)) return;
        StructureVersion++;
        componentDestroyQueue.Add(c);
    }

    public void DestroyLater(SceneObject obj, float seconds) =>
        runtime.Scheduler.Add(null, () => { if (!obj.IsDestroyed) MarkDestroyed(obj); }, seconds, -1f);

    /// <summary>Removes what was destroyed this frame (the last step of a frame).</summary>
    public void FlushDestroyed()
    {
        // Destroy handlers may destroy more; keep going until nothing is left.
        while (componentDestroyQueue.Count > 0 || destroyQueue.Count > 0)
        {
            for (var i = 0; i < componentDestroyQueue.Count; i++) RemoveComponentNow(componentDestroyQueue[i]);
            componentDestroyQueue.Clear();
            for (var i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
            destroyQueue.Clear();
        }
    }

    private void RemoveComponentNow(Component c)
    {
        if (c.IsDestroyed || !c.IsAttached) return;
        StructureVersion++;
        if (c is Behaviour b) Retire(b);
        c.IsDestroyed = true;
        c.Owner.Components.Remove(c);
        c.OnRemovedInternal();
    }

    /// <summary>Destroys an object tree now: disable occasions first, then destroy occasions, then detach.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (!obj.IsDestroyed) MarkTree(obj);
        StructureVersion++;
        var scene = obj.OwnerScene;
        var parent = obj.Transform.Parent;
        if (scene is null && parent is null) return; // went with its scene already
        DisableTree(obj);
        DestroyTree(obj);
        parent?.DetachChild(obj.Transform);
        scene?.Roots.Remove(obj);
    }

    private void DisableTree(SceneObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b) Deactivate(b, stopRoutines: true);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) DisableTree(children[i].Owner);
    }

    private void DestroyTree(SceneObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is Behaviour b) Retire(b);
            c.IsDestroyed = true;
            c.OnRemovedInternal();
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) DestroyTree(children[i].Owner);
        obj.ActiveInHierarchy = false;
        obj.OwnerScene = null;
        runtime.Tweens.RemoveFor(obj);
    }

    private void Retire(Behaviour b)
    {
        Deactivate(b, stopRoutines: true);
        runtime.Scheduler.Cancel(b, null);
        if (b.Created && b.Overrides(Occasion.Destroy)) runtime.Call(b, static x => x.OnDestroy());
        b.IsDestroyed = true;
    }

    /// <summary>Destroys every object of the outgoing scene at once (scene load).</summary>
    public void UnloadScene(Scene scene)
    {
        StructureVersion++;
        var roots = scene.Roots.ToArray();
        foreach (var r in roots) MarkTree(r);
        foreach (var r in roots) DisableTree(r);
        foreach (var r in roots) DestroyTree(r);
        scene.Roots.Clear();
        destroyQueue.RemoveAll(o => o.OwnerScene is null);
        componentDestroyQueue.RemoveAll(c => c.IsDestroyed);
    }
}
