using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Desktop;

/// <summary>How the window opens and what the automation flags ask of it.</summary>
public sealed record WindowOptions
{
    public const string Title = "HurdleDrive";

    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>Borderless full screen at the desktop's resolution.</summary>
    public bool Fullscreen { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>Frame cap; needed because vsync does nothing on virtual displays. 0 is uncapped.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>4× multisampling of the window, chosen when it opens; the presets smooth edges with a cheaper post-process instead.</summary>
    public bool AntiAliasing { get; init; }

    /// <summary>Quality level applied before the first frame (--quality), or null to keep the runtime's.</summary>
    public int? Quality { get; init; }

    /// <summary>Seconds after start to save a screenshot to <see cref="ScreenshotFile"/> (--screenshot).</summary>
    public float? ScreenshotAt { get; init; }

    public string? ScreenshotFile { get; init; }

    /// <summary>Seconds after start to close the window (--quit-after).</summary>
    public float? QuitAfter { get; init; }

    /// <summary>Lets the 3D view's internal resolution follow the frame time (--no-governor and the setting turn it off).</summary>
    public bool FrameGovernor { get; init; } = true;

    /// <summary>Opens the window hidden (render tests).</summary>
    public bool Hidden { get; init; }

    /// <summary>The window the command line asks for: --size, --fullscreen or --windowed, --quality, --screenshot, --quit-after.</summary>
    public static WindowOptions From(LaunchOptions launch) => new()
    {
        Width = launch.WindowSize?.Width ?? 1280,
        Height = launch.WindowSize?.Height ?? 720,
        Fullscreen = launch.WindowMode == WindowMode.Fullscreen,
        Quality = launch.Quality,
        ScreenshotAt = launch.Screenshot is { } shot ? (float)shot.AtSeconds : null,
        ScreenshotFile = launch.Screenshot?.FilePath,
        QuitAfter = launch.QuitAfterSeconds is { } q ? (float)q : null,
        FrameGovernor = launch.FrameGovernor,
    };
}
