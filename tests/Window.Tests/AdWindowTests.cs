/*
 * Runs the game as a separate process from shell scripts and judges its ads by log lines and
 * screenshot pixels. Both tests build a script, hand it to ProbeProcess.RunScript, check the exit
 * code, and only then read game.log and the pictures that F9 left in the data folder. Inside a
 * script the order matters: find the window, wait for the ad's log line, then press or click,
 * because an early click would meet no ad. Positions come from the 1920×1080 layout times Scale,
 * and the colour helpers allow a margin for blended pixels.
 */
using System.Globalization;
using HurdleDrive.Engine.Services.Ads;

namespace HurdleDrive.Window.Tests;

/// <summary>
/// The ads in the real window at 1280×720, as a player meets them: the banner across the top of the test panel, and
/// the interstitial after a won level, closed with a click on its close button. Pixel checks use the overlay's colours.
/// </summary>
public sealed class AdWindowTests : IDisposable
{
    // The reference layout is 1920×1080 scaled by the window's height: 2/3 at 720 pixels.
    private const float Scale = 720f / 1080f;

    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives each one its own folder, and a
    /// screenshot count is not upset by another test's pictures.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "hurdledrive-ads-" + Guid.NewGuid().ToString("N"));

    public AdWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // An IOException during cleanup, such as a folder that is already gone, must not turn a
        // passed test into a failed one.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// xdotool takes whole pixels, so the value is rounded, and the invariant culture keeps the
    /// digits plain for the shell. The close button's 1280 - 140 × 2/3 = 1186.67 becomes 1187.
    /// </summary>
    private static string X(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The tolerance holds for each channel separately, not for the sum: with 8, a pixel 8 off in
    /// all three channels passes and one 9 off in a single channel fails.
    /// </summary>
    private static void Near(System.Drawing.Color expected, (double R, double G, double B) seen, int tolerance, string what) =>
        Assert.True(Math.Abs(expected.R - seen.R) <= tolerance && Math.Abs(expected.G - seen.G) <= tolerance && Math.Abs(expected.B - seen.B) <= tolerance,
            $"{what}: expected about {expected} but saw {seen}");

    private static bool IsNear(System.Drawing.Color expected, (double R, double G, double B) seen, int tolerance) =>
        Math.Abs(expected.R - seen.R) <= tolerance && Math.Abs(expected.G - seen.G) <= tolerance && Math.Abs(expected.B - seen.B) <= tolerance;

    /// <summary>
    /// Compares channels with each other rather than with one exact gold, so blended letter edges
    /// still count. (220, 170, 50) passes; white fails, since its red does not exceed its blue by
    /// 100.
    /// </summary>
    private static bool IsGold((double R, double G, double B) c) => c.R > 150 && c.G > 100 && c.R > c.B + 100 && c.G > c.B + 60;

    /// <summary>
    /// The names carry a zero-padded time, so ordinal order is the order in which the pictures were
    /// taken; the callers rely on that when they index the result.
    /// </summary>
    private static string[] Shots(string data) => Directory.GetFiles(data, "screenshot-*.png").Order(StringComparer.Ordinal).ToArray();

    [DriveFact]
    public void A_won_level_shows_the_interstitial_and_a_click_on_its_close_button_gives_the_level_complete_panel_back()
    {
        var data = Path.Combine(dir, "data");
        // The close button: 240×100 at (-140, -80) from the top right corner.
        var closeX = 1280f - 140f * Scale;
        var closeY = 80f * Scale;
        // With two dollar signs only doubled braces are filled in by C#, so the shell keeps its
        // own $ and single braces. The polling commands sit in && lists, whose failures set -e
        // ignores. Exit 3 means no window and 4 no interstitial within about 180 s. The second
        // click needs no mousemove, as the pointer stays where it was. The closing wait returns
        // the game's own exit code, so the game must also end with 0 after TERM.
        var script = $$"""
            set -e
            log='{{data}}/game.log'
            $GAMEPROBE --data-dir '{{data}}' --scene 1_Gameplay --quit-after 240 &
            pid=$!
            for i in $(seq 1 200); do wid=$(xdotool search --name '^HurdleDrive$' 2>/dev/null | head -1) && [ -n "$wid" ] && break; sleep 0.1; done
            [ -n "$wid" ] || { echo "no window" >&2; kill $pid; exit 3; }
            for i in $(seq 1 1800); do grep -q "HandleInterstitialOpened event received" "$log" 2>/dev/null && break; sleep 0.1; done
            grep -q "HandleInterstitialOpened event received" "$log" || { echo "no interstitial" >&2; kill $pid; exit 4; }
            sleep 0.6
            xdotool key F9
            sleep 0.5
            # Asleep for its first 2 s: this click does nothing.
            xdotool mousemove --window "$wid" {{X(closeX)}} {{X(closeY)}}
            xdotool mousedown 1; sleep 0.15; xdotool mouseup 1
            sleep 2.2
            xdotool mousedown 1; sleep 0.15; xdotool mouseup 1
            for i in $(seq 1 50); do grep -q "HandleInterstitialClosed event received" "$log" && break; sleep 0.1; done
            sleep 0.8
            xdotool key F9
            sleep 0.6
            kill -TERM $pid
            wait $pid
            """;
        // The limit lies above the script's --quit-after of 240 s, so a stuck run is ended by the
        // game's own timer first.
        var r = ProbeProcess.RunScript(script, timeoutSeconds: 300);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Errors}");
        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.Contains("HandleInterstitialClosed event received", log);
        var shots = Shots(data);
        // One F9 came before the clicks and one after the close, so index 0 shows the ad and index
        // 1 the panel behind it.
        Assert.Equal(2, shots.Length);

        var ad = PngImage.Load(shots[0]);
        Near(AdOverlay.BackdropColor, ad.Average(640, 680, 3), 8, "the backdrop below the ad");
        Near(AdOverlay.FrameColor, ad.Average(300, 580, 3), 14, "the ad's frame");
        var mark = ad.Average(238, 134, 1); // the gold "AD" mark at the frame's top left, beside its letters
        Assert.True(IsGold(mark), $"no AD mark: {mark}");

        var after = PngImage.Load(shots[1]);
        // Where the ad's frame was: the summary's gold total-time bar (the sign-in card sits over the top edge).
        var total = after.Average(760, 441, 3);
        Assert.True(IsGold(total), $"the ad still covers the level-complete panel after the close: {total}");
        var header = after.Average(830, 148, 3); // the green "LEVEL COMPLETE" header, right of its title
        Assert.True(header.G > header.R + 60 && header.G > header.B + 40, $"no level-complete header after the close: {header}");
    }

