using System.Numerics;
using System.Runtime.CompilerServices;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tweening;

/// <summary>
/// The runtime's live tweens, advanced once per frame (step 8) in the order they were made.
/// Each owner's tweens are also listed by object, so pausing, resuming and destroying one object
/// costs only its own tweens.
/// </summary>
public sealed class TweenRunner
{
    private readonly Runtime runtime;
    private readonly List<Tween> live = new(64);
    // Sized for a busy scene, so the first tween to end mid-play grows no table.
    private readonly Dictionary<SceneObject, List<Tween>> byOwner = new(64);
    private readonly Stack<List<Tween>> spareLists = new(64);
    private long lastAdvancedFrame;
    private int alive;
    private int deadInList;
    private int cursor; // the tween the frame walk is stepping

    internal TweenRunner(Runtime runtime) => this.runtime = runtime;

    /// <summary>Tweens waiting or running.</summary>
    public int Count => alive;

    /// <summary>Tweens of this object that are waiting or running.</summary>
    public int CountFor(SceneObject obj) => byOwner.TryGetValue(obj, out var list) ? list.Count : 0;

    /// <summary>Tweens a number from its current value to <paramref name="to"/>.</summary>
    public Tween To(SceneObject? owner, Func<float> get, Action<float> set, float to, float seconds) =>
        Add(new FloatTween(owner, get, set, to, seconds));

    /// <summary>Tweens a vector from its current value to <paramref name="to"/>.</summary>
    public Tween To(SceneObject? owner, Func<Vector3> get, Action<Vector3> set, Vector3 to, float seconds) =>
        Add(new VectorTween(owner, get, set, to, TweenAxis.All, AngleMode.None, seconds));

    /// <summary>Pauses every tween of the object; paused time does not count.</summary>
    public void Pause(SceneObject obj)
    {
        if (!byOwner.TryGetValue(obj, out var list)) return;
        for (var i = 0; i < list.Count; i++) list[i].Paused = true;
    }

    public void Resume(SceneObject obj)
    {
        if (!byOwner.TryGetValue(obj, out var list)) return;
        for (var i = 0; i < list.Count; i++) list[i].Paused = false;
    }

    /// <summary>Kills every tween of the object without running their completions.</summary>
    public void Kill(SceneObject obj) => RemoveFor(obj);

    internal Tween Add(Tween tween)
    {
        tween.Runner = this;
        tween.Made = runtime.NextWork();
        var owner = tween.Owner;
        // An object already gone would never be cleaned up again: such a tween is born dead.
        if (owner is { IsDestroyed: true })
        {
            tween.Dead = true;
            return tween;
        }
        // Made during a frame before the tween step: this frame's time passed before it existed.
        tween.SkipFirst = lastAdvancedFrame != runtime.Clock.FrameCount;
        // A restarted tween may still sit dead in an earlier slot until the sweep; only its newest slot runs.
        tween.Slot = live.Count;
        live.Add(tween);
        alive++;
        if (owner is null) return tween;
        if (!byOwner.TryGetValue(owner, out var list))
        {
            list = spareLists.Count > 0 ? spareLists.Pop() : new List<Tween>(4);
            byOwner.Add(owner, list);
        }
        list.Add(tween);
        return tween;
    }

    /// <summary>Kills the owner's hash tweens of one channel, so a new move, turn or scale takes over rather than fights.</summary>
    internal void KillChannel(SceneObject owner, int channel)
    {
        if (!byOwner.TryGetValue(owner, out var list)) return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Channel == channel) Retire(list[i]);
        }
    }

    /// <summary>Kills, without completions, the tweens made after <paramref name="mark"/> on objects that <paramref name="where"/> picks.</summary>
    internal int KillMadeAfter(long mark, Func<SceneObject, bool> where)
    {
        var n = 0;
        for (var i = 0; i < live.Count; i++)
        {
            var t = live[i];
            if (t.Dead || t.Made <= mark || t.Owner is not { } o || !where(o)) continue;
            Retire(t);
            n++;
        }
        return n;
    }

    internal void Kill(Tween tween)
    {
        if (tween.Runner == this) Retire(tween);
    }

    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        lastAdvancedFrame = runtime.Clock.FrameCount;
        // Tweens made by completion actions below join from the next frame.
        var count = live.Count;
        var at = 0;
        while (at < count)
        {
            try
            {
                Walk(at, count, deltaTime, unscaledDeltaTime);
                at = count;
            }
            catch (Exception ex)
            {
                // A setter that throws once will throw every frame: drop the tween after reporting it.
                var tween = live[cursor];
                Retire(tween);
                runtime.ReportError(ex, tween.Owner is { } o ? $"a tween of \"{o.Name}\"" : "a tween");
                at = cursor + 1;
            }
        }
        Compact();
    }

    // Out of line and without a protected region, so the loop keeps its locals in registers (a method with a try
    // keeps them in memory); the cursor tells the handler above which tween threw.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Walk(int from, int count, float deltaTime, float unscaledDeltaTime)
    {
        for (var i = from; i < count; i++)
        {
            var tween = live[i];
            if (tween.Dead || tween.Slot != i) continue;
            if (tween.SkipFirst)
            {
                tween.SkipFirst = false;
                continue;
            }
            if (tween.Paused || tween.OwnerGone) continue;

            cursor = i;
            if (!tween.Step(tween.UsesRealTime ? unscaledDeltaTime : deltaTime)) continue;

            Retire(tween);
            tween.IsCompleted = true;
            var completion = tween.Completion;
            if (completion is not null) runtime.Call(completion);
        }
    }

    /// <summary>The object is destroyed and goes at the end of the frame: its tweens stop now.</summary>
    internal void OwnerDestroyed(SceneObject obj)
    {
        if (!byOwner.TryGetValue(obj, out var list)) return;
        for (var i = 0; i < list.Count; i++) list[i].OwnerGone = true;
    }

    /// <summary>Kills the object's tweens when it is destroyed.</summary>
    internal void RemoveFor(SceneObject obj)
    {
        if (!byOwner.Remove(obj, out var list)) return;
        for (var i = 0; i < list.Count; i++)
        {
            list[i].Dead = true;
            alive--;
            deadInList++;
        }
        list.Clear();
        spareLists.Push(list);
    }

    private void Retire(Tween tween)
    {
        if (tween.Dead) return;
        tween.Dead = true;
        alive--;
        deadInList++;
        var owner = tween.Owner;
        if (owner is null || !byOwner.TryGetValue(owner, out var list)) return;
        list.Remove(tween);
        if (list.Count > 0) return;
        byOwner.Remove(owner);
        spareLists.Push(list);
    }

    // Dead tweens stay in the list until here, so killing is cheap and the frame loop's indices stay valid.
    private void Compact()
    {
        if (deadInList == 0) return;
        var write = 0;
        for (var read = 0; read < live.Count; read++)
        {
            var t = live[read];
            if (t.Dead || t.Slot != read) continue;
            t.Slot = write;
            live[write++] = t;
        }
        live.RemoveRange(write, live.Count - write);
        deadInList = 0;
    }
}
