namespace HurdleDrive.Bench;

/// <summary>Starts the benchmark's running tweens (none until the tween core lands).</summary>
internal static class TweenLoad
{
    public static int Start(int count)
    {
        _ = count;
        return 0;
    }
}
