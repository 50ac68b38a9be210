/*
 * Stands in for a sound device by turning each request into a line of text in one list, kept in
 * call order. A test reads the list afterwards to see what was asked and in what sequence. Voice
 * numbers count up from 0 for each instance, so a test can predict them. Update and Dispose leave
 * no trace in the list.
 */
using HurdleDrive.Engine.Audio;

namespace HurdleDrive.Engine.Tests.Audio;

/// <summary>Remembers what the model asked of the device, and can refuse voices like a device that failed.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public readonly List<string> Calls = new();
    public bool RefuseVoices;
    private int next;

    public bool IsAudible => true;

    public int CreateVoice(AudioClip clip, bool loop)
    {
        Calls.Add($"create {clip.Name} loop={loop}");
        // The create line is written even when the voice is refused. A refusal gives -1 and uses
        // up no number, so the next granted voice continues the sequence.
        return RefuseVoices ? -1 : next++;
    }

    public void ReleaseVoice(int voice) => Calls.Add($"release {voice}");
    public void Play(int voice) => Calls.Add($"play {voice}");
    public void Stop(int voice) => Calls.Add($"stop {voice}");
    public void Pause(int voice) => Calls.Add($"pause {voice}");
    public void Resume(int voice) => Calls.Add($"resume {voice}");
    /// <summary>
    /// At most two decimals are kept: 0.5 reads "0.5" and 0.004 reads "0".
    /// </summary>
    public void SetVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume:0.##}");
    public void SetPitch(int voice, float pitch) => Calls.Add($"pitch {voice} {pitch:0.##}");
    public void PlayOneShot(AudioClip clip, float volume, float pitch) => Calls.Add($"oneshot {clip.Name} {volume:0.##}");
    public void SetPausedAll(bool paused)
    {
        PausedAll = paused;
        Calls.Add($"pause-all {paused}");
    }

    /// <summary>The last pause-all the model asked for.</summary>
    public bool PausedAll { get; private set; }
    public void SetMasterVolume(float volume) => Calls.Add($"master {volume:0.##}");
    public void Update() { }
    public void Dispose() { }
}
