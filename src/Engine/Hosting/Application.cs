namespace HurdleDrive.Engine.Hosting;

/// <summary>The game's own way out: a quit asked for by a button ends the host's loop after the frame.</summary>
public static class Application
{
    /// <summary>Asks the running host to stop after this frame, saving as on any close.</summary>
    public static void Quit()
    {
        if (Runtime.CurrentOrNull is not { } rt) return;
        var request = rt.GetSystem(static _ => new QuitRequest());
        if (!request.Requested) rt.Log.Info("Quit asked for by the player.");
        request.Requested = true;
    }

    /// <summary>True once <see cref="Quit"/> was called on this runtime.</summary>
    public static bool IsQuitRequested(Runtime runtime) => runtime.FindSystem<QuitRequest>()?.Requested == true;

    private sealed class QuitRequest : IRuntimeSystem
    {
        public bool Requested { get; set; }
    }
}
