using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Storage;

namespace HurdleDrive.Window.Tests;

/// <summary>
/// The whole game as a person plays it, in the real window, by xdotool clicks at the buttons' places and key presses:
/// first start, consent, settings, the garage and a purchase, the level selection, a level driven to its end with its
/// result popups continued by Enter, the summary, the sign-in and the leaderboard, the menu, and quitting through the
/// dialog; then the saved data read after the process ends. The level is the short test course (a steady test driver
/// steers; the popups wait for Enter), so the route fits in CI's time.
/// </summary>
public sealed class WholeGameWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "hurdledrive-whole-" + Guid.NewGuid().ToString("N"));

    public WholeGameWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [DriveFact]
    public void First_start_to_the_leaderboard_and_quit_plays_through_and_keeps_everything()
    {
        var data = Path.Combine(dir, "data");
        var events = Path.Combine(data, "analytics.ndjson");
        var log = Path.Combine(data, "game.log");
        // A first start with the second car's price saved up.
        SaveFolder.With(data, s => s.SetInt(PrefKeys.Coins, 1000));

        // Places at 1280x720: the reference layout (1920x1080) scaled by 2/3.
        var script = $$"""
            set -e
            export HURDLEDRIVE_PROBE_PLAYER_CONTINUES=1
            $GAMEPROBE --data-dir '{{data}}' --quit-after 200 &
            pid=$!
            for i in $(seq 1 300); do wid=$(xdotool search --name '^HurdleDrive$' 2>/dev/null | head -1) && [ -n "$wid" ] && break; sleep 0.1; done
            [ -n "$wid" ] || { echo "no window" >&2; kill $pid; exit 3; }
            click() { xdotool mousemove --window "$wid" $1 $2; sleep 0.2; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; sleep ${3:-0.6}; }
            key() { xdotool key --window "$wid" $1; sleep ${2:-0.6}; }
            waitfor() { for i in $(seq 1 ${2:-900}); do grep -q "$1" '{{events}}' 2>/dev/null && return 0; sleep 0.1; done; echo "never: $1" >&2; kill $pid; exit 4; }
            # A full-screen ad, when one was ready: its close wakes after 2 s, so it is clicked until it closes.
            closead() { n=$(grep -c 'HandleInterstitialClosed' '{{log}}' || true); for i in $(seq 1 8); do click 1187 53 0.5; [ "$(grep -c 'HandleInterstitialClosed' '{{log}}' || true)" -gt "$n" ] && break; done; }
            sleep 2.5
            xdotool windowfocus --sync "$wid" || true
            click 507 427 1        # accept the privacy policy
            click 253 380          # settings
            click 247 263          # music off
            click 640 623 0.8      # done
            click 253 280 1.6      # play: the camera flies to the garage
            click 1207 320 1       # the next car
            click 1087 647 1       # buy it
            click 640 483 0.8      # ok
            key Escape 1.6         # back to the menu
            click 540 280 1.8      # levels: the mode selection
            key Return 1.8         # select level
            key Return 2           # start the first level
            closead
            waitfor '"HurdleComplete":"1"' 1800
            sleep 2.5
            key F9 0.3             # the result popup, for a person to look at
            key Return 1           # continue
            waitfor '"HurdleComplete":"2"' 1800
            sleep 2.5
            key Return 1           # continue to the exit gate
            waitfor '"GamePlayCompleted"' 600
            sleep 1
            closead
            key F9 0.3             # the summary with the sign-in card
            key Return 1.5         # sign in: the level's time goes on the board
            click 973 124 1.5      # best times
            key F9 0.3             # the board
            key Escape 1           # it closes
            click 386 535 3        # menu, with an ad 2 s later
            closead
            key Escape 1           # the quit dialog
            key Left 0.5
            key Return 0.5         # quit
            wait $pid
            """;
        var r = ProbeProcess.RunScript(script, timeoutSeconds: 260);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Errors}");

        var text = File.ReadAllText(log);
        Assert.Contains("Driving car 2 (Car2)", text);
        Assert.Contains("Quit asked by the player", text);
        Assert.Contains("Calling leaderboard_best_time", text); // the board was opened, signed in
        Assert.DoesNotContain("ERROR", text);
        Assert.Contains("\"GamePlayCompleted\"", File.ReadAllText(events));
        Assert.Equal(3, Directory.GetFiles(data, "screenshot-*.png").Length);
        Assert.True(File.Exists(Path.Combine(data, "records.db")), "the hurdles' bests were not kept");
        Assert.True(File.Exists(Path.Combine(data, "leaderboard.db")), "the board kept no time");
        SaveFolder.With(data, s =>
        {
            Assert.Equal(1, s.GetInt(PrefKeys.Policy));
            Assert.Equal(1, s.GetInt(PrefKeys.Music)); // switched off
            Assert.Equal(1, s.GetInt(PrefKeys.Car2));
            Assert.Equal(600, s.GetInt(PrefKeys.Coins)); // 1000 − the car's 1000 + 300 for each of the two hurdles
            Assert.True(s.GetInt(PrefKeys.Level) >= 2, "the won level unlocked nothing");
            Assert.True(s.GetFloat(PrefKeys.TotalTime) > 5f, "no level time was kept");
            Assert.Equal(1, s.GetInt(PrefKeys.LoggedInToLeaderBoard));
        });
    }
}
