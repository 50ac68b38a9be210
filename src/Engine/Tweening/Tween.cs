using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tweening;

/// <summary>
/// One running tween: the timing, delay, ease and loop engine shared by every value kind and both facades.
/// Its value is computed from the time elapsed since it started, never accumulated frame by frame, so a
/// clock jump lands on the exact value and endless loops do not drift. The start value is read when the
/// delay is over, and a speed turns into a duration (distance ÷ speed) at that moment.
/// Setters return the tween so calls chain: <c>t.MoveTo(p, 1f).Delay(2f).Ease(Ease.Linear)</c>.
/// </summary>
public abstract class Tween
{
    private double clock;
    private double delay;
    private double duration;
    private double runStart = double.NaN; // where the looping run of the last step began; NaN before the first
    private bool runBack; // that run goes back (an odd run of a ping-pong)
    private float speed;
    private Ease ease = Easing.Default;
    private LoopKind loop;
    private Action? onComplete;

    private protected Tween(SceneObject? owner, float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween's duration must be 0 or more seconds.");
        Owner = owner;
        duration = seconds;
    }

    /// <summary>The object whose pause, resume and destruction this tween follows; null for a free tween.</summary>
    public SceneObject? Owner { get; }

    public Ease CurrentEase => ease;
    public LoopKind LoopMode => loop;
    public float DelaySeconds => (float)delay;

    /// <summary>True when it runs on real time, so a time scale of 0 does not stop it.</summary>
    public bool UsesRealTime { get; private set; }

    /// <summary>Seconds per run; for a speed-based tween, known once it has started.</summary>
    public double Duration => duration;

    /// <summary>Seconds since it started (after its delay), paused time excluded.</summary>
    public double Elapsed => started ? clock - delay : 0.0;

    public bool IsStarted => started;

    internal long Made;
    public bool IsPaused => Paused;

    /// <summary>Still waiting or running: not completed and not killed.</summary>
    public bool IsAlive => !Dead;

    /// <summary>Reached its end and ran its completion (a looping tween never does).</summary>
    public bool IsCompleted { get; internal set; }

    // Runner bookkeeping.
    private bool started;
    internal bool Dead;
    internal bool Paused;
    internal bool SkipFirst;
    internal int Slot; // its place in the runner's list
    internal bool OwnerGone; // the owner is marked destroyed; set by the runner, so the frame loop need not read every owner
    internal TweenRunner? Runner;

    /// <summary>Which hash-facade channel (move, rotate, scale) it occupies on its owner; 0 for none.</summary>
    internal int Channel;

    internal Action? Completion => onComplete;

    /// <summary>
    /// Runs a tween that has ended (completed or killed) once more from its beginning: the same target, time, delay,
    /// ease and completion, its start value read afresh when it starts. A tween kept for an event that comes back
    /// (a platform's tilt) so makes nothing new; to a retry it counts as made now.
    /// </summary>
    public Tween Restart()
    {
        if (Runner is not { } runner) throw new InvalidOperationException("The tween was never run, so there is nothing to restart.");
        if (!Dead) throw new InvalidOperationException("The tween is still running; kill it or wait for its end first.");
        clock = 0.0;
        runStart = double.NaN;
        runBack = false;
        started = false;
        IsCompleted = false;
        Paused = false;
        OwnerGone = false;
        Dead = false;
        return runner.Add(this);
    }

    /// <summary>Waits this many seconds before reading the start value and running.</summary>
    public Tween Delay(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be 0 or more seconds.");
        if (started) throw new InvalidOperationException("The tween has already started; give its delay when it is made.");
        delay = seconds;
        return this;
    }

    public Tween Ease(Ease curve)
    {
        if (!Enum.IsDefined(curve)) throw new ArgumentOutOfRangeException(nameof(curve), curve, "Unknown ease.");
        ease = curve;
        return this;
    }

    public Tween Loop(LoopKind kind)
    {
        if (!Enum.IsDefined(kind)) throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown loop kind.");
        loop = kind;
        runStart = double.NaN; // the next step works its run out afresh
        return this;
    }

    /// <summary>Runs once when a non-looping tween reaches its end; replaces any earlier action.</summary>
    public Tween OnComplete(Action? action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Runs on real time: menus and pause screens keep moving while the time scale is 0.</summary>
    public Tween IgnoreTimeScale(bool ignore = true)
    {
        UsesRealTime = ignore;
        return this;
    }

    /// <summary>Runs at this many units (or degrees) per second: duration = distance ÷ speed, measured at the start.</summary>
    public Tween Speed(float unitsPerSecond)
    {
        if (!(unitsPerSecond > 0f) || float.IsInfinity(unitsPerSecond))
            throw new ArgumentOutOfRangeException(nameof(unitsPerSecond), unitsPerSecond, "A speed must be more than 0.");
        if (started) throw new InvalidOperationException("The tween has already started; give its speed when it is made.");
        speed = unitsPerSecond;
        return this;
    }

    public Tween Pause()
    {
        Paused = true;
        return this;
    }

    public Tween Resume()
    {
        Paused = false;
        return this;
    }

    /// <summary>Stops it where it is, without running its completion.</summary>
    public void Kill() => Runner?.Kill(this);

    /// <summary>Reads the start value and works out the end value.</summary>
    private protected abstract void Capture();

    /// <summary>Distance from start to end, for speed-based tweens.</summary>
    private protected abstract double Distance();

    /// <summary>Writes the value at linear progress <paramref name="linear"/>, eased to <paramref name="eased"/>.</summary>
    private protected abstract void Apply(double linear, double eased);

    /// <summary>Adds time and writes the value; true when a non-looping tween has reached its end.</summary>
    internal bool Step(double dt)
    {
        clock += dt;
        if (!started)
        {
            if (clock < delay) return false;
            started = true;
            Capture();
            if (speed > 0f) duration = Distance() / speed;
        }

        var elapsed = clock - delay;
        // A zero (or unmeasurable) length cannot loop: it ends at once.
        if (loop == LoopKind.None || !(duration > 0.0) || double.IsInfinity(duration))
        {
            if (!(elapsed < duration))
            {
                Apply(1.0, 1.0);
                return true;
            }
            var t = elapsed / duration;
            Apply(t, Easing.Evaluate(ease, t));
            return false;
        }

        // Still in the run the last step was in: the same arithmetic as below, without the floor and its division.
        var into = elapsed - runStart;
        double phase;
        if (!(into >= 0.0 && into < duration && (phase = into / duration) < 1.0))
        {
            var runs = Math.Floor(elapsed / duration);
            phase = (elapsed - runs * duration) / duration;
            if (phase >= 1.0)
            {
                // Rounding at a boundary: that is the start of the next run.
                phase = 0.0;
                runs += 1.0;
            }
            runStart = runs * duration;
            // Odd runs go back; runs is a whole number, so this is exact and spares a remainder.
            runBack = loop == LoopKind.PingPong && runs - 2.0 * Math.Floor(runs * 0.5) == 1.0;
        }
        if (runBack) phase = 1.0 - phase;
        Apply(phase, Easing.Evaluate(ease, phase));
        return false;
    }

    private protected static double Lerp(double a, double b, double t) => (1.0 - t) * a + t * b;
}
