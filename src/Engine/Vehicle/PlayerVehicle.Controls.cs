/*
 * Turns driver input into the forces and angles the car is simulated with, and looks after its
 * lamps, drift flag and wear. On each physics update ApplyInput smooths the pedals and steering
 * and stores a Controls value, which the substeps then hand to the vehicle dynamics; UpdateDrift
 * follows and reads rear slip back from those dynamics. Once per frame, Update handles repairs and
 * lamp keys, and LateUpdate copies the resulting switches to the lamps.
 */
using System.Numerics;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Engine.Vehicle;

public sealed partial class PlayerVehicle
{
    /// <summary>
    /// Rates are in full scale per second: a pedal takes about 0.17 s to go fully down and 0.1 s to
    /// come up, and steering about 0.29 s from straight to full lock.
    /// </summary>
    private const float PedalRise = 6f, PedalFall = 10f, SteerRate = 3.5f, SteerReturn = 6f;
    private const float DriftOnSlip = 0.21f, DriftOffSlip = 0.15f, DriftMinSpeed = 5f;
    private const float BlinkPeriod = 0.8f;

    private float damage;
    private bool driftLatched;

    /// <summary>Ask for the car to be mended; it is, at the next frame, and the flag clears.</summary>
    public bool Repair { get; set; }

    /// <summary>Wear from hard knocks, 0 (new) to 1; renderers may show it. A repair clears it.</summary>
    public float Damage => damage;

    public bool LowBeamHeadlightsOn { get; set; }
    public bool HighBeamHeadlightsOn { get; set; }
    public IndicatorMode Indicator { get; set; }

    /// <summary>The blink phase of the indicators: true while a blinking lamp is lit.</summary>
    public bool IndicatorBlinkOn => Time.UnscaledTime % BlinkPeriod < BlinkPeriod / 2f;

    /// <summary>
    /// This reads the smoothed brake, not the pedal, so holding the brake pedal to drive backwards
    /// does not light the lamps.
    /// </summary>
    public bool BrakeLightsOn => brake > 0.05f || controls.Handbrake > 0.05f;
    public bool ReverseLightsOn => reversing;

    /// <summary>A rough engine speed for sound: five gears over the speed range.</summary>
    public float EngineRpm
    {
        get
        {
            var top = Design.TopSpeedKmh;
            var kmh = MathF.Abs(ForwardSpeedKmh);
            var gearSpan = top / 5f;
            // First gear climbs from 0; higher gears restart at 0.4 after each shift. With a top
            // speed of 176 a gear spans 35.2 km/h, so 50 km/h gives 14.8 / 35.2 * 0.6 + 0.4 =
            // 0.65, or about 4550 rpm at full throttle.
            var inGear = kmh < gearSpan ? kmh / gearSpan : (kmh % gearSpan) / gearSpan * 0.6f + 0.4f;
            return 900f + Math.Clamp(inGear, 0f, 1f) * 5600f * MathF.Max(throttle, 0.3f);
        }
    }

    private void ApplyInput(VehicleInput input, float dt)
    {
        var rb = Rigidbody;
        var forward = Vector3.Dot(rb.Velocity, Transform.Forward);
        // Direction changes only near standstill, within 0.5 m/s. Above that the brake pedal slows
        // the car, and in reverse the throttle pedal does. With both pedals down near standstill,
        // forward wins.
        if (input.Brake > 0.05f && input.Throttle < 0.05f && forward < 0.5f) reversing = true;
        if (input.Throttle > 0.05f && forward > -0.5f) reversing = false;

        float pedal, stopping;
        if (reversing)
        {
            pedal = input.Brake;
            stopping = forward < -0.5f ? input.Throttle : 0f;
        }
        else
        {
            pedal = input.Throttle;
            stopping = input.Brake;
        }
        throttle = Approach(throttle, pedal, pedal > throttle ? PedalRise : PedalFall, dt);
        brake = Approach(brake, stopping, stopping > brake ? PedalRise : PedalFall, dt);
        // Moving towards a larger lock uses the slower rate; easing off, or swinging across from
        // an equal or larger lock, starts at the faster one.
        steer = Approach(steer, input.Steer, MathF.Abs(input.Steer) > MathF.Abs(steer) ? SteerRate : SteerReturn, dt);

        var speed = PlanarVelocity().Length();
        var design = Design;
        // Lock narrows linearly until 80% of top speed. By default it is 34 degrees at rest, 20.5
        // at 70.4 km/h and 7 from 140.8 km/h up.
        var share = Math.Clamp(speed / (design.TopSpeedKmh / 3.6f * 0.8f), 0f, 1f);
        var maxSteer = design.MaxSteerAngle + (design.HighSpeedSteerAngle - design.MaxSteerAngle) * share;

        float drive;
        if (reversing)
        {
            var back = MathF.Max(0f, -forward) / (design.ReverseTopSpeedKmh / 3.6f);
            // Reverse has 60% of the drive force, negative to push backwards, fading with the
            // square of speed: 4020 N at rest and 3015 N at 15 km/h by default. The floor at zero
            // keeps the engine from pushing against the car above its top speed.
            drive = -throttle * design.DriveForce * 0.6f * MathF.Max(0f, 1f - back * back);
        }
        else
        {
            var ahead = MathF.Max(0f, forward) / (design.TopSpeedKmh / 3.6f);
            drive = throttle * design.DriveForce * MathF.Max(0f, 1f - ahead * ahead);
        }
        // Braking cuts the engine, so the two forces never work against each other.
        if (brake > 0.05f) drive = 0f;
        // The larger handbrake request wins; they are not summed. The game's own request still
        // holds while the player has no control.
        var handbrake = CanControl ? MathF.Max(handbrakeInput, input.Handbrake) : handbrakeInput;
        controls = new Controls(drive, brake, handbrake, steer * maxSteer);
    }

