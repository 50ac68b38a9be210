/*
 * Picks percentiles by nearest rank from a sorted copy, leaving the caller's array in order.
 */
namespace HurdleDrive.Bench;

/// <summary>Median and percentiles of a set of samples.</summary>
internal static class Stats
{
    public static double Median(double[] samples) => Percentile(samples, 0.5);

    public static double Percentile(double[] samples, double p)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        // No interpolation: 15 samples at 0.95 give 13.3, so index 13.
        var i = (int)Math.Clamp(Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1);
        return sorted[i];
    }
}
