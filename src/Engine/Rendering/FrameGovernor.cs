namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// Chooses the 3D view's internal resolution (a fraction of the window, <see cref="MinScale"/> to 1) from the
/// frames' measured work times, to keep frames inside the budget. It looks at a short window of frames: when
/// the slow end runs over the target it lowers the scale (fill cost goes with its square), when frames have
/// had plenty of headroom for a while it raises it again. A step down that bought nothing is undone, and the
/// scale is then held there for a while, because on a software renderer some frames are bound by draw calls,
/// not pixels, and a smaller picture would only look worse. Plain arithmetic, fed frame times, so it can be tested.
/// </summary>
public sealed class FrameGovernor
{
    public const float MinScale = 0.5f;
    public const float MaxScale = 1f;
    public const float Step = 0.05f;

    /// <summary>Frames looked at for each decision.</summary>
    public const int Window = 12;

    /// <summary>Frames a failed step down keeps the scale from going lower again.</summary>
    public const int HoldFrames = 300;

    private readonly double[] recent = new double[Window];
    private readonly double[] sorted = new double[Window];
    private int filled;
    private int next;
    private int calmDecisions;
    private int hold;
    private float floor = MinScale;
    private double beforeLastDrop = -1;
    private float scaleBeforeDrop;

    /// <param name="budgetMs">The frame budget; 16.7 ms holds 60 frames a second.</param>
    public FrameGovernor(double budgetMs = 1000.0 / 60.0)
    {
        if (!(budgetMs > 0)) throw new ArgumentOutOfRangeException(nameof(budgetMs), "The frame budget must be positive.");
        BudgetMs = budgetMs;
    }

    public double BudgetMs { get; }

    /// <summary>Off keeps the scale at 1.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The fraction of the window's width and height the 3D view renders at.</summary>
    public float Scale { get; private set; } = MaxScale;

    /// <summary>How many times the scale changed; the debug log reports it.</summary>
    public int Changes { get; private set; }

    /// <summary>The work time aimed for at the slow end of the window, leaving room for the noise of a busy machine.</summary>
    public double TargetMs => BudgetMs * 0.8;

    /// <summary>Below this at the slow end, frames have room for more pixels.</summary>
    public double CalmMs => BudgetMs * 0.55;

    /// <summary>Forgets what it measured (a new window size or preset changes what a pixel costs).</summary>
    public void Reset()
    {
        filled = 0;
        next = 0;
        calmDecisions = 0;
        hold = 0;
        floor = MinScale;
        beforeLastDrop = -1;
    }

    /// <summary>Takes one frame's work time in milliseconds; returns true when the scale changed.</summary>
    public bool Record(double frameMs)
    {
        if (!Enabled)
        {
            var wasScaled = Scale != MaxScale;
            Scale = MaxScale;
            return wasScaled;
        }
        if (!double.IsFinite(frameMs) || frameMs < 0) return false;
        if (hold > 0 && --hold == 0) floor = MinScale;
        recent[next] = frameMs;
        next = (next + 1) % Window;
        if (++filled < Window) return false;
        filled = 0;
        return Decide(SlowEnd());
    }

    private bool Decide(double slow)
    {
        if (beforeLastDrop >= 0)
        {
            // The drop before this window: if it bought less than a few per cent, the pixels were not the cost.
            var gained = slow < beforeLastDrop * 0.96;
            beforeLastDrop = -1;
            if (!gained)
            {
                floor = scaleBeforeDrop;
                hold = HoldFrames;
                return SetScale(scaleBeforeDrop);
            }
            return slow > TargetMs && Drop(slow);
        }
        if (slow > TargetMs)
        {
            calmDecisions = 0;
            return Drop(slow);
        }
        if (slow < CalmMs && Scale < MaxScale)
        {
            // Raise slowly: three calm windows in a row, one step at a time.
            if (++calmDecisions < 3) return false;
            calmDecisions = 0;
            return SetScale(Scale + Step);
        }
        calmDecisions = 0;
        return false;
    }

    private bool Drop(double slow)
    {
        if (Scale <= floor + 1e-4f) return false;
        // Fill time goes with the pixel count, the square of the scale; aim for the target, at least one step.
        var wanted = Scale * (float)Math.Sqrt(TargetMs / slow);
        var target = MathF.Min(Scale - Step, wanted);
        scaleBeforeDrop = Scale;
        beforeLastDrop = slow;
        return SetScale(MathF.Max(target, floor));
    }

    private bool SetScale(float s)
    {
        var snapped = Math.Clamp(MathF.Round(s / Step) * Step, MinScale, MaxScale);
        if (MathF.Abs(snapped - Scale) < 1e-4f) return false;
        Scale = snapped;
        Changes++;
        return true;
    }

    /// <summary>The second slowest frame of the window: one hitch alone does not move the scale.</summary>
    private double SlowEnd()
    {
        Array.Copy(recent, sorted, Window);
        Array.Sort(sorted);
        return sorted[Window - 2];
    }
}
