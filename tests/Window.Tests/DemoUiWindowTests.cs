/*
 * Clicks and types into the demo window through xdotool while the game runs on its own timer. Each
 * test's script starts the game in the background, waits for the window, sends its input and then
 * waits for the process to end, so the log and pictures are complete when they are read. The input
 * has to land before the --screenshot time, which the game counts for itself while the script
 * sleeps.
 */
using System.Globalization;
using HurdleDrive.Engine.Desktop.Demo;

namespace HurdleDrive.Window.Tests;

/// <summary>The demo's UI in the real window, clicked with xdotool as a person would.</summary>
public sealed class DemoUiWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "hurdledrive-drive-" + Guid.NewGuid().ToString("N"));

    public DemoUiWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [DriveFact]
    public void ClickingTheLightsButtonSwitchesTheHeadlightsOffAndDarkensTheirGlow()
    {
        // The button's centre and the lamp's place are worked out for 1280×720, so the window must
        // open at that size for the click to hit.
        var at = DemoProbePoints.For(1280, 720);
        var button = at["button"];
        var data = Path.Combine(dir, "data");
        var before = Path.Combine(dir, "before.png");
        var after = Path.Combine(dir, "after.png");
        string X(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);
        // Hold the button for a few frames: the window samples the mouse once a frame.
        var script = $$"""
            set -e
            $PROBE --data-dir '{{data}}' --screenshot 5 '{{after}}' --quit-after 5.5 &
            pid=$!
            for i in $(seq 1 200); do wid=$(xdotool search --name '^HurdleDrive$' 2>/dev/null | head -1) && [ -n "$wid" ] && break; sleep 0.1; done
            [ -n "$wid" ] || { echo "no window" >&2; kill $pid; exit 3; }
            sleep 2
            xdotool mousemove --window "$wid" {{X(button.X)}} {{X(button.Y)}}
            sleep 0.4
            xdotool mousedown 1
            sleep 0.15
            xdotool mouseup 1
            wait $pid
            """;
        // The script spends about 2.6 s from finding the window to releasing the button, which
        // leaves the rest of the 5 s before the picture for starting up and for the lights to
        // change.
        var r = ProbeProcess.RunScript(script);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Errors}");
        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.Contains(DemoUi.ClickLogLine + "off", log);
        // One press must toggle once: if the held button counted twice, the log would also show
        // the lights coming back on.
        Assert.DoesNotContain(DemoUi.ClickLogLine + "on", log);

        // The same view without the click: the lamps' glow is brighter there.
        var plain = ProbeProcess.Run(["--data-dir", Path.Combine(dir, "data2"), "--screenshot", "5", before, "--quit-after", "5.5"]);
        Assert.Equal(0, plain.ExitCode);
        var lamp = at["lamp"];
        var lit = PngImage.Load(before).Average((int)lamp.X, (int)lamp.Y, 3);
        var dark = PngImage.Load(after).Average((int)lamp.X, (int)lamp.Y, 3);
        // The three channels are summed, so 60 is an average drop of 20 per channel.
        Assert.True(lit.R + lit.G + lit.B > dark.R + dark.G + dark.B + 60, $"the headlight glow stays at {dark} after the click (on: {lit})");
    }

    [DriveFact]
    public void EscapeDoesNotCloseTheWindowF9SavesAScreenshotAndAResizeReachesTheGame()
    {
        var data = Path.Combine(dir, "data");
        var shot = Path.Combine(dir, "resized.png");
        var script = $$"""
            set -e
            $PROBE --data-dir '{{data}}' --screenshot 4.5 '{{shot}}' --quit-after 5 &
            pid=$!
            for i in $(seq 1 200); do wid=$(xdotool search --name '^HurdleDrive$' 2>/dev/null | head -1) && [ -n "$wid" ] && break; sleep 0.1; done
            [ -n "$wid" ] || { echo "no window" >&2; kill $pid; exit 3; }
            sleep 1.5
            xdotool windowfocus --sync "$wid" || true
            xdotool key Escape
            sleep 0.3
            xdotool key F9
            sleep 0.3
            xdotool windowsize "$wid" 1000 600
            wait $pid
            """;
        var r = ProbeProcess.RunScript(script);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Errors}");
        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        // This line shows that the timer ended the game, and so that Escape did not.
        Assert.Contains("Closing after the time asked by --quit-after", log);
        Assert.Contains("Window resized to 1000x600", log);
        // The timed picture goes to the parent folder, so the one file counted here can only come
        // from F9.
        Assert.Single(Directory.GetFiles(data, "screenshot-*.png"));
        var img = PngImage.Load(shot);
        // The picture at 4.5 s is taken after the resize, so its size shows that rendering follows
        // the window.
        Assert.Equal((1000, 600), (img.Width, img.Height));
    }
}
