namespace HurdleDrive.Engine.Audio;

/// <summary>
/// The game's sounds, generated from oscillators and noise (we ship no recordings). Each call builds a new clip;
/// the same call always gives the same samples.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>Engine loop: base firing frequency in Hz at pitch 1.</summary>
    public const float EngineBaseHz = SampleRate / 400f;

    /// <summary>A short, soft button click (about 40 ms).</summary>
    public static AudioClip Click()
    {
        var n = (int)(0.04f * SampleRate);
        var buf = new float[n];
        var noise = new Noise(7);
        var low = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var env = MathF.Exp(-t * 160f);
            low += (noise.Next() - low) * 0.35f;
            buf[i] = env * (0.55f * MathF.Sin(MathF.Tau * 1850f * t) + 0.45f * low);
        }
        return ToClip("click", buf, 0.7f);
    }

    /// <summary>A bright two-note bell for passing a check point (about 0.9 s).</summary>
    public static AudioClip CheckpointChime()
    {
        var n = (int)(0.9f * SampleRate);
        var buf = new float[n];
        AddBell(buf, 0f, 1318.5f, 0.6f);      // E6
        AddBell(buf, 0.12f, 1975.5f, 0.5f);   // B6
        return ToClip("checkpoint", buf, 0.8f);
    }

    // The music bed being made on a worker thread before the first menu asks for it; taken once.
    private static Lazy<AudioClip>? musicAhead;

    /// <summary>
    /// A calm looping music bed: four bars of C, A minor, F and G at 112 beats a minute with bass, a soft pad,
    /// an arpeggio and off-beat hats. Every note dies out inside its bar, so the loop joins without a click.
    /// The first call after <see cref="MakeMusicBedAhead"/> takes the clip made there.
    /// </summary>
    public static AudioClip MusicBed() => Interlocked.Exchange(ref musicAhead, null)?.Value ?? MakeMusicBed();

    /// <summary>Starts making the music bed on the thread pool and returns at once; a second call before it is taken does nothing.</summary>
    public static void MakeMusicBedAhead()
    {
        // Still being made when it is asked for: the caller waits for that one rather than making a second.
        var ahead = new Lazy<AudioClip>(MakeMusicBed, LazyThreadSafetyMode.ExecutionAndPublication);
        if (Interlocked.CompareExchange(ref musicAhead, ahead, null) is not null) return;
        ThreadPool.QueueUserWorkItem(static a => _ = a.Value, ahead, preferLocal: false);
    }

    /// <summary>Whether a music bed made ahead is waiting to be taken.</summary>
    internal static bool MusicBedWaiting => Volatile.Read(ref musicAhead) is not null;

    private static AudioClip MakeMusicBed()
    {
        const float bpm = 112f;
        var beat = 60f / bpm;
        var bar = beat * 4f;
        var n = (int)(bar * 4f * SampleRate);
        var buf = new float[n];
        float[][] chords =
        [
            [261.63f, 329.63f, 392.00f],  // C
            [220.00f, 261.63f, 329.63f],  // A minor
            [174.61f, 220.00f, 261.63f],  // F
            [196.00f, 246.94f, 293.66f],  // G
        ];
        float[] roots = [65.41f, 55.00f, 87.31f, 98.00f];
        var noise = new Noise(3);
        for (var b = 0; b < 4; b++)
        {
            var barStart = b * bar;
            foreach (var f in chords[b]) AddPad(buf, barStart, bar * 0.98f, f, 0.07f);
            for (var k = 0; k < 4; k++)
            {
                AddPluck(buf, barStart + k * beat, beat * 0.95f, roots[b], 0.35f, 6f);
                AddPluck(buf, barStart + k * beat + beat * 0.5f, beat * 0.45f, chords[b][(k + 1) % 3] * 2f, 0.09f, 10f);
                AddHat(buf, barStart + k * beat + beat * 0.5f, 0.05f, 0.05f, ref noise);
            }
        }
        return ToClip("music", buf, 0.75f);
    }

    /// <summary>
    /// A seamless engine loop of exactly one second: a rough, harmonic-rich hum at <see cref="EngineBaseHz"/> with a
    /// firing pulse. Play it looping and set the source's pitch from the speed (<see cref="EnginePitch"/>).
    /// </summary>
    public static AudioClip EngineTone()
    {
        var n = SampleRate;
        var buf = new float[n];
        const int period = 400; // samples per cycle, so one second holds whole cycles
        for (var i = 0; i < n; i++)
        {
            var phase = (i % period) / (float)period;
            var saw = 2f * phase - 1f;
            var sub = MathF.Sin(MathF.Tau * phase * 0.5f * 2f);
            var pulse = 0.6f + 0.4f * MathF.Pow(MathF.Sin(MathF.PI * phase), 6f);
            var rumble = MathF.Sin(MathF.Tau * (i / (float)n) * 7f); // 7 Hz, whole cycles in the loop
            buf[i] = pulse * (0.45f * saw + 0.4f * sub) * (0.85f + 0.15f * rumble);
        }
        Smooth(buf, 0.4f);
        return ToClip("engine", buf, 0.6f);
    }

    /// <summary>Pitch for the engine loop at a speed: idle at 0.8, rising with speed, capped at 2.6.</summary>
    public static float EnginePitch(float speedKmh) => Math.Clamp(0.8f + MathF.Abs(speedKmh) / 90f, 0.8f, 2.6f);

    private static void AddBell(float[] buf, float start, float freq, float amp)
    {
        var s0 = (int)(start * SampleRate);
        for (var i = s0; i < buf.Length; i++)
        {
            var t = (i - s0) / (float)SampleRate;
            var env = MathF.Exp(-t * 5f) * MathF.Min(1f, t * 400f);
            buf[i] += amp * env * (MathF.Sin(MathF.Tau * freq * t) + 0.3f * MathF.Sin(MathF.Tau * freq * 2.76f * t) * MathF.Exp(-t * 8f));
        }
    }

    private static void AddPad(float[] buf, float start, float length, float freq, float amp)
    {
        var s0 = (int)(start * SampleRate);
        var s1 = Math.Min(buf.Length, (int)((start + length) * SampleRate));
        for (var i = s0; i < s1; i++)
        {
            var t = (i - s0) / (float)SampleRate;
            var env = MathF.Min(1f, t / 0.25f) * MathF.Min(1f, (length - t) / 0.3f);
            var tri = 2f * MathF.Abs(2f * (freq * t - MathF.Floor(freq * t + 0.5f))) - 1f;
            buf[i] += amp * env * (0.7f * tri + 0.3f * MathF.Sin(MathF.Tau * freq * 1.003f * t));
        }
    }

    private static void AddPluck(float[] buf, float start, float length, float freq, float amp, float decay)
    {
        var s0 = (int)(start * SampleRate);
        var s1 = Math.Min(buf.Length, (int)((start + length) * SampleRate));
        for (var i = s0; i < s1; i++)
        {
            var t = (i - s0) / (float)SampleRate;
            var env = MathF.Exp(-t * decay) * MathF.Min(1f, t * 300f) * MathF.Min(1f, (length - t) * 60f);
            buf[i] += amp * env * (MathF.Sin(MathF.Tau * freq * t) + 0.25f * MathF.Sin(MathF.Tau * freq * 2f * t));
        }
    }

    private static void AddHat(float[] buf, float start, float length, float amp, ref Noise noise)
    {
        var s0 = (int)(start * SampleRate);
        var s1 = Math.Min(buf.Length, (int)((start + length) * SampleRate));
        var prev = 0f;
        for (var i = s0; i < s1; i++)
        {
            var t = (i - s0) / (float)SampleRate;
            var x = noise.Next();
            var high = x - prev;
            prev = x;
            buf[i] += amp * MathF.Exp(-t * 90f) * high;
        }
    }

    private static void Smooth(float[] buf, float k)
    {
        var y = buf[^1];
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < buf.Length; i++)
            {
                y += (buf[i] - y) * k;
                buf[i] = y;
            }
        }
    }

    /// <summary>Scales the peak to <paramref name="peak"/> of full scale and converts to 16-bit samples.</summary>
    private static AudioClip ToClip(string name, float[] buf, float peak)
    {
        var max = 1e-9f;
        foreach (var v in buf) max = MathF.Max(max, MathF.Abs(v));
        var scale = peak / max * short.MaxValue;
        var samples = new short[buf.Length];
        for (var i = 0; i < buf.Length; i++) samples[i] = (short)Math.Clamp(MathF.Round(buf[i] * scale), short.MinValue + 1, short.MaxValue);
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>A small deterministic white-noise source (-1..1).</summary>
    private struct Noise(uint seed)
    {
        private uint state = seed * 2654435761u + 1u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
