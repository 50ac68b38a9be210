using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// Emits particles over time and in bursts, moves them under gravity and drag, and fades their size and
/// colour over their life. The window draws them as camera-facing quads, back to front. The particle budget
/// is <see cref="MaxParticles"/> scaled by the quality level's particle share.
/// </summary>
public sealed class ParticleSystem : Behaviour, IRegistered
{
    public const float Gravity = 9.81f;

    private Particle[] particles = [];
    private int count;
    private float cycleTime;
    private float emitAccumulator;
    private int nextBurst;
    private bool playing;
    private bool paused;
    private bool emitting;
    private Random random = new(1);
    private int seed = 1;

    int IRegistered.RegistryIndex { get; set; } = -1;

    // ---- main ----
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnStart { get; set; } = true;
    public float StartLifetimeMin { get; set; } = 2f;
    public float StartLifetimeMax { get; set; } = 2f;
    public float StartSpeedMin { get; set; } = 3f;
    public float StartSpeedMax { get; set; } = 3f;
    public float StartSizeMin { get; set; } = 0.5f;
    public float StartSizeMax { get; set; } = 0.5f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Second colour: each particle starts at a random mix of <see cref="StartColor"/> and this one.</summary>
    public Color? StartColorB { get; set; }

    /// <summary>Multiplies world gravity (9.81 m/s² down); negative values rise, like smoke.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second (0 none).</summary>
    public float Drag { get; set; }

