using System.Collections;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Engine.Scenes;

/// <summary>
/// A component with an enabled flag and the engine's occasions. Override only the occasions you need:
/// the runtime looks up the overrides once per type and never calls the others.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal readonly Occasion Occasions;
    internal bool Created;
    internal bool Started;
    internal bool PendingStart;
    internal bool AwaitingBuild; // added during a scene build; occasions come when the build ends
    internal bool LiveEnabled; // OnEnable delivered and OnDisable not yet
    internal readonly int[] ListSlots = [-1, -1, -1];
    internal bool OwnerDestroyed; // mirrors Owner.IsDestroyed, so the frame walk need not touch every owner

    protected Behaviour() => Occasions = OccasionTable.For(GetType());

    /// <summary>Enabled behaviours get frame occasions while their object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Runtime.Current.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && IsAttached && Owner.ActiveInHierarchy && !IsDestroyed;

    public virtual void OnCreate() { }
    public virtual void OnEnable() { }
    public virtual void OnStart() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void PhysicsUpdate() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnPointerDown(PointerEvent e) { }
    public virtual void OnPointerDrag(PointerEvent e) { }
    public virtual void OnPointerUp(PointerEvent e) { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    internal bool Overrides(Occasion occasion) => (Occasions & occasion) != 0;

    // Delayed calls: pass the method itself, e.g. Invoke(EnableLights, 2f).

    /// <summary>Calls <paramref name="method"/> after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(Action method, float seconds) => Runtime.Current.Scheduler.Add(this, method, seconds, -1f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/>, then every <paramref name="interval"/> seconds.</summary>
    public void InvokeRepeating(Action method, float delay, float interval) =>
        Runtime.Current.Scheduler.Add(this, method, delay, Math.Max(interval, 0.0001f));

    /// <summary>Cancels every pending delayed call of this behaviour.</summary>
    public void CancelInvoke() => Runtime.Current.Scheduler.Cancel(this, null);

    /// <summary>Cancels the pending delayed calls of one method.</summary>
    public void CancelInvoke(Action method) => Runtime.Current.Scheduler.Cancel(this, method);

    public bool IsInvoking(Action method) => Runtime.Current.Scheduler.IsPending(this, method);
    public bool IsInvoking() => Runtime.Current.Scheduler.IsPending(this, null);

    /// <summary>Starts a routine; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) { if (routine is not null) Runtime.Current.Routines.Stop(routine); }
    public void StopAllRoutines() => Runtime.Current.Routines.StopAll(this);
}
