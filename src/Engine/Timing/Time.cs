using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Timing;

/// <summary>The running host's clocks.</summary>
public static class Time
{
    private static Clock C => Runtime.Current.Clock;

    /// <summary>Game seconds of this frame (the fixed step inside physics steps).</summary>
    public static float DeltaTime => C.StepDelta;

    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime => C.FixedDeltaTime;
    /// <summary>Game seconds since the host started (a member cannot share its class's name, hence not Time.Time).</summary>
    public static float GameTime => C.Time;
    public static float UnscaledTime => C.UnscaledTime;
    public static long FrameCount => C.FrameCount;

    /// <summary>0 pauses physics, game-time waits, delayed calls and game-time tweens.</summary>
    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }
}
