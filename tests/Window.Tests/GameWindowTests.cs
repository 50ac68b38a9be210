/*
 * Runs the game as a separate process and judges it from outside: by exit code, console text, log,
 * analytics events and screenshots. Each test builds a command line or bash script around a data
 * folder under its own temporary directory and runs it to the end, then checks the files left
 * behind. The windowed tests go through ProbeProcess.RunScript, which supplies $GAME and a
 * display; the no-display test starts the process itself so that it can take the display away. The
 * scripts wait by polling files or window names, with limits, because start-up and driving times
 * vary.
 */
using System.Diagnostics;

namespace HurdleDrive.Window.Tests;

/// <summary>The game itself in the real window, played with xdotool's keys as a keyboard player would.</summary>
public sealed class GameWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own GUID-named folder, and no
    /// save, log or folder lock carries over from another test.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "hurdledrive-game-" + Guid.NewGuid().ToString("N"));

    public GameWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A folder that can't be deleted, for example because a file is still held, must not turn
        // a finished test into a failure.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [DriveFact]
    public void EnterOnAResultPopupGoesOnWithTheLevel()
    {
        var data = Path.Combine(dir, "data");
        // The script polls this file to learn how far the level has come; a hurdle counts as
        // finished once its event is written here.
        var events = Path.Combine(data, "analytics.ndjson");
        // The autopilot drives but leaves each result popup to the player; without Enter the level would wait there.
        var script = $$"""
            set -e
            $GAME --data-dir '{{data}}' --scene 1_Gameplay --autopilot-drive --quit-after 170 &
            pid=$!
            for i in $(seq 1 300); do wid=$(xdotool search --name '^HurdleDrive$' 2>/dev/null | head -1) && [ -n "$wid" ] && break; sleep 0.1; done
            [ -n "$wid" ] || { echo "no window" >&2; kill $pid; exit 3; }
            sleep 3
            xdotool windowfocus --sync "$wid" || true
            xdotool key space
            for i in $(seq 1 1200); do grep -q '"HurdleComplete":"1"' '{{events}}' 2>/dev/null && break; sleep 0.1; done
            grep -q '"HurdleComplete":"1"' '{{events}}' || { echo "hurdle 1 never finished" >&2; kill $pid; exit 4; }
            sleep 6
            xdotool key F9
            grep -q '"HurdleComplete":"2"' '{{events}}' && { echo "the level went on without Enter" >&2; kill $pid; exit 5; }
            xdotool key Return
            for i in $(seq 1 1200); do grep -q '"HurdleComplete":"2"' '{{events}}' 2>/dev/null && break; sleep 0.1; done
            grep -q '"HurdleComplete":"2"' '{{events}}' || { echo "hurdle 2 never finished after Enter" >&2; kill $pid; exit 6; }
            kill -TERM $pid
            wait $pid || true
            """;
        // The script's exit code tells which step failed: 3 no window, 4 hurdle 1 not finished, 5
        // the level went on without Enter, 6 hurdle 2 not finished after it. On success the script
        // stops the game itself and ignores its exit code.
        var r = ProbeProcess.RunScript(script, timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Errors}");
        // F9 is pressed once, so exactly one picture is expected.
        Assert.Single(Directory.GetFiles(data, "screenshot-*.png")); // the popup with its focus, for a person to look at
        Assert.DoesNotContain("ERROR", File.ReadAllText(Path.Combine(data, "game.log")));
    }

    [WindowFact]
    public void TheFirstFrameIsNotBlackAndTheSoundLibrarysNoiseStaysOutOfTheConsole()
    {
        var shot = Path.Combine(dir, "first.png");
        // The game is the script's only command, so its exit code becomes the script's. The
        // picture is asked for at 0 s to catch the very first frame.
        var script = $"$GAME --data-dir '{Path.Combine(dir, "data")}' --screenshot 0 '{shot}' --quit-after 1.5";
        var r = ProbeProcess.RunScript(script);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Errors}");
        // Both streams are joined because the noise would count on either one.
        var console = r.Output + r.Errors;
        Assert.DoesNotContain("ALSA lib", console);
        Assert.DoesNotContain("AUDIO:", console);
        var img = PngImage.Load(shot);
        var lit = 0;
        // Every eighth pixel in both directions is enough: a 1280x720 picture gives 160 x 90 =
        // 14,400 samples.
        for (var y = 0; y < img.Height; y += 8)
        {
            for (var x = 0; x < img.Width; x += 8)
            {
                var (red, green, blue) = img[x, y];
                // The three channels are summed, so (20, 20, 20) gives 60 and is still dark, while
                // (21, 20, 20) is lit.
                if (red + green + blue > 60) lit++;
            }
        }
        Assert.True(lit > 20, $"the first frame is black ({lit} lit samples)");
    }

    [WindowFact]
    public void TheMenusFirstFrameIsLoggedOnceWithTheTimeSinceTheProcessStartedAndTheTextsUseTheSystemFont()
    {
        var data = Path.Combine(dir, "data");
        var r = ProbeProcess.RunScript($"$GAME --data-dir '{data}' --quit-after 2");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Errors}");
        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        var shown = System.Text.RegularExpressions.Regex.Match(log, "Scene \"0_MainMenu\" first shown ([0-9.]+) s after the process started; its frame took ([0-9]+) ms");
        Assert.True(shown.Success, log);
        // The invariant culture reads the log's decimal point the same on a machine whose locale
        // uses a comma.
        Assert.InRange(double.Parse(shown.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 0.01, 60.0);
        // Counts the phrase for any scene, so a second scene's line would fail this as well as a
        // repeated menu line.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(log, "first shown"));
        Assert.Matches("UI fonts: /\\S+\\.(ttf|otf)", log);
    }

    [WindowFact]
    public void ASecondCopyOnTheSameDataFolderIsRefusedWithoutOpeningAWindowOfItsOwn()
    {
        var data = Path.Combine(dir, "data");
        // The first copy holds the folder; while the second starts, the game's windows are counted every 20 ms.
        var r = ProbeProcess.RunScript($$"""
            $GAME --data-dir '{{data}}' --quit-after 12 >/dev/null 2>&1 &
            for i in $(seq 300); do grep -q "first shown" '{{data}}/game.log' 2>/dev/null && break; sleep 0.1; done
            ( while true; do xdotool search --name '^HurdleDrive$' 2>/dev/null | wc -l; sleep 0.02; done ) > '{{dir}}/counts' &
            watcher=$!
            sleep 0.2
            $GAME --data-dir '{{data}}' --quit-after 2 2>'{{dir}}/second'
            echo "second exit $?"
            sleep 0.2
            kill $watcher
            echo "most windows $(sort -n '{{dir}}/counts' | tail -1)"
            kill %1
            wait
            """, timeoutSeconds: 120);
        Assert.Contains("second exit 2", r.Output, StringComparison.Ordinal);
        Assert.Contains("most windows 1", r.Output, StringComparison.Ordinal);
        var second = File.ReadAllText(Path.Combine(dir, "second"));
        Assert.StartsWith("HurdleDrive: Another copy of HurdleDrive is already using the data folder", second, StringComparison.Ordinal);
        // Stack trace lines in .NET begin with this text, so the refusal must be a plain message.
        Assert.DoesNotContain("   at ", second, StringComparison.Ordinal);
    }

    [Fact]
    public async Task ADisplayThatCannotBeOpenedIsRefusedWithExitTwoAndTheNoDisplayMessage()
    {
        // Uses the dotnet that runs the tests when there is one, otherwise the one on the PATH.
        var psi = new ProcessStartInfo(Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(ProbeProcess.GameDll);
        foreach (var a in new[] { "--data-dir", Path.Combine(dir, "data"), "--quit-after", "1" }) psi.ArgumentList.Add(a);
        // The test relies on no display server answering at this number. The Wayland variable goes
        // too, or the game could open its window there instead.
        psi.Environment["DISPLAY"] = ":55";
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var proc = Process.Start(psi)!;
        // Both streams are drained while the game runs, since a full pipe would block it and the
        // wait would never end.
        var errors = proc.StandardError.ReadToEndAsync();
        _ = proc.StandardOutput.ReadToEndAsync();
        // After 60 s the wait is cancelled and throws, which fails the test instead of hanging it.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await proc.WaitForExitAsync(limit.Token);
        Assert.Equal(2, proc.ExitCode);
        var text = (await errors).Trim();
        Assert.StartsWith("HurdleDrive: this game needs a graphical display", text, StringComparison.Ordinal);
        Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
