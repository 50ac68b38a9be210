/*
 * Checks the level selection by comparing a real window with positions worked out beforehand. Seed
 * runs the same scenes in a headless host inside the test process, which writes the save and
 * yields each piece's rectangle. The real game then starts on that data folder, takes a picture
 * and is clicked at the Start button's rectangle. Colours sampled from the picture at the other
 * rectangles show what is open, locked and framed, and the log shows which scene the click loaded.
 */
using System.Drawing;
using System.Globalization;
using System.Numerics;
using HurdleDrive.Content;
using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Window.Tests;

/// <summary>The level selection in the real game's window: what it shows for a save, and Start clicked as a person would.</summary>
public sealed class LevelSelectionWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "hurdledrive-levels-" + Guid.NewGuid().ToString("N"));

    public LevelSelectionWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>Writes the save into the data folder and finds where the screen's pieces lie at 1280×720 once they have glided in.</summary>
    private static Dictionary<string, RectangleF> Seed(string data)
    {
        // This size must match --size in the script, or the clicks and colour samples would land
        // beside the pieces. The host is disposed on return, before the game starts on the same
        // folder.
        using var host = new HeadlessHost(GameScenes.Create(), data) { ScreenSize = new Vector2(1280, 720) };
        GamePrefs.SetPolicy(1);
        GamePrefs.SetQuality(2);
        GamePrefs.SetQualityOnce(1);
        // Puts the save at level 2, so level 2 should be open and framed while level 3 still has
        // its padlock.
        GamePrefs.SetLevelNumber(2);
        GamePrefs.SetCurrentLevelNumber(2);
        host.LoadScene(GameScenes.LevelSelection);
        // Lets the entry animation run out; rectangles taken earlier would be places the pieces
        // only pass through.
        host.Advance(2f);
        var rects = new Dictionary<string, RectangleF>();
        foreach (var name in new[] { "Level2", "Outline2", "BtnStart" })
            rects[name] = host.Runtime.ScreenRectOf!(Scenes.Find(name)!) ?? throw new InvalidOperationException(name + " is not drawn");
        // The padlock is looked for under Lock3, so it is surely level 3's; the key Padlock3 is
        // used only in this test.
        rects["Padlock3"] = host.Runtime.ScreenRectOf!(Scenes.Find("Lock3")!.FindChild("Padlock")!) ?? throw new InvalidOperationException("no padlock 3");
        return rects;
    }

    [DriveFact]
    public void The_padlocks_and_the_frame_show_and_a_click_on_Start_loads_Land()
    {
        var data = Path.Combine(dir, "data");
        var at = Seed(data);
        var before = Path.Combine(dir, "before.png");
        var game = Path.Combine(AppContext.BaseDirectory, "HurdleDrive.dll");
        var dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var start = at["BtnStart"];
        // Cuts to a whole pixel for the command line: 640.7 becomes 640.
        string X(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);
        var script = $$"""
            set -e
            '{{dotnet}}' '{{game}}' --scene 2_LevelSelection --offline --verbose --size 1280x720 --data-dir '{{data}}' --screenshot 3 '{{before}}' --quit-after 11 &
            pid=$!
            for i in $(seq 1 200); do wid=$(xdotool search --name '^HurdleDrive$' 2>/dev/null | head -1) && [ -n "$wid" ] && break; sleep 0.1; done
            [ -n "$wid" ] || { echo "no window" >&2; kill $pid; exit 3; }
            sleep 4
            xdotool mousemove --window "$wid" {{X(start.X + start.Width / 2)}} {{X(start.Y + start.Height / 2)}}
            sleep 0.4
            xdotool mousedown 1
            sleep 0.15
            xdotool mouseup 1
            wait $pid
            """;
        // The picture is due at 3 s, and the script waits 4 s after finding the window before it
        // moves the mouse, so the pointer should not affect the picture. The script ends with
        // wait, so its exit code is the game's.
        var r = ProbeProcess.RunScript(script, timeoutSeconds: 120);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Errors}");

        var png = PngImage.Load(before);
        var open = Centre(png, at["Level2"], 0.5f, 0.6f);
        var locked = Centre(png, at["Padlock3"], 0.3f, 0.75f); // the padlock's body, beside the keyhole
        // Six pixels in from the left edge and halfway down, to land on the frame's line and not
        // on the level inside it.
        var frame = png.Average((int)(at["Outline2"].X + 6), (int)(at["Outline2"].Y + at["Outline2"].Height / 2), 2);
        // Compares channels instead of asking for one exact colour, so shading does not matter:
        // blue 200 with red 100 passes, blue 200 with red 130 does not.
        Assert.True(open.B > open.R + 80, $"level 2 should be open (blue), got {open}");
        Assert.True(locked.R > 200 && locked.G > 200 && locked.B > 200, $"level 3 should carry a white padlock, got {locked}");
        Assert.True(frame.G > 150 && frame.G > frame.R + 80 && frame.G > frame.B + 50, $"level 2 should be framed in green, got {frame}");

        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.Contains("Scene \"Land\" loaded.", log);
    }

    /// <summary>
    /// Takes fx and fy as fractions of the rectangle: X 100, width 200 and fx 0.5 give x = 200.
    /// Radius 2 averages 5 x 5 pixels, which evens out single odd ones.
    /// </summary>
    private static (double R, double G, double B) Centre(PngImage png, RectangleF r, float fx, float fy) =>
        png.Average((int)(r.X + r.Width * fx), (int)(r.Y + r.Height * fy), 2);
}
