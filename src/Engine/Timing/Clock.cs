namespace HurdleDrive.Engine.Timing;

/// <summary>The runtime's clocks. Game time is real time multiplied by the time scale.</summary>
public sealed class Clock
{
    /// <summary>A hitch longer than this is not replayed.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>A frame runs at most this many physics steps; the rest of the backlog is dropped.</summary>
    public const int MaxStepsPerFrame = 5;

    private float timeScale = 1f;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be 0 or more.");
            timeScale = value;
        }
    }

    private float fixedDeltaTime = 0.02f;
    private bool inFixedStep;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            fixedDeltaTime = value;
            StepDelta = inFixedStep ? value : DeltaTime;
        }
    }

    /// <summary>
    /// What game code reads as the frame's delta: the fixed step inside physics steps, else <see cref="DeltaTime"/>;
    /// one field kept up to date, because behaviours read it in every Update.
    /// </summary>
    internal float StepDelta;

    /// <summary>Game seconds since the runtime started.</summary>
    public float Time => (float)TimeExact;

    public float UnscaledTime => (float)UnscaledTimeExact;

    /// <summary>Game time of the physics step being run (equals <see cref="Time"/> outside physics).</summary>
    public float FixedTime => (float)FixedTimeExact;

    public double TimeExact { get; private set; }
    public double UnscaledTimeExact { get; private set; }
    public double FixedTimeExact { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Game time not yet consumed by physics steps.</summary>
    public float Accumulator { get; private set; }

    /// <summary>True while physics steps run, so DeltaTime reads the fixed step there.</summary>
    public bool InFixedStep
    {
        get => inFixedStep;
        internal set
        {
            inFixedStep = value;
            StepDelta = value ? fixedDeltaTime : DeltaTime;
        }
    }

    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        UnscaledDeltaTime = MathF.Min(realDelta, MaxFrameTime);
        DeltaTime = UnscaledDeltaTime * timeScale;
        StepDelta = inFixedStep ? fixedDeltaTime : DeltaTime;
        UnscaledTimeExact += UnscaledDeltaTime;
        TimeExact += DeltaTime;
        FrameCount++;
        Accumulator += DeltaTime;
    }

    /// <summary>How many fixed steps this frame runs; the backlog beyond <see cref="MaxStepsPerFrame"/> is dropped.</summary>
    internal int TakeFixedSteps()
    {
        var steps = (int)(Accumulator / FixedDeltaTime + 1e-4f);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            Accumulator = 0f;
        }
        else
        {
            Accumulator = MathF.Max(0f, Accumulator - steps * FixedDeltaTime);
        }
        return steps;
    }

    internal void AdvanceFixed() => FixedTimeExact += FixedDeltaTime;

    internal void SyncFixedToFrame()
    {
        if (FixedTimeExact > TimeExact) FixedTimeExact = TimeExact;
    }
}
