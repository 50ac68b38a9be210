/*
 * Starts the demo window with chosen options, has it save a picture after a fixed time, and
 * compares averaged patches of that picture with what the scene should show. Shoot does the run
 * and loads the image; DemoProbePoints.For supplies the places to sample and must be given the
 * picture's size. Most checks compare patches or channels with each other instead of exact
 * colours, which leaves room for differences in rendering. A few tests need no picture: they cover
 * the missing display, the screenshot's name and the probe points themselves.
 */
using System.Numerics;
using HurdleDrive.Engine.Desktop;
using HurdleDrive.Engine.Desktop.Demo;

namespace HurdleDrive.Window.Tests;

/// <summary>The real window, run as its own process on the demo set, checked through its screenshots.</summary>
public sealed class DemoSceneWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "hurdledrive-window-" + Guid.NewGuid().ToString("N"));

    public DemoSceneWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Runs the demo once, with the picture at 2.5 s and the end at 3 s, and appends the caller's
    /// options after the common ones. The name becomes the file name, so a test that shoots twice
    /// needs two names; the data folder is shared by its runs.
    /// </summary>
    private PngImage Shoot(string name, params string[] extra)
    {
        var file = Path.Combine(dir, "shots", name + ".png");
        var args = new List<string> { "--data-dir", Path.Combine(dir, "data"), "--screenshot", "2.5", file, "--quit-after", "3" };
        args.AddRange(extra);
        var r = ProbeProcess.Run(args);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Errors}");
        // The exit code alone does not prove a picture: a failed save is only logged and the game
        // still ends with 0.
        Assert.True(File.Exists(file), $"no screenshot at {file}: {r.Output} {r.Errors}");
        return PngImage.Load(file);
    }

    /// <summary>
    /// Weighted brightness on the 0 to 255 scale, as the weights add up to 1. Green counts most:
    /// pure green gives about 150, pure blue about 29.
    /// </summary>
    private static double Luma((double R, double G, double B) c) => 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;

    [WindowFact]
    public void TheDemoSetShowsSkyLitAndShadowedGroundAndTheCrateWhereTheCameraPutsIt()
    {
        var img = Shoot("demo");
        Assert.Equal((1280, 720), (img.Width, img.Height));
        var at = DemoProbePoints.For(1280, 720);

        var sky = img.Average(640, 15);
        Assert.True(sky.B > sky.R + 25 && sky.B > 150, $"sky at the top is {sky}");

        var lit = img.Average((int)at["lit"].X, (int)at["lit"].Y);
        var shade = img.Average((int)at["shadow"].X, (int)at["shadow"].Y);
        Assert.True(lit.G > lit.R && lit.G > lit.B, $"sunlit grass is {lit}");
        Assert.True(shade.G > shade.B, $"shaded grass is {shade}");
        // Both patches are the same grass, so the ratio measures the shadow alone: with the sunlit
        // patch at 100, the shaded one must stay below 72.
        Assert.True(Luma(shade) < 0.72 * Luma(lit), $"shadow {shade} is not darker than sun {lit}");

        // +X is on the left for this camera: the crate must be there, and not mirrored to the right.
        var crate = at["crate"];
        Assert.True(crate.X < 640, "the crate stands on the left of the camera");
        var c = img.Average((int)crate.X, (int)crate.Y, 2);
        Assert.True(c.R > 110 && c.R > 2 * c.G && c.R > 2 * c.B, $"crate at {crate} is {c}");
        var mirror = img.Average(1280 - (int)crate.X, (int)crate.Y, 2);
        // Samples the crate's place reflected about the middle column: a crate at x=500 would be
        // looked for at 780. Red there would mean the picture is flipped left to right.
        Assert.False(mirror.R > 2 * mirror.G && mirror.R > 2 * mirror.B, $"a red crate appears mirrored at x={1280 - (int)crate.X}");

        // Far ground fades into the fog, which matches the sky at the horizon.
        var far = img.Average((int)at["far"].X, (int)at["far"].Y, 1);
        var fog = DemoScene.FogColorForTests;
        Assert.True(Math.Abs(far.R - fog.R) < 40 && Math.Abs(far.G - fog.G) < 40 && Math.Abs(far.B - fog.B) < 40, $"far ground {far} is not fogged towards {fog}");
    }

    [WindowFact]
    public void QualityZeroDrawsNoShadowsAndQualityFourDoesAtTheRequestedSize()
    {
        var at = DemoProbePoints.For(960, 540);
        // Also asserts the picture's size, which proves that --size was obeyed and that the
        // 960×540 probe points fit it.
        double Ratio(PngImage img)
        {
            Assert.Equal((960, 540), (img.Width, img.Height));
            var lit = img.Average((int)at["lit"].X, (int)at["lit"].Y);
            var shade = img.Average((int)at["shadow"].X, (int)at["shadow"].Y);
            return Luma(shade) / Luma(lit);
        }
        var low = Ratio(Shoot("q0", "--quality", "0", "--size", "960x540"));
        var high = Ratio(Shoot("q4", "--quality", "4", "--size", "960x540"));
        // Without a shadow the two patches are nearly equal, so the ratio is close to 1. The gap
        // between 0.9 and 0.72 keeps a faint shadow from passing as either case.
        Assert.True(low > 0.9, $"quality 0 should have no shadow there (ratio {low:F2})");
        Assert.True(high < 0.72, $"quality 4 should shade the ground there (ratio {high:F2})");
    }

    [WindowFact]
    public void TheFullScreenFogPassTintsTheDistanceWithItsColourAndFullScreenFillsTheDisplay()
    {
        var img = Shoot("fogpass", "--fog-pass", "--fullscreen", "--size", "800x600");
        // The requested 800×600 must lose to --fullscreen, so the picture has the display's size,
        // which this test expects to be 1280×720.
        Assert.Equal((1280, 720), (img.Width, img.Height));
        var at = DemoProbePoints.For(1280, 720);
        var far = img.Average((int)at["far"].X, (int)at["far"].Y, 1);
        var sky = img.Average(640, 15);
        // The pass's fog is warm (more red than blue); the plain sky and fog are blue.
        Assert.True(far.R > far.B + 15, $"far ground {far} is not in the warm fog");
        Assert.True(sky.R > sky.B + 15, $"the sky {sky} is not in the warm fog");
        var near = img.Average((int)at["crate"].X, (int)at["crate"].Y, 2);
        Assert.True(near.R > 2 * near.G, $"the near crate {near} should stay clear of the fog");
    }

    /// <summary>Of a grid of points below the demo's panel, the share where <paramref name="a"/> is much lighter than <paramref name="b"/>.</summary>
    private static double ShareLighter(PngImage a, PngImage b)
    {
        var lighter = 0;
        var n = 0;
        // The grid starts at row 320 to stay clear of the panel. A 1280×720 picture gives 19 rows
        // of 62 points, 1178 in all. Both pictures must have the same size, and be taller than 340
        // pixels, or no point is counted and the division gives NaN.
        for (var y = 320; y < a.Height - 20; y += 20)
        {
            for (var x = 20; x < a.Width - 20; x += 20)
            {
                if (Luma(a.Average(x, y, 1)) > Luma(b.Average(x, y, 1)) + 25) lighter++;
                n++;
            }
        }
        return lighter / (double)n;
    }

    [WindowFact]
    public void LookingAtTheSunShowsItsDiscBrightestWithCloudsAroundThatAClearSkyHasNot()
    {
        var clear = Shoot("clear", "--sun-view", "--clear-sky");
        // The --sun-view option puts the sun in the middle of the picture, hence (640, 360).
        var sun = clear.Average(640, 360, 2);
        var away = clear.Average(1100, 650);
        Assert.True(Luma(sun) > 240, $"the sun's disc is {sun}");
        Assert.True(Luma(sun) > Luma(away) + 35, $"the sun {sun} is not brighter than the sky away from it {away}");
        // The haze: nearer the sun the sky is lighter.
        Assert.True(Luma(clear.Average(640, 290, 1)) > Luma(clear.Average(640, 660, 1)) + 10, "no haze around the sun");
        var cloudy = Shoot("sun", "--sun-view");
        // Clouds whiten part of the same view, not all of it.
        var covered = ShareLighter(cloudy, clear);
        // The two runs differ only in --clear-sky, so lighter points come from the clouds. Below a
        // tenth there are hardly any; above nine tenths the sky is simply whiter everywhere.
        Assert.InRange(covered, 0.1, 0.9);
    }

    [WindowFact]
    public void AGreyGradeTakesTheColourOutOfTheSkyAndTheGround()
    {
        var img = Shoot("grey", "--grey-grade");
        var at = DemoProbePoints.For(1280, 720);
        foreach (var (name, p) in new[] { ("sky", new Vector2(640, 15)), ("lit grass", at["lit"]), ("crate", at["crate"]) })
        {
            var c = img.Average((int)p.X, (int)p.Y, 2);
            // Grey means three nearly equal channels, so each pair may differ by less than 6. Blue
            // sky, green grass and red crate between them test all three channels.
            Assert.True(Math.Abs(c.R - c.B) < 6 && Math.Abs(c.G - c.B) < 6 && Math.Abs(c.R - c.G) < 6, $"the {name} keeps its colour under a grey grade: {c}");
        }
    }

    [WindowFact]
    public void AScreenshotThatCannotBeWrittenIsLoggedAndTheGameGoesOn()
    {
        var data = Path.Combine(dir, "data");
        // No folder can be created under /proc, so the save fails even for a privileged user.
        var r = ProbeProcess.Run(["--data-dir", data, "--screenshot", "0.5", "/proc/hurdledrive-no-such-dir/x.png", "--quit-after", "1.5"]);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("Could not save the screenshot", File.ReadAllText(Path.Combine(data, "game.log")));
    }

    [Fact]
    public void WithoutADisplayTheWindowSaysSoAndExitsWithCodeTwo()
    {
        var r = ProbeProcess.Run(["--data-dir", Path.Combine(dir, "data"), "--quit-after", "1"], withoutDisplay: true);
        Assert.Equal(WindowHost.ExitNoDisplay, r.ExitCode);
        Assert.Contains("needs a graphical display", r.Errors);
    }

    [Fact]
    public void TheDisplayCheckLooksAtBothDisplayVariables()
    {
        // The lambda stands in for the environment lookup, so the test does not depend on the
        // machine. A blank value counts as no display, and either variable alone is enough.
        Assert.False(DisplayCheck.HasDisplay(_ => null));
        Assert.False(DisplayCheck.HasDisplay(_ => " "));
        Assert.True(DisplayCheck.HasDisplay(n => n == "DISPLAY" ? ":99" : null));
        Assert.True(DisplayCheck.HasDisplay(n => n == "WAYLAND_DISPLAY" ? "wayland-0" : null));
    }

    [Fact]
    public void TheScreenshotKeySavesIntoTheDataFolderUnderTheTime()
    {
        // 89 milliseconds must be written as 089: the fixed width keeps names sorted by time.
        var path = WindowHost.ScreenshotPath("/data", new DateTime(2026, 3, 4, 5, 6, 7, 89));
        Assert.Equal(Path.Combine("/data", "screenshot-20260304-050607-089.png"), path);
    }

    [Fact]
    public void TheProbePointsAreOnScreenAndApart()
    {
        var at = DemoProbePoints.For(1280, 720);
        foreach (var (name, p) in at) Assert.True(p.X is > 0 and < 1280 && p.Y is > 0 and < 720, $"{name} is off screen at {p}");
        // The shadow tests average a patch around each point, and the distance keeps those patches
        // from overlapping.
        Assert.True(Vector2.Distance(at["lit"], at["shadow"]) > 30);
    }
}
