using System.Globalization;
using System.Numerics;
using HurdleDrive.Content;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Storage;

namespace HurdleDrive.Window.Tests;

/// <summary>
/// The real game in its window, played as a person would with xdotool clicks at the buttons' places; the places
/// come from the same screens laid out at the same size on a headless host, and the saved data is read once the
/// process has ended.
/// </summary>
public sealed class FirstStartWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "hurdledrive-first-start-" + Guid.NewGuid().ToString("N"));

    public FirstStartWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Where each button of a route lies when its turn comes, as a first start lays it out in a 1280×720 window:
    /// the route is clicked through on a headless host, each button found on screen just before it is clicked.
    /// </summary>
    private static List<(string Name, Vector2 At)> Places(params string[] route)
    {
        var places = new List<(string, Vector2)>();
        using var host = new HeadlessHost(GameScenes.Create(), keepStoreInMemory: true) { ScreenSize = new Vector2(1280f, 720f) };
        host.LoadScene(GameScenes.MainMenu);
        host.Advance(Settle);
        foreach (var name in route)
        {
            if (name.StartsWith(KeyStep, StringComparison.Ordinal))
            {
                places.Add((name, Vector2.Zero));
                host.PressKey(Enum.Parse<HurdleDrive.Engine.Input.Key>(name[KeyStep.Length..]));
                host.Advance(Settle);
                continue;
            }
            var obj = Scenes.Find(name) ?? throw new InvalidOperationException($"\"{name}\" is not on screen");
            var rect = host.Runtime.ScreenRectOf!(obj) ?? throw new InvalidOperationException($"\"{name}\" is not drawn");
            places.Add((name, new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f)));
            host.ClickObject(name);
            host.Advance(Settle);
        }
        return places;
    }

    // Time for a panel to open or a camera to arrive after a click, in both the window and the headless copy.
    private const float Settle = 1.5f;

    // A route step that is a key press, such as "key:Escape", rather than a button to click.
    private const string KeyStep = "key:";

    private static string Drive(List<(string Name, Vector2 At)> route) => string.Join("\n", route.Select(r => r.Name.StartsWith(KeyStep, StringComparison.Ordinal)
        ? $"xdotool windowfocus --sync \"$wid\" || true; xdotool key {r.Name[KeyStep.Length..]}; sleep {Settle.ToString(CultureInfo.InvariantCulture)}"
        : string.Create(CultureInfo.InvariantCulture,
            $"xdotool mousemove --window \"$wid\" {(int)r.At.X} {(int)r.At.Y}; sleep 0.3; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; sleep {Settle}")));

    [DriveFact]
    public void A_first_start_takes_the_consent_and_a_setting_visits_the_garage_and_quits_through_the_dialog_with_all_saved()
    {
        var route = Places("BtnAccept", "BtnSetting", "BtnMusic", "BtnCross", "BtnPlay", "BtnRight", "BtnRight", "key:Escape", "BtnQuit", "BtnYes");
        var data = Path.Combine(dir, "data");
        var game = Path.Combine(AppContext.BaseDirectory, "HurdleDrive.dll");
        var dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var clicks = Drive(route);
        // --quit-after is only the safety net: the dialog must end the game long before it.
        var script = $$"""
            set -e
            '{{dotnet}}' '{{game}}' --data-dir '{{data}}' --windowed --size 1280x720 --quit-after 40 &
            pid=$!
            for i in $(seq 1 300); do wid=$(xdotool search --name '^HurdleDrive$' 2>/dev/null | head -1) && [ -n "$wid" ] && break; sleep 0.1; done
            [ -n "$wid" ] || { echo "no window" >&2; kill $pid; exit 3; }
            sleep 3
            {{clicks}}
            wait $pid
            """;
        var r = ProbeProcess.RunScript(script, timeoutSeconds: 90);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Errors}");
        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.DoesNotContain("Closing after the time asked by --quit-after", log, StringComparison.Ordinal);
        using var logger = new Logger { WriteToConsole = false };
        using var store = KeyValueStore.Open(data, logger); // the process let go of the folder
        Assert.Equal(1, store.GetInt("Policy"));
        Assert.Equal(1, store.GetInt("Music")); // switched off in the settings
        Assert.Equal(2, store.GetInt("Vibration")); // the first start's default, left alone
        Assert.Equal(1, store.GetInt("Car1")); // the garage's first start owns car 1
        Assert.True(store.HasKey("Coins"));
    }
}
