using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Engine.Device;

/// <summary>
/// The desktop's stand-in for a phone's vibrator: a vibration becomes a short shake of the view, stronger and
/// longer the more milliseconds are asked for, fading over real time so it also settles while the game is paused.
/// The camera adds <see cref="Offset"/> (metres, view space: X right, Y up) to its position when it draws.
/// </summary>
public sealed class Haptics : IRuntimeSystem
{
    /// <summary>What a phone's default short vibration lasts, for callers that ask for no length.</summary>
    public const int DefaultVibrationMs = 400;

    /// <summary>Shake amplitude per millisecond of vibration: 100 ms shakes the view by 4 cm.</summary>
    public const float MetresPerMs = 0.0004f;

    public const float MaxAmplitude = 0.2f;
    public const float MinDurationSeconds = 0.15f;
    public const float MaxDurationSeconds = 0.6f;

    // Two unrelated frequencies (rad/s) so the shake does not look like a straight line.
    private const float FrequencyX = 97f;
    private const float FrequencyY = 131f;

    private readonly Clock clock;
    private readonly Logger log;
    private double startedAt;
    private float peak;
    private float duration;
    private bool rumblePending;

    public Haptics(Clock clock, Logger log)
    {
        this.clock = clock;
        this.log = log;
    }

    /// <summary>The running host's haptics.</summary>
    public static Haptics Current => Of(Runtime.Current);

    public static Haptics Of(Runtime runtime) => runtime.GetSystem(static rt => new Haptics(rt.Clock, rt.Log));

    /// <summary>Length of the last vibration asked for, in milliseconds (0 before any).</summary>
    public int LastVibrationMs { get; private set; }

    /// <summary>How many vibrations were asked for in this run.</summary>
    public int VibrationCount { get; private set; }

    /// <summary>Vibrates for <paramref name="milliseconds"/>; 0 or less does nothing.</summary>
    public void Vibrate(int milliseconds)
    {
        if (milliseconds <= 0) return;
        LastVibrationMs = milliseconds;
        VibrationCount++;
        log.Debug($"Vibrate {milliseconds} ms");

        var amplitude = MathF.Min(milliseconds * MetresPerMs, MaxAmplitude);
        // A short buzz during a strong one must not cut the strong one short.
        var remaining = Intensity;
        peak = MathF.Max(amplitude, remaining);
        duration = Math.Clamp(0.1f + milliseconds / 1000f, MinDurationSeconds, MaxDurationSeconds);
        startedAt = clock.UnscaledTimeExact;
        rumblePending = true;
    }

    /// <summary>
    /// The pad rumble owed for the latest vibration, once: motor strength 0..1 (full at <see cref="MaxAmplitude"/>)
    /// and seconds. The window host passes it to a connected gamepad.
    /// </summary>
    public bool TakeRumble(out float strength, out float seconds)
    {
        strength = MathF.Min(1f, peak / MaxAmplitude * 2f);
        seconds = duration;
        if (!rumblePending) return false;
        rumblePending = false;
        return true;
    }

    /// <summary>The phone's default short vibration.</summary>
    public void VibrateDefault() => Vibrate(DefaultVibrationMs);

    /// <summary>Current shake amplitude in metres; fades to 0 over the shake's duration.</summary>
    public float Intensity
    {
        get
        {
            if (peak <= 0f) return 0f;
            var elapsed = (float)(clock.UnscaledTimeExact - startedAt);
            if (elapsed >= duration) return 0f;
            var left = 1f - elapsed / duration;
            return peak * left * left;
        }
    }

    public bool IsShaking => Intensity > 0f;

    /// <summary>Where the view stands off its rest position now, in view space.</summary>
    public Vector3 Offset
    {
        get
        {
            var intensity = Intensity;
            if (intensity <= 0f) return Vector3.Zero;
            var t = (float)(clock.UnscaledTimeExact - startedAt);
            return new Vector3(MathF.Sin(t * FrequencyX + 0.5f) * intensity, MathF.Sin(t * FrequencyY + 1.3f) * intensity, 0f);
        }
    }
}
