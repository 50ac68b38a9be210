/*
 * Plays the built game by mouse and keyboard from a prepared save, then checks what it logged,
 * drew and saved. SaveFolder.With is used before the run to seed values and after it to read them
 * back; the script's final wait makes sure that the process has ended in between. The first test
 * walks from consent through settings and garage to a level, where a missed click shows up later
 * as a wrong saved value. The second leaves through the quit dialog by keys alone.
 */
using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Storage;

namespace HurdleDrive.Window.Tests;

/// <summary>The game's own first screens in the real window, from a first start to a level, clicked with xdotool.</summary>
public sealed class FrontDoorWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "hurdledrive-frontdoor-" + Guid.NewGuid().ToString("N"));

    public FrontDoorWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    // The built game beside this test assembly.
    private static string Game => Path.Combine(AppContext.BaseDirectory, "HurdleDrive.dll");

    [DriveFact]
    public void First_start_consent_settings_garage_buy_and_drive_by_clicks_saves_every_choice()
    {
        var data = Path.Combine(dir, "data");
        // Lies outside the data folder, so this timed picture is not among the F9 screenshots
        // counted below.
        var end = Path.Combine(dir, "level.png");
        // A first start, with the price of the second car saved up.
        SaveFolder.With(data, s => s.SetInt(PrefKeys.Coins, 1000));

        // Places at 1280x720: the reference layout (1920x1080) scaled by 2/3.
        var script = $$"""
            set -e
            $PROBE --data-dir '{{data}}' --screenshot 24 '{{end}}' --quit-after 25 &
            pid=$!
            for i in $(seq 1 300); do wid=$(xdotool search --name '^HurdleDrive$' 2>/dev/null | head -1) && [ -n "$wid" ] && break; sleep 0.1; done
            [ -n "$wid" ] || { echo "no window" >&2; kill $pid; exit 3; }
            click() { xdotool mousemove --window "$wid" $1 $2; sleep 0.2; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; sleep ${3:-0.6}; }
            sleep 2.5
            xdotool key --window "$wid" F9; sleep 0.3
            click 507 427 1      # accept the privacy policy
            click 253 380        # settings
            click 247 263        # music off
            click 1007 223       # quality: high
            click 293 543        # effects volume down a step
            xdotool key --window "$wid" F9; sleep 0.3
            click 640 623 0.8    # done
            click 253 280 1.6    # play: the camera flies to the garage
            click 1207 320 1     # the next car
            click 1087 647 1     # buy it
            xdotool key --window "$wid" F9; sleep 0.3
            click 640 483 0.8    # ok
            click 1087 647 4.5   # drive: an interstitial at 2 s, the level at 4 s
            xdotool key --window "$wid" F9; sleep 0.3
            # close the interstitial: its button wakes 2 s after it opens, counted in frames, and the level's load is a long one
            for i in $(seq 1 12); do click 1187 53 0.5; grep -q 'HandleInterstitialClosed' '{{data}}/game.log' && break; done
            wait $pid
            """;
        // The script's click function takes x, y and an optional pause, 0.6 s when left out. The
        // ad's close button is tried up to 12 times, at 1187, 53, until the log reports the close.
        // After that the script goes on regardless, and the brightness check on the last picture
        // has to notice an ad still standing.
        var r = ProbeProcess.RunScript(script, game: Game, timeoutSeconds: 120);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Errors}");

        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.Contains("Driving car 2 (Car2)", log);
        Assert.Contains("\"CarSelected\":\"2\"", File.ReadAllText(Path.Combine(data, "analytics.ndjson")));
        // F9 is pressed on the first screen, in the settings, after the purchase and after the
        // start of the drive.
        Assert.Equal(4, Directory.GetFiles(data, "screenshot-*.png").Length);
        // Each value traces back to a click: the accepted policy, the music switch, the quality
        // choice, one volume step to 0.9 and the bought car. Vibration was not touched, so it
        // shows the default of a first start. The 1000 coins seeded above are the car's exact
        // price, so 0 remain.
        SaveFolder.With(data, s =>
        {
            Assert.Equal(1, s.GetInt(PrefKeys.Policy));
            Assert.Equal(1, s.GetInt(PrefKeys.ConsentSet));
            Assert.Equal(1, s.GetInt(PrefKeys.Music));
            Assert.Equal(2, s.GetInt(PrefKeys.Vibration));
            Assert.Equal(3, s.GetInt(PrefKeys.Quality));
            Assert.Equal(1, s.GetInt(PrefKeys.QualityOnce));
            Assert.Equal(0.9f, s.GetFloat(PrefKeys.EffectsVolume), 3);
            Assert.Equal(1, s.GetInt(PrefKeys.Car1));
            Assert.Equal(1, s.GetInt(PrefKeys.Car2));
            Assert.Equal(0, s.GetInt(PrefKeys.Coins));
        });

        // The last picture is the level in daylight, not the dark showroom, loading screen or ad.
        var img = PngImage.Load(end);
        double light = 0;
        var samples = 0;
        // Takes every 20th pixel in both directions, starting at 10: 36 rows of 64, or 2304
        // samples, for a 1280×720 picture. Averaging over the whole frame keeps one bright sign or
        // button from passing for daylight.
        for (var y = 10; y < img.Height; y += 20)
        {
            for (var x = 10; x < img.Width; x += 20, samples++)
            {
                var (red, green, blue) = img[x, y];
                light += (red + green + blue) / 3.0;
            }
        }
        Assert.True(light / samples > 90, $"the last picture averages {light / samples:0} of 255: not the lit level");
    }

    [DriveFact]
    public void The_quit_dialog_by_keys_ends_the_game_long_before_its_time_and_keeps_the_save()
    {
        var data = Path.Combine(dir, "data");
        // With the policy already accepted, the consent panel does not come up to take the keys
        // meant for the quit dialog.
        SaveFolder.With(data, s => s.SetInt(PrefKeys.Policy, 1));
        var script = $$"""
            set -e
            $PROBE --data-dir '{{data}}' --quit-after 60 &
            pid=$!
            for i in $(seq 1 300); do wid=$(xdotool search --name '^HurdleDrive$' 2>/dev/null | head -1) && [ -n "$wid" ] && break; sleep 0.1; done
            [ -n "$wid" ] || { echo "no window" >&2; kill $pid; exit 3; }
            sleep 2.5
            xdotool windowfocus --sync "$wid" || true
            xdotool key --window "$wid" Escape; sleep 0.5
            xdotool key --window "$wid" Left; sleep 0.3
            xdotool key --window "$wid" Return
            wait $pid
            """;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The 50 s limit is below the game's own 60 s, so a dialog that fails to quit cannot be
        // hidden by the timer.
        var r = ProbeProcess.RunScript(script, game: Game, timeoutSeconds: 50);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Errors}");
        // The clock covers the whole script, including the wait for the window and its pauses.
        Assert.True(clock.Elapsed.TotalSeconds < 40, $"the game ran {clock.Elapsed.TotalSeconds:0} s");
        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.Contains("Closing: the player quit.", log);
        Assert.DoesNotContain("--quit-after", log);
        // The music was not touched here, so it holds 2; the other test switches it off and finds
        // 1.
        SaveFolder.With(data, s => Assert.Equal(2, s.GetInt(PrefKeys.Music))); // the first start's settings were saved on the way out
    }
}