    /// <summary>The particle budget before the quality share; setting it sizes the storage now, so the first burst makes none.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = value;
            EnsureCapacity();
        }
    }

    private int maxParticles = 1000;
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;

    /// <summary>Runs on real time, unaffected by the time scale (for menus that pause the game).</summary>
    public bool UseUnscaledTime { get; set; }

    // ---- emission and shape ----
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;
    public float ShapeRadius { get; set; } = 0.2f;

    // ---- over life ----
    /// <summary>Colour multiplier at birth; it blends to <see cref="EndColor"/> at death.</summary>
    public Color BirthColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.FromArgb(0, 255, 255, 255);
    public float BirthSize { get; set; } = 1f;
    public float EndSize { get; set; } = 1f;

    // ---- drawing ----
    /// <summary>Later orders draw over earlier ones.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Adds light instead of covering (sparks, fire); otherwise alpha-blended (smoke, dust).</summary>
    public bool Additive { get; set; }

    /// <summary>Seed of the system's random numbers: the same seed and steps give the same particles.</summary>
    public int Seed
    {
        get => seed;
        set
        {
            seed = value;
            random = new Random(value);
        }
    }

    public bool IsPlaying => playing && !paused;
    public bool IsPaused => paused;
    public bool IsEmitting => playing && emitting && !paused;
    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    /// <summary>The particle budget at the current quality level.</summary>
    public int EffectiveMaxParticles => Math.Max(1, (int)MathF.Round(MaxParticles * Quality.Current.ParticleScale));

    internal ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    internal override void OnAttachedInternal() => RenderWorld.Of(Runtime.Current).ParticleSystems.Add(this);

    internal override void OnRemovedInternal()
    {
        var rt = Runtime.CurrentOrNull;
        if (rt is not null) RenderWorld.Of(rt).ParticleSystems.Remove(this);
    }

    public override void OnEnable()
    {
        if (PlayOnStart) Play();
    }

    public override void OnDisable()
    {
        playing = false;
        paused = false;
        count = 0;
    }

    /// <summary>Starts (or resumes) emitting from the beginning of a cycle.</summary>
    public void Play()
    {
        if (paused)
        {
            paused = false;
            return;
        }
        if (playing && emitting) return;
        playing = true;
        emitting = true;
        cycleTime = 0f;
        emitAccumulator = 0f;
        nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        paused = false;
        if (clear) Clear();
        if (count == 0) playing = false;
    }

    public void Pause()
    {
        if (playing) paused = true;
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, playing or not.</summary>
    public void Emit(int n)
    {
        EnsureCapacity();
        var max = EffectiveMaxParticles;
        for (var i = 0; i < n && count < max; i++) Spawn();
    }

    public override void Update()
    {
        var dt = UseUnscaledTime ? Timing.Time.UnscaledDeltaTime : Timing.Time.DeltaTime;
        Simulate(dt);
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds (the frame's update does this).</summary>
    public void Simulate(float dt)
    {
        if (paused || dt <= 0f) return;
        Age(dt);
        if (!playing) return;
        if (emitting) EmitOverTime(dt);
        if (!emitting && count == 0) playing = false;
    }

    private void EmitOverTime(float dt)
    {
        EnsureCapacity();
        var max = EffectiveMaxParticles;
        var duration = MathF.Max(Duration, 1e-3f);
        var remaining = dt;
        while (remaining > 0f && emitting)
        {
            var step = MathF.Min(remaining, duration - cycleTime);
            var end = cycleTime + step;
            for (; nextBurst < Bursts.Count && Bursts[nextBurst].Time <= end; nextBurst++)
            {
                if (Bursts[nextBurst].Time < cycleTime) continue;
                for (var i = 0; i < Bursts[nextBurst].Count && count < max; i++) Spawn();
            }
            emitAccumulator += RateOverTime * step;
            // A hair below one still counts, so float steps that sum to a whole second emit the whole rate.
            while (emitAccumulator >= 1f - 1e-4f)
            {
                emitAccumulator -= 1f;
                if (count < max) Spawn();
            }
            cycleTime = end;
            remaining -= step;
            if (cycleTime >= duration - 1e-6f)
            {
                if (Looping)
                {
                    cycleTime = 0f;
                    nextBurst = 0;
                }
                else
                {
                    emitting = false;
                }
            }
        }
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        var damp = MathF.Max(0f, 1f - Drag * dt);
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * damp;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void EnsureCapacity()
    {
        var max = EffectiveMaxParticles;
        if (particles.Length < max) Array.Resize(ref particles, max);
        if (count > max) count = max;
    }

    private void Spawn()
    {
        Vector3 localPos;
        Vector3 localDir;
        if (Shape == ParticleShape.Sphere)
        {
            localDir = RandomUnit();
            localPos = localDir * (ShapeRadius * MathF.Cbrt(random.NextSingle()));
        }
        else
        {
            var a = random.NextSingle() * MathF.Tau;
            var r = ShapeRadius * MathF.Sqrt(random.NextSingle());
            localPos = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
            var spread = ShapeAngle * MathF.PI / 180f * MathF.Sqrt(random.NextSingle());
            var b = random.NextSingle() * MathF.Tau;
            localDir = new Vector3(MathF.Sin(spread) * MathF.Cos(b), MathF.Sin(spread) * MathF.Sin(b), MathF.Cos(spread));
        }
        var speed = Lerp(StartSpeedMin, StartSpeedMax, random.NextSingle());
        Vector3 pos, vel;
        if (SimulationSpace == ParticleSpace.World)
        {
            var t = Transform;
            pos = t.TransformPoint(localPos);
            vel = t.TransformDirection(localDir) * speed;
        }
        else
        {
            pos = localPos;
            vel = localDir * speed;
        }
        var colour = StartColorB is { } other ? Vector4.Lerp(StartColor.ToVector4(), other.ToVector4(), random.NextSingle()) : StartColor.ToVector4();
        particles[count++] = new Particle
        {
            Position = pos,
            Velocity = vel,
            Age = 0f,
            Lifetime = MathF.Max(1e-3f, Lerp(StartLifetimeMin, StartLifetimeMax, random.NextSingle())),
            StartSize = Lerp(StartSizeMin, StartSizeMax, random.NextSingle()),
            StartColor = colour,
            Rotation = random.NextSingle() * MathF.Tau,
        };
    }

    private Vector3 RandomUnit()
    {
        var z = random.NextSingle() * 2f - 1f;
        var a = random.NextSingle() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>World position of a particle.</summary>
    internal Vector3 WorldPosition(in Particle p) =>
        SimulationSpace == ParticleSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    /// <summary>Colour of a particle now: its start colour times the over-life blend.</summary>
    public Color ColorOf(in Particle p) => ColorMath.FromVector(LinearColorOf(p));

    /// <summary>The same as 0..1 channels, for drawing.</summary>
    internal Vector4 LinearColorOf(in Particle p) =>
        p.StartColor * Vector4.Lerp(BirthColor.ToVector4(), EndColor.ToVector4(), p.NormalizedAge);

    /// <summary>Size of a particle now: its start size times the over-life blend.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (BirthSize + (EndSize - BirthSize) * p.NormalizedAge);
}
