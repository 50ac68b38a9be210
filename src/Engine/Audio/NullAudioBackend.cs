/*
 * Fulfils IAudioBackend without a device: CreateVoice answers -1, the handle for "none", and the
 * calls that would reach a device have empty bodies. AudioSystem starts with one, so its back end
 * is set before a host installs another.
 */
namespace HurdleDrive.Engine.Audio;

/// <summary>Plays nothing: for the headless host and for machines without an audio device.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool IsAudible => false;
    public int CreateVoice(AudioClip clip, bool loop) => -1;
    public void ReleaseVoice(int voice) { }
    public void Play(int voice) { }
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void PlayOneShot(AudioClip clip, float volume, float pitch) { }
    public void SetPausedAll(bool paused) { }
    public void SetMasterVolume(float volume) { }
    public void Update() { }
    public void Dispose() { }
}
