namespace HurdleDrive.Engine.Audio;

/// <summary>The whole audio output.</summary>
public static class AudioListener
{
    /// <summary>True pauses every sound of the game.</summary>
    public static bool Pause { get; set; }
}
