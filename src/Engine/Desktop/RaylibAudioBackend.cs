/*
 * Hands out integer voice handles, which are slots in a list, and turns calls on them into raylib
 * calls on a stream (looping) or a sound alias (not looping). Looping voices run dry unless Update
 * is called regularly, because Update and Play are what push samples through Feed. PlayOneShot
 * works without a handle, from a small pool of aliases per clip. The global pause is kept apart
 * from a voice's own pause, so lifting one does not undo the other.
 */
using HurdleDrive.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// Sound through raylib's audio device. Clips become sounds once; each source gets its own alias of its clip,
/// and looping sources stream their clip so the loop has no gap. Only used when the device really opened:
/// raylib crashes when asked for an alias of a sound that failed to load.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Sets both raylib's stream buffer size and the length of chunk, so one Feed fills one buffer.
    /// At 44100 samples a second that is about 93 ms of sound.
    /// </summary>
    private const int StreamFrames = 4096;
    private const int OneShotVoices = 4;
    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Next is the alias the following play will use; it runs 0, 1, 2, 3 and back to 0, so a fifth
    /// quick play restarts the first alias.
    /// </summary>
    private readonly Dictionary<AudioClip, (Sound[] Aliases, int Next)> oneShots = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Indexed by voice handle. A released slot holds null despite the element type, so loops over
    /// the list must check.
    /// </summary>
    private readonly List<Voice> voices = new();
    private readonly Stack<int> freeSlots = new();
    private readonly short[] chunk = new short[StreamFrames];
    private bool pausedAll;

    public RaylibAudioBackend() => SetAudioStreamBufferSizeDefault(StreamFrames);

    public bool IsAudible => true;

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public bool Loop;
        public Sound Alias;
        public AudioStream Stream;
        public bool Playing;
        public bool Paused;
        public int Position;
    }

    /// <summary>
    /// Returns -1 when the stream or sound is not valid, before a slot is taken. Get maps -1 to
    /// null, so later calls with that handle do nothing.
    /// </summary>
    public int CreateVoice(AudioClip clip, bool loop)
    {
        var v = new Voice { Clip = clip, Loop = loop };
        if (loop)
        {
            v.Stream = LoadAudioStream((uint)clip.SampleRate, 16, 1);
            if (!IsAudioStreamValid(v.Stream)) return -1;
        }
        else
        {
            var baseSound = BaseSound(clip);
            if (!IsSoundValid(baseSound)) return -1;
            v.Alias = LoadSoundAlias(baseSound);
        }
        var slot = freeSlots.Count > 0 ? freeSlots.Pop() : voices.Count;
        if (slot == voices.Count) voices.Add(v);
        else voices[slot] = v;
        return slot;
    }

    private Voice? Get(int voice) => voice >= 0 && voice < voices.Count ? voices[voice] : null;

    public void ReleaseVoice(int voice)
    {
        var v = Get(voice);
        if (v is null) return;
        if (v.Loop) UnloadAudioStream(v.Stream);
        else UnloadSoundAlias(v.Alias);
        // The null makes a second release return early, so the slot cannot be pushed on the free
        // stack twice.
        voices[voice] = null!;
        freeSlots.Push(voice);
    }

    public void Play(int voice)
    {
        var v = Get(voice);
        if (v is null) return;
        v.Playing = true;
        v.Paused = false;
        if (v.Loop)
        {
            // Stopping marks both halves of the stream's double buffer as free, so the two Feed
            // calls can fill it from the clip's start before playback begins.
            StopAudioStream(v.Stream);
            v.Position = 0;
            Feed(v);
            Feed(v);
            PlayAudioStream(v.Stream);
            // Started and then paused, since lifting the global pause can resume a paused stream
            // but not start a stopped one.
            if (pausedAll) PauseAudioStream(v.Stream);
        }
        else
        {
            PlaySound(v.Alias);
            if (pausedAll) PauseSound(v.Alias);
        }
    }

    public void Stop(int voice)
    {
        var v = Get(voice);
        if (v is null) return;
        v.Playing = false;
        v.Paused = false;
        if (v.Loop) StopAudioStream(v.Stream);
        else StopSound(v.Alias);
    }

    public void Pause(int voice)
    {
        var v = Get(voice);
        if (v is null || !v.Playing) return;
        v.Paused = true;
        if (v.Loop) PauseAudioStream(v.Stream);
        else PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        var v = Get(voice);
        if (v is null || !v.Paused) return;
        v.Paused = false;
        // The cleared flag is enough here: SetPausedAll(false) resumes voices that are playing and
        // not paused.
        if (pausedAll) return;
        if (v.Loop) ResumeAudioStream(v.Stream);
        else ResumeSound(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        var v = Get(voice);
        if (v is null) return;
        if (v.Loop) SetAudioStreamVolume(v.Stream, volume);
        else SetSoundVolume(v.Alias, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        var v = Get(voice);
        if (v is null) return;
        if (v.Loop) SetAudioStreamPitch(v.Stream, pitch);
        else SetSoundPitch(v.Alias, pitch);
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (pausedAll) return;
        if (!oneShots.TryGetValue(clip, out var pool))
        {
            var baseSound = BaseSound(clip);
            if (!IsSoundValid(baseSound)) return;
            var aliases = new Sound[OneShotVoices];
            for (var i = 0; i < aliases.Length; i++) aliases[i] = LoadSoundAlias(baseSound);
            pool = (aliases, 0);
        }
        var s = pool.Aliases[pool.Next];
        SetSoundVolume(s, volume);
        SetSoundPitch(s, pitch);
        PlaySound(s);
        oneShots[clip] = (pool.Aliases, (pool.Next + 1) % pool.Aliases.Length);
    }

    public void SetPausedAll(bool paused)
    {
        if (pausedAll == paused) return;
        pausedAll = paused;
        foreach (var v in voices)
        {
            if (v is null || !v.Playing || v.Paused) continue;
            if (v.Loop)
            {
                if (paused) PauseAudioStream(v.Stream);
                else ResumeAudioStream(v.Stream);
            }
            else if (paused)
            {
                PauseSound(v.Alias);
            }
            else
            {
                ResumeSound(v.Alias);
            }
        }
        foreach (var pool in oneShots.Values)
        {
            foreach (var s in pool.Aliases)
            {
                if (paused) PauseSound(s);
                else ResumeSound(s);
            }
        }
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void Update()
    {
        if (pausedAll) return;
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v is null || !v.Loop || !v.Playing || v.Paused) continue;
            while (IsAudioStreamProcessed(v.Stream)) Feed(v);
        }
    }

    /// <summary>Writes the next piece of a looping clip into its stream, wrapping at the end.</summary>
    private void Feed(Voice v)
    {
        // The clip must hold at least one sample. With 3000 samples and a chunk of 4096, the
        // position wraps once and ends at 1096, where the next call goes on.
        var src = v.Clip.Samples;
        for (var i = 0; i < chunk.Length; i++)
        {
            chunk[i] = src[v.Position];
            if (++v.Position >= src.Length) v.Position = 0;
        }
        // raylib copies the samples during the call, so one chunk can serve all voices. The count
        // is in frames, which equals samples for mono.
        fixed (short* p = chunk) UpdateAudioStream(v.Stream, p, chunk.Length);
    }

    private Sound BaseSound(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s)) return s;
        fixed (short* p = clip.Samples)
        {
            // raylib converts the samples into a buffer of its own, so the wave may point at the
            // pinned array for the length of the call and must not be unloaded through raylib.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            s = LoadSoundFromWave(wave);
        }
        sounds[clip] = s;
        return s;
    }

    public void Dispose()
    {
        // Aliases share the sample data of their base sound, so voices and one-shot pools go
        // before the sounds.
        for (var i = 0; i < voices.Count; i++) ReleaseVoice(i);
        foreach (var pool in oneShots.Values)
        {
            foreach (var a in pool.Aliases) UnloadSoundAlias(a);
        }
        foreach (var s in sounds.Values) UnloadSound(s);
        sounds.Clear();
        oneShots.Clear();
    }
}
