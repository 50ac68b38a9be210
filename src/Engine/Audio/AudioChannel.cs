namespace HurdleDrive.Engine.Audio;

/// <summary>Which of the player's two volume controls a sound follows.</summary>
public enum AudioChannel
{
    /// <summary>Clicks, engines, chimes: everything that is not music.</summary>
    Effects,

    /// <summary>The background music.</summary>
    Music,
}
