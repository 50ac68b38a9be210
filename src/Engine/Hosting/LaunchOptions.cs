using System.Drawing;

namespace HurdleDrive.Engine.Hosting;

/// <summary>
/// What the command line asked for. The launcher registers it on the runtime so game and engine code can read
/// it through <see cref="Current"/>; a host started without a command line (tests) sees the defaults.
/// </summary>
public sealed record LaunchOptions : IRuntimeSystem
{
    public static LaunchOptions Defaults { get; } = new();

    /// <summary>The options of the running host: what the launcher registered, else the defaults.</summary>
    public static LaunchOptions Current => Runtime.Current.GetSystem(static _ => Defaults);

    /// <summary>The folder as given with --data-dir, or null for the usual place; the folder in use is Runtime.DataDirectory.</summary>
    public string? DataDirectory { get; init; }

    public WindowMode WindowMode { get; init; } = WindowMode.Default;

    /// <summary>Window size in pixels from --size, or null for the default.</summary>
    public Size? WindowSize { get; init; }

    /// <summary>Quality preset 0 to 4 from --quality, or null to choose from the machine.</summary>
    public int? Quality { get; init; }

    /// <summary>Behave as if no network were reachable.</summary>
    public bool Offline { get; init; }

    public ScreenshotRequest? Screenshot { get; init; }

    /// <summary>Quit once this much frame time has passed; null runs until the player quits.</summary>
    public double? QuitAfterSeconds { get; init; }

    /// <summary>Write debug lines to the console and the log.</summary>
    public bool Verbose { get; init; }

    /// <summary>Start in this scene instead of build index 0.</summary>
    public string? Scene { get; init; }

    /// <summary>The chosen car, 1 to 8, or null for the saved choice.</summary>
    public int? Car { get; init; }

    /// <summary>The level to play, 1 to 5, or null for the saved one.</summary>
    public int? Level { get; init; }

    /// <summary>Let the autopilot drive.</summary>
    public bool Autopilot { get; init; }

    /// <summary>The autopilot drives but waits at each result popup for the player (or a test's key press).</summary>
    public bool AutopilotLeavesPopups { get; init; }

    /// <summary>Run without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>Headless frames as fast as the machine allows, not paced to real time.</summary>
    public bool Fast { get; init; }

    /// <summary>False when --no-governor asks for the 3D view at full resolution always.</summary>
    public bool FrameGovernor { get; init; } = true;

    /// <summary>Makes these options the ones <see cref="Current"/> returns on this runtime; call before any code reads them.</summary>
    public void Register(Runtime runtime)
    {
        var registered = runtime.GetSystem(_ => this);
        if (!ReferenceEquals(registered, this))
            throw new InvalidOperationException("Launch options were already read or registered on this runtime.");
    }
}