    /// <summary>
    /// Two thresholds stop the flag flickering: it sets above 0.21 rear slip and clears below 0.15,
    /// so a slip of 0.18 keeps the previous answer. Low speed or having no rear wheel on the ground
    /// clears it at once.
    /// </summary>
    private void UpdateDrift()
    {
        var d = dynamics;
        if (d is null || d.GroundedRear == 0 || PlanarVelocity().Length() < DriftMinSpeed)
        {
            driftLatched = false;
        }
        else if (d.MeanRearSlip > DriftOnSlip)
        {
            driftLatched = true;
        }
        else if (d.MeanRearSlip < DriftOffSlip)
        {
            driftLatched = false;
        }
        IsDrifting = driftLatched;
    }

    public override void Update()
    {
        // Handled before the control check, so a car the player cannot drive can still be mended.
        if (Repair)
        {
            Repair = false;
            damage = 0f;
        }
        if (!CanControl) return;
        var input = HurdleDrive.Engine.Hosting.Runtime.Current.Input;
        if (input.GetKeyDown(Key.L)) LowBeamHeadlightsOn = !LowBeamHeadlightsOn;
        if (input.GetKeyDown(Key.K)) HighBeamHeadlightsOn = !HighBeamHeadlightsOn;
        // Pressing the active mode's key again switches it off; another mode's key replaces it
        // directly.
        if (input.GetKeyDown(Key.Q)) Indicator = Indicator == IndicatorMode.Left ? IndicatorMode.Off : IndicatorMode.Left;
        if (input.GetKeyDown(Key.E)) Indicator = Indicator == IndicatorMode.Right ? IndicatorMode.Off : IndicatorMode.Right;
        if (input.GetKeyDown(Key.X)) Indicator = Indicator == IndicatorMode.All ? IndicatorMode.Off : IndicatorMode.All;
    }

    public override void LateUpdate()
    {
        var blink = IndicatorBlinkOn;
        var left = (Indicator == IndicatorMode.Left || Indicator == IndicatorMode.All) && blink;
        var right = (Indicator == IndicatorMode.Right || Indicator == IndicatorMode.All) && blink;
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            l.IsOn = l.Kind switch
            {
                CarLightKind.LowBeam => LowBeamHeadlightsOn,
                CarLightKind.HighBeam => HighBeamHeadlightsOn,
                CarLightKind.Brake => BrakeLightsOn,
                CarLightKind.Reverse => ReverseLightsOn,
                CarLightKind.IndicatorLeft => left,
                _ => right,
            };
        }
    }

    public override void OnCollisionEnter(Collision collision)
    {
        // Knocks above a brisk walk wear the car; a 50 km/h crash is about half of it.
        var speed = collision.RelativeSpeed;
        // Wear adds up over knocks and stops at 1. At 50 km/h, 13.9 m/s, one knock adds (13.9 - 6)
        // / 16 = 0.49.
        if (speed > 6f) damage = MathF.Min(1f, damage + (speed - 6f) / 16f);
    }

    /// <summary>
    /// Moves at most rate * dt towards the goal and stops exactly on it, so a long step cannot
    /// overshoot.
    /// </summary>
    private static float Approach(float from, float to, float rate, float dt)
    {
        var step = rate * dt;
        return from < to ? MathF.Min(from + step, to) : MathF.Max(from - step, to);
    }
}
