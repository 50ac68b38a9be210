using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Audio;

/// <summary>Plays a clip from a scene object. Without an audio device it keeps its state and plays nothing.</summary>
public class AudioSource : Behaviour
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }
    public bool IsPlaying { get; protected set; }

    public virtual void Play() => IsPlaying = Clip is not null;
    public virtual void Stop() => IsPlaying = false;

    /// <summary>Plays a clip once without replacing <see cref="Clip"/>.</summary>
    public virtual void PlayOneShot(AudioClip clip) => _ = clip;
}