    [DriveFact]
    public void The_banner_spans_the_top_of_the_window_with_its_ad_mark()
    {
        var data = Path.Combine(dir, "data");
        var shot = Path.Combine(dir, "banner.png");
        // "Initialize ads": (-240, 240) from the panel's centre, which sits 40 below the screen's centre.
        var initX = (960f - 240f) * Scale;
        // The panel's 40 down and the button's 240 up leave 200 up from the centre: (540 - 200) ×
        // 2/3 = 226.67, clicked at 227, with x at 480.
        var initY = (540f - 200f) * Scale;
        var script = $$"""
            set -e
            log='{{data}}/game.log'
            $GAMEPROBE --data-dir '{{data}}' --scene ads-test --quit-after 60 &
            pid=$!
            for i in $(seq 1 200); do wid=$(xdotool search --name '^HurdleDrive$' 2>/dev/null | head -1) && [ -n "$wid" ] && break; sleep 0.1; done
            [ -n "$wid" ] || { echo "no window" >&2; kill $pid; exit 3; }
            sleep 1.5
            xdotool mousemove --window "$wid" {{X(initX)}} {{X(initY)}}
            sleep 0.3
            xdotool mousedown 1; sleep 0.15; xdotool mouseup 1
            for i in $(seq 1 100); do grep -q "HandleAdLoaded event received" "$log" 2>/dev/null && break; sleep 0.1; done
            sleep 0.6
            xdotool key F9
            sleep 0.5
            kill -TERM $pid
            wait $pid
            """;
        var r = ProbeProcess.RunScript(script);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Errors}");
        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.Contains("HandleAdLoaded event received", log);
        Assert.Contains("keywords [game], extras {npa=1}", log);
        // Assert.Single both demands exactly one F9 picture and returns its path.
        var img = PngImage.Load(Assert.Single(Shots(data)));
        var bannerBottom = AdOverlay.BannerHeight * Scale;
        // The outer two columns lie within five pixels of the window's edges, so a banner that
        // stops short of either side fails.
        foreach (var x in new[] { 4, 900, 1275 })
            Near(AdOverlay.BannerColor, img.Average(x, 6, 2), 8, $"the banner at x={x}");
        // 70 layout units are 46.67 pixels, so x is 1233 - 20 = 1213, at half the banner's height.
        var mark = img.Average((int)(1280 - 70 * Scale) - 20, (int)(bannerBottom / 2), 1);
        Assert.True(IsGold(mark), $"no AD mark on the banner: {mark}");
        Assert.False(IsNear(AdOverlay.BannerColor, img.Average(640, (int)bannerBottom + 20, 3), 8), "the banner is taller than it should be");
    }
}
