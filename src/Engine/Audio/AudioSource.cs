using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Engine.Audio;

/// <summary>
/// Plays a clip from a scene object: volume, pitch, loop, pause, play when it becomes active, and one-shots
/// that overlap. The play state and position are kept here in real time (the time scale does not slow sound),
/// so they are the same with or without an audio device; the device back end only mirrors them.
/// </summary>
public class AudioSource : Behaviour
{
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool mute;
    private int voice = -1;
    private AudioClip? voiceClip;
    private bool voiceLoop;
    private int voiceGeneration = -1;
    private int channelVersion = -1;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Sys.Backend.SetVolume(Voice, EffectiveVolume);
        }
    }

    /// <summary>Playback speed and pitch together, 0.05..4 (an engine tone follows the car's speed with it).</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f;
            Sys.Backend.SetPitch(Voice, pitch);
        }
    }

    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>Silences this source without stopping it.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            Sys.Backend.SetVolume(Voice, EffectiveVolume);
        }
    }

    /// <summary>The player's volume control this source follows.</summary>
    public AudioChannel Channel
    {
        get => channel;
        set
        {
            channel = value;
            Sys.Backend.SetVolume(Voice, EffectiveVolume);
        }
    }

    private AudioChannel channel;

    /// <summary>Plays <see cref="Clip"/> each time the source becomes active.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Playing (or held by the listener's pause), not stopped and not paused by <see cref="Pause"/>.</summary>
    public bool IsPlaying { get; protected set; }

    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    private float EffectiveVolume => mute ? 0f : volume * Sys.ChannelVolume(channel);

    /// <summary>This source's voice on the current back end; -1 when it has none there (a voice of an old back end is never used).</summary>
    private int Voice => voiceGeneration == Sys.Generation ? voice : -1;

    private static AudioSystem Sys => AudioSystem.Current;

    public override void OnEnable()
    {
        if (PlayOnStart) Play();
    }

    public override void OnDisable() => Stop();

    public override void OnDestroy() => ReleaseVoice();

    /// <summary>Plays <see cref="Clip"/> from the start.</summary>
    public virtual void Play()
    {
        if (clip is null || clip.Samples.Length == 0)
        {
            IsPlaying = false;
            return;
        }
        var backend = Sys.Backend;
        EnsureVoice(backend);
        backend.Stop(voice);
        backend.SetVolume(Voice, EffectiveVolume);
        backend.SetPitch(Voice, pitch);
        backend.Play(voice);
        Time = 0f;
        IsPlaying = true;
        IsPaused = false;
    }

    public virtual void Stop()
    {
        if (!IsPlaying && !IsPaused) return;
        Sys.Backend.Stop(Voice);
        IsPlaying = false;
        IsPaused = false;
        Time = 0f;
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> or <see cref="Play"/> goes on.</summary>
    public void Pause()
    {
        if (!IsPlaying) return;
        Sys.Backend.Pause(Voice);
        IsPlaying = false;
        IsPaused = true;
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        Sys.Backend.Resume(Voice);
        IsPaused = false;
        IsPlaying = true;
    }

    /// <summary>Plays a clip once without replacing <see cref="Clip"/>; several may overlap.</summary>
    public virtual void PlayOneShot(AudioClip clip) => PlayOneShot(clip, 1f);

    public void PlayOneShot(AudioClip oneShot, float volumeScale)
    {
        if (mute || oneShot.Samples.Length == 0 || !IsActiveAndEnabled) return;
        Sys.Backend.PlayOneShot(oneShot, Math.Clamp(volume * volumeScale * Sys.ChannelVolume(channel), 0f, 1f), pitch);
        OneShotsPlayed++;
    }

    /// <summary>How many one-shots this source has started.</summary>
    public int OneShotsPlayed { get; private set; }

    public override void Update()
    {
        var sys = Sys;
        if (channelVersion != sys.ChannelVersion)
        {
            channelVersion = sys.ChannelVersion;
            sys.Backend.SetVolume(Voice, EffectiveVolume);
        }
        if (!IsPlaying || clip is null || sys.Paused) return;
        Time += Timing.Time.UnscaledDeltaTime * pitch;
        var length = clip.LengthSeconds;
        if (Time < length) return;
        if (loop)
        {
            Time %= length;
            return;
        }
        IsPlaying = false;
        Time = 0f;
        Sys.Backend.Stop(Voice);
    }

    private void EnsureVoice(IAudioBackend backend)
    {
        var sys = Sys;
        if (voiceGeneration == sys.Generation && ReferenceEquals(voiceClip, clip) && voiceLoop == loop) return;
        if (voiceGeneration == sys.Generation) backend.ReleaseVoice(voice);
        voice = backend.CreateVoice(clip!, loop);
        voiceClip = clip;
        voiceLoop = loop;
        voiceGeneration = sys.Generation;
    }

    private void ReleaseVoice()
    {
        var rt = Hosting.Runtime.CurrentOrNull;
        if (rt is null || voice < 0) return;
        var sys = AudioSystem.Of(rt);
        if (voiceGeneration == sys.Generation) sys.Backend.ReleaseVoice(voice);
        voice = -1;
        voiceClip = null;
    }
}
