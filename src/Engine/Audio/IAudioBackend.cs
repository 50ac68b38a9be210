namespace HurdleDrive.Engine.Audio;

/// <summary>
/// Where sound goes. The model (<see cref="AudioSource"/>, <see cref="AudioListener"/>) keeps the play state
/// itself; a back end only mirrors it to a device. Voices are small integer handles, -1 meaning "none".
/// Every call must be safe with any handle, including -1 and released ones.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when sound really reaches a device.</summary>
    bool IsAudible { get; }

    /// <summary>A voice that plays <paramref name="clip"/>; -1 when the back end cannot make one.</summary>
    int CreateVoice(AudioClip clip, bool loop);

    void ReleaseVoice(int voice);
    void Play(int voice);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);

    /// <summary>Plays a clip once, overlapping other one-shots.</summary>
    void PlayOneShot(AudioClip clip, float volume, float pitch);

    /// <summary>Pauses or resumes everything at once (the listener's pause).</summary>
    void SetPausedAll(bool paused);

    void SetMasterVolume(float volume);

    /// <summary>Called once a frame: feeds streams and restarts loops.</summary>
    void Update();
}
