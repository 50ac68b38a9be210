using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Audio;

/// <summary>One runtime's audio: the back end in use, the listener's pause and the master volume.</summary>
public sealed class AudioSystem : IRuntimeSystem
{
    private IAudioBackend backend = new NullAudioBackend();
    private bool paused;
    private int holds;
    private float volume = 1f;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;

    private AudioSystem()
    {
    }

    public static AudioSystem Of(Runtime runtime) => runtime.GetSystem(static _ => new AudioSystem());

    internal static AudioSystem Current => Of(Runtime.Current);

    /// <summary>The device back end; the window host installs the real one. Sources re-create their voices on a change.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            if (ReferenceEquals(backend, value)) return;
            backend = value;
            Generation++;
            backend.SetMasterVolume(volume);
            backend.SetPausedAll(Silenced);
        }
    }

    /// <summary>Bumped when the back end changes, so voices made on the old one are dropped.</summary>
    internal int Generation { get; private set; }

    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            var was = Silenced;
            paused = value;
            if (Silenced != was) backend.SetPausedAll(Silenced);
        }
    }

    /// <summary>The output is paused now: by the game's <see cref="Paused"/> or by an overlay's hold.</summary>
    public bool Silenced => paused || holds > 0;

    /// <summary>
    /// Pauses the output for an overlay (a full-screen ad) without touching the game's own <see cref="Paused"/>,
    /// so that whatever the game asked for meanwhile is what it gets back at <see cref="Unhold"/>.
    /// </summary>
    public void Hold()
    {
        var was = Silenced;
        holds++;
        if (!was) backend.SetPausedAll(true);
    }

    public void Unhold()
    {
        if (holds == 0) return;
        holds--;
        if (!Silenced) backend.SetPausedAll(false);
    }

    /// <summary>Volume of the sources on <see cref="AudioChannel.Music"/>, 0..1, under the master volume.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set => SetChannel(ref musicVolume, value);
    }

    /// <summary>Volume of the sources on <see cref="AudioChannel.Effects"/>, 0..1, under the master volume.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => SetChannel(ref effectsVolume, value);
    }

    /// <summary>Bumped when a channel volume changes, so playing sources re-apply theirs on their next frame.</summary>
    internal int ChannelVersion { get; private set; }

    public float ChannelVolume(AudioChannel channel) => channel == AudioChannel.Music ? musicVolume : effectsVolume;

    private void SetChannel(ref float field, float value)
    {
        var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
        if (v == field) return;
        field = v;
        ChannelVersion++;
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            backend.SetMasterVolume(volume);
        }
    }
}
