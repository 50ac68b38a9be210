namespace HurdleDrive.Engine.Hosting;

/// <summary>The game's own way out: a quit asked for by a button ends the host's loop after the frame.</summary>
public static class Application
{
    /// <summary>Asks the running host to stop after this frame, saving as on any close.</summary>
    public static void Quit() => Runtime.CurrentOrNull?.RequestQuit();

    /// <summary>True once a quit was asked for on this runtime.</summary>
    public static bool IsQuitRequested(Runtime runtime) => runtime.QuitRequested;
}
