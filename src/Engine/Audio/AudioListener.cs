namespace HurdleDrive.Engine.Audio;

/// <summary>The whole audio output of the running host.</summary>
public static class AudioListener
{
    /// <summary>True pauses every sound of the game; sources keep their place and go on when it turns false.</summary>
    public static bool Pause
    {
        get => AudioSystem.Current.Paused;
        set => AudioSystem.Current.Paused = value;
    }

    /// <summary>Master volume, 0..1.</summary>
    public static float Volume
    {
        get => AudioSystem.Current.Volume;
        set => AudioSystem.Current.Volume = value;
    }

    /// <summary>Volume of the music channel, 0..1.</summary>
    public static float MusicVolume
    {
        get => AudioSystem.Current.MusicVolume;
        set => AudioSystem.Current.MusicVolume = value;
    }

    /// <summary>Volume of the effects channel, 0..1.</summary>
    public static float EffectsVolume
    {
        get => AudioSystem.Current.EffectsVolume;
        set => AudioSystem.Current.EffectsVolume = value;
    }
}
