/*
 * Drives enumerator-based routines one step at a time. Start runs the first step at once; after a
 * step, Resume turns the yielded value into a wait on the Routine, and Note updates the summary
 * fields that let later walks be skipped. RunDue serves frame, timed and operation waits, while
 * physics-step and end-of-frame waits have their own calls. Stopping or finishing only marks a
 * routine; Compact removes it after a walk, so list positions hold while one is running.
 */
using System.Collections;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Timing;

/// <summary>Runs routines: resumes each when what it waits for has come.</summary>
internal sealed class RoutineRunner
{
    private readonly Runtime runtime;
    private readonly List<Routine> running = new(64);
    /// <summary>
    /// Entries in running per owner, counting finished ones until Compact drops them; lets StopAll
    /// return without a walk when an owner has none.
    /// </summary>
    private readonly Dictionary<Behaviour, int> perOwner = new();
    private bool dirty;

    // What the waiting routines wait for, kept as they suspend, so a frame in which none can be due skips the walks:
    // the earliest game and real times a timed wait ends, and whether any waits a frame, an operation, a physics
    // step or the end of the frame. A stopped routine leaves them as they were, which only costs a walk.
    private double nextGameDue = double.PositiveInfinity;
    private double nextRealDue = double.PositiveInfinity;
    private bool frameWaiters;
    private bool physicsStepWaiters;
    private bool endOfFrameWaiters;

    public RoutineRunner(Runtime runtime) => this.runtime = runtime;

    public int Count => running.Count;

    public Routine Start(Behaviour? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body) { Made = runtime.NextWork() };
        if (owner is not null && (owner.IsDestroyed || !owner.IsAttached || !owner.Owner.ActiveInHierarchy))
        {
            // An inactive object cannot run routines.
            runtime.Log.Warn($"Routine not started: {owner.GetType().Name} on \"{(owner.IsAttached ? owner.Owner.Name : "?")}\" is inactive.");
            // Hands back a finished routine whose body never ran, so a routine that yields it goes
            // on in the next frame instead of waiting forever.
            r.IsDone = true;
            r.WasStopped = true;
            return r;
        }
        // Listed and counted before the first step, so a StopAll made from inside that step finds
        // it.
        running.Add(r);
        if (owner is not null) perOwner[owner] = perOwner.GetValueOrDefault(owner) + 1;
        Resume(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        r.WasStopped = true;
        dirty = true;
    }

    /// <summary>Stops the routines made after <paramref name="mark"/> by behaviours on objects that <paramref name="where"/> picks.</summary>
    public int StopMadeAfter(long mark, Func<SceneObject, bool> where)
    {
        var n = 0;
        foreach (var r in running)
        {
            // Routines without an attached owner are left running. The callback must not start a
            // routine, since adding to running breaks this loop.
            if (r.IsDone || r.Made <= mark || r.Owner is not { IsAttached: true } o || !where(o.Owner)) continue;
            Stop(r);
            n++;
        }
        return n;
    }

    public void StopAll(Behaviour owner)
    {
        if (!perOwner.ContainsKey(owner)) return;
        foreach (var r in running)
        {
            if (r.Owner == owner) Stop(r);
        }
    }

