namespace HurdleDrive.Bench;

/// <summary>
/// The sky's cost on its own: `sky [--rounds N]` draws a whole 1280x720 view of sky (more sky than any level's frame
/// shows) with clouds, haze and grade, against the plain gradient it replaced, and a whole view of surface pixels with
/// the surface program's new end against its old one; it prints the median per-round ratios.
/// </summary>
internal static class SkyBench
{
    private const int Width = 1280, Height = 720;

    public static int Run(string[] args)
    {
        var rounds = args.Length >= 2 && args[0] == "--rounds" ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 15;
        var before = LoadAverage.Read();
        var (sky, plain, surface, plainSurface) = Engine.Desktop.SkyCost.Measure(Width, Height, rounds);
        var ratios = sky.Zip(plain, (a, b) => a / b).ToArray();
        var surfaceRatios = surface.Zip(plainSurface, (a, b) => a / b).ToArray();
        Console.WriteLine($"sky bench: {Width}x{Height} all sky, {rounds} alternating rounds; load average {before}");
        Console.WriteLine($"  a frame of sky with clouds, haze and grade: median {Stats.Median(sky):F2} ms; of the plain gradient: {Stats.Median(plain):F2} ms (clear and swap on both)");
        Console.WriteLine($"  clouds / plain: median {Stats.Median(ratios):F2}x, p95 {Stats.Percentile(ratios, 0.95):F2}x");
        Console.WriteLine($"  a frame of surface pixels ending in haze and grade: median {Stats.Median(surface):F2} ms; ending in plain fog: {Stats.Median(plainSurface):F2} ms");
        Console.WriteLine($"  haze and grade / plain fog: median {Stats.Median(surfaceRatios):F2}x, p95 {Stats.Percentile(surfaceRatios, 0.95):F2}x");
        Console.WriteLine($"  load average at the end {LoadAverage.Read()}");
        return 0;
    }
}
