namespace HurdleDrive.Engine.Timing;

/// <summary>What a routine may yield besides null (next frame) and an <see cref="IPendingOperation"/>.</summary>
public static class Wait
{
    /// <summary>Waits this many seconds of game time (frozen at time scale 0).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, realTime: false);

    /// <summary>Waits this many real seconds, whatever the time scale.</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, realTime: true);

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