    public void RunDue()
    {
        var clock = runtime.Clock;
        // With the earliest game wait ending at 2.5, a frame at 2.48 has nothing due; without
        // timed waits the infinities keep both comparisons true.
        if (!frameWaiters && clock.TimeExact < nextGameDue - 1e-9 && clock.UnscaledTimeExact < nextRealDue - 1e-9)
        {
            Compact();
            return;
        }
        // Reset before the walk, which rebuilds them from the routines that still wait; resetting
        // afterwards would lose those waits.
        frameWaiters = false;
        nextGameDue = double.PositiveInfinity;
        nextRealDue = double.PositiveInfinity;
        // Routines started during the walk land past this count; Start has already run their first
        // step.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsDone) continue;
            // A frame wait made in frame 10 is due from frame 11. Timed waits have no frame check,
            // so a wait of zero seconds can come due in the frame that yielded it. Physics-step
            // and end-of-frame waits are left to RunKind.
            var due = r.WaitKind switch
            {
                RoutineWait.NextFrame => clock.FrameCount > r.WaitFrame,
                RoutineWait.GameSeconds => clock.TimeExact >= r.WaitUntil - 1e-9,
                RoutineWait.RealSeconds => clock.UnscaledTimeExact >= r.WaitUntil - 1e-9,
                RoutineWait.Operation => r.WaitFor!.IsDone && clock.FrameCount > r.WaitFrame,
                _ => false,
            };
            if (due) Resume(r);
            else Note(r);
        }
        Compact();
    }

    public void RunPhysicsStepWaiters()
    {
        if (!physicsStepWaiters) return;
        // Cleared first, because a routine that yields another physics-step wait sets it again
        // through Note for the next call.
        physicsStepWaiters = false;
        RunKind(RoutineWait.PhysicsStep);
    }

    public void RunEndOfFrameWaiters()
    {
        if (!endOfFrameWaiters) return;
        endOfFrameWaiters = false;
        RunKind(RoutineWait.EndOfFrame);
    }

    private void RunKind(RoutineWait kind)
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsDone || r.WaitKind != kind) continue;
            if (runtime.Clock.FrameCount >= r.WaitFrame) Resume(r);
            else Note(r);
        }
        Compact();
    }

    /// <summary>Records what a suspended routine waits for, so the frame's walks know to look at it.</summary>
    private void Note(Routine r)
    {
        switch (r.WaitKind)
        {
            case RoutineWait.GameSeconds:
                if (r.WaitUntil < nextGameDue) nextGameDue = r.WaitUntil;
                break;
            case RoutineWait.RealSeconds:
                if (r.WaitUntil < nextRealDue) nextRealDue = r.WaitUntil;
                break;
            case RoutineWait.PhysicsStep:
                physicsStepWaiters = true;
                break;
            case RoutineWait.EndOfFrame:
                endOfFrameWaiters = true;
                break;
            default:
                frameWaiters = true;
                break;
        }
    }

    private void Resume(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception ex)
        {
            // A throwing step ends the routine as a normal finish does: IsDone becomes true, and
            // WasStopped is not set here.
            more = false;
            runtime.ReportError(ex, r.Owner);
        }
        if (r.IsDone) return; // stopped from inside its own step
        if (!more)
        {
            r.IsDone = true;
            dirty = true;
            return;
        }
        var clock = runtime.Clock;
        r.WaitFrame = clock.FrameCount;
        r.WaitFor = null;
        switch (r.Body.Current)
        {
            case null:
                r.WaitKind = RoutineWait.NextFrame;
                break;
            case WaitSeconds s when s.RealTime:
                r.WaitKind = RoutineWait.RealSeconds;
                r.WaitUntil = clock.UnscaledTimeExact + s.Seconds;
                break;
            case WaitSeconds s:
                r.WaitKind = RoutineWait.GameSeconds;
                r.WaitUntil = clock.TimeExact + s.Seconds;
                break;
            case IPendingOperation op:
                r.WaitKind = RoutineWait.Operation;
                r.WaitFor = op;
                // A finished operation resumes on the next frame, never in the same step.
                break;
            case var o when ReferenceEquals(o, Wait.EndOfFrame):
                r.WaitKind = RoutineWait.EndOfFrame;
                break;
            case var o when ReferenceEquals(o, Wait.PhysicsStep):
                r.WaitKind = RoutineWait.PhysicsStep;
                break;
            default:
                // Other values wait one frame; a yielded IEnumerator that fits no case above is
                // not run as a nested routine.
                r.WaitKind = RoutineWait.NextFrame;
                break;
        }
        Note(r);
    }

    private void Compact()
    {
        if (!dirty) return;
        dirty = false;
        // Backwards, so a removal shifts only entries already checked.
        for (var i = running.Count - 1; i >= 0; i--)
        {
            var r = running[i];
            if (!r.IsDone) continue;
            running.RemoveAt(i);
            if (r.Owner is not null && perOwner.TryGetValue(r.Owner, out var n))
            {
                // The entry goes with the owner's last routine, since StopAll tests only for the
                // key.
                if (n <= 1) perOwner.Remove(r.Owner);
                else perOwner[r.Owner] = n - 1;
            }
        }
    }

    /// <summary>
    /// Ends the routines without another step. It must not be called from inside a step, because
    /// the walks index running up to a count taken beforehand.
    /// </summary>
    public void Clear()
    {
        foreach (var r in running) { r.IsDone = true; r.WasStopped = true; }
        running.Clear();
        perOwner.Clear();
        nextGameDue = nextRealDue = double.PositiveInfinity;
        frameWaiters = physicsStepWaiters = endOfFrameWaiters = false;
    }
}
