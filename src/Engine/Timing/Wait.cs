namespace HurdleDrive.Engine.Timing;

/// <summary>What a routine may yield besides null (next frame) and an <see cref="IPendingOperation"/>.</summary>
public static class Wait
{
    // A wait holds nothing but its length, so the lengths a game uses again and again are made once.
    private const int MaxKept = 64;
    private static readonly Dictionary<float, WaitSeconds> GameWaits = new();
    private static readonly Dictionary<float, WaitSeconds> RealWaits = new();

    /// <summary>Waits this many seconds of game time (frozen at time scale 0).</summary>
    public static WaitSeconds Seconds(float seconds) => Kept(GameWaits, seconds, realTime: false);

    /// <summary>Waits this many real seconds, whatever the time scale.</summary>
    public static WaitSeconds RealSeconds(float seconds) => Kept(RealWaits, seconds, realTime: true);

    private static WaitSeconds Kept(Dictionary<float, WaitSeconds> kept, float seconds, bool realTime)
    {
        // Routines may run on more than one host at once in tests; the lock keeps the table whole.
        lock (kept)
        {
            if (kept.TryGetValue(seconds, out var wait)) return wait;
            wait = new WaitSeconds(seconds, realTime);
            if (kept.Count < MaxKept && !float.IsNaN(seconds)) kept[seconds] = wait;
            return wait;
        }
    }

    /// <summary>Resumes after this frame has been drawn.</summary>
    public static readonly object EndOfFrame = new WaitMarker("EndOfFrame");

    /// <summary>Resumes after the next physics step.</summary>
    public static readonly object PhysicsStep = new WaitMarker("PhysicsStep");

    private sealed class WaitMarker(string name)
    {
        public override string ToString() => name;
    }
}

public sealed class WaitSeconds
{
    internal WaitSeconds(float seconds, bool realTime)
    {
        Seconds = seconds;
        RealTime = realTime;
    }

    public float Seconds { get; }
    public bool RealTime { get; }
}
