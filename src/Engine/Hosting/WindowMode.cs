namespace HurdleDrive.Engine.Hosting;

/// <summary>How the window opens: as the player last left it, or forced by the command line.</summary>
public enum WindowMode
{
    Default,
    Windowed,
    Fullscreen,
}
