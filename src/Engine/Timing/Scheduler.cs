using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Timing;

/// <summary>Delayed calls in game time, kept in due order (ties in the order they were asked for).</summary>
internal sealed class Scheduler
{
    private readonly Runtime runtime;
    private readonly List<Entry> entries = new(64);
    private long nextSequence;

    private struct Entry
    {
        public Behaviour? Owner;
        public Action Method;
        public double Due;
        public float Interval; // < 0: once
        public long Sequence;
        public long Made;
    }

    public Scheduler(Runtime runtime) => this.runtime = runtime;

    public int Count => entries.Count;

    public void Add(Behaviour? owner, Action method, float delay, float interval)
    {
        ArgumentNullException.ThrowIfNull(method);
        if (owner is not null && owner.IsDestroyed) return;
        var due = runtime.Clock.TimeExact + Math.Max(0f, delay);
        Insert(new Entry { Owner = owner, Method = method, Due = due, Interval = interval, Sequence = nextSequence++, Made = runtime.NextWork() });
    }

    private void Insert(Entry e)
    {
        // Binary search for the first entry due later than e: equal due times keep their order.
        int lo = 0, hi = entries.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (entries[mid].Due <= e.Due) lo = mid + 1;
            else hi = mid;
        }
        entries.Insert(lo, e);
    }

    public void Cancel(Behaviour owner, Action? method)
    {
        // A loop rather than RemoveAll: a predicate capturing the owner would be made on every cancel.
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Owner == owner && (method is null || e.Method.Equals(method))) entries.RemoveAt(i);
        }
    }

    /// <summary>Cancels the calls asked for after <paramref name="mark"/> by behaviours on objects that <paramref name="where"/> picks.</summary>
    public int CancelMadeAfter(long mark, Func<SceneObject, bool> where) =>
        entries.RemoveAll(e => e.Made > mark && e.Owner is { IsAttached: true } o && where(o.Owner));

    public bool IsPending(Behaviour owner, Action? method)
    {
        foreach (var e in entries)
        {
            if (e.Owner == owner && (method is null || e.Method.Equals(method))) return true;
        }
        return false;
    }

    /// <summary>Runs the calls that are due. Calls asked for while running wait for a later frame.</summary>
    public void RunDue()
    {
        var now = runtime.Clock.TimeExact;
        var limit = nextSequence;
        var i = 0;
        while (i < entries.Count)
        {
            var e = entries[i];
            if (e.Due > now + 1e-9) break;
            if (e.Sequence >= limit) { i++; continue; }
            entries.RemoveAt(i);
            if (e.Interval > 0f)
            {
                e.Due += e.Interval;
                e.Sequence = nextSequence++;
                Insert(e);
            }
            runtime.Call(e.Method);
            // The call may have cancelled or added entries: start over from the front.
            i = 0;
        }
    }

    public void Clear() => entries.Clear();
}
