using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Engine.Vehicle;

/// <summary>
/// Moves its own object after the car every frame (in LateUpdate, after the car has moved): behind and above it, high
/// above it looking down, or slowly circling it. The renderer's camera sits on the same object. Follows
/// <see cref="Target"/>, or the current player vehicle when none is set.
/// </summary>
public sealed class CarCamera : Behaviour
{
    private CarCameraMode mode;
    private bool snap = true;
    private float orbit;

    public PlayerVehicle? Target { get; set; }

    public CarCameraMode Mode
    {
        get => mode;
        set
        {
            if (mode == value) return;
            mode = value;
            orbit = 0f;
        }
    }

    public float Distance { get; set; } = 6.5f;
    public float Height { get; set; } = 2.4f;
    public float LookHeight { get; set; } = 1f;
    public float TopDownHeight { get; set; } = 22f;
    public float CinematicRadius { get; set; } = 9f;
    public float CinematicHeight { get; set; } = 3f;

    /// <summary>Degrees per second the cinematic view circles.</summary>
    public float CinematicSpeed { get; set; } = 14f;

    /// <summary>How quickly the view catches up, per second.</summary>
    public float Stiffness { get; set; } = 6f;

    /// <summary>A view angle for the renderer: it widens a little with speed.</summary>
    public float FieldOfView { get; private set; } = 60f;

    public PlayerVehicle? Following => Target is { IsDestroyed: false } t ? t : PlayerVehicle.Current;

    /// <summary>Jumps straight to the view at the next frame instead of gliding there (after the car was put somewhere new).</summary>
    public void Snap() => snap = true;

    public override void OnEnable() => snap = true;

    public override void LateUpdate()
    {
        if (Following is not { } car) return;
        var t = car.Transform;
        var focus = t.Position + Vector3.UnitY * LookHeight;
        var heading = t.Forward with { Y = 0f };
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Vector3.UnitZ;
        var dt = Time.DeltaTime;

        Vector3 desired;
        switch (mode)
        {
            case CarCameraMode.TopDown:
                desired = focus + Vector3.UnitY * TopDownHeight - heading * (TopDownHeight * 0.2f);
                break;
            case CarCameraMode.Cinematic:
                orbit += CinematicSpeed * dt * MathF.PI / 180f;
                var around = Vector3.Transform(-heading, Quaternion.CreateFromAxisAngle(Vector3.UnitY, orbit + 0.6f));
                desired = focus + around * CinematicRadius + Vector3.UnitY * CinematicHeight;
                break;
            default:
                desired = focus - heading * Distance + Vector3.UnitY * (Height - LookHeight);
                break;
        }

        var me = Transform;
        if (snap || Vector3.Distance(me.Position, desired) > 60f)
        {
            me.Position = desired;
            snap = false;
        }
        else
        {
            var k = 1f - MathF.Exp(-Stiffness * dt);
            me.Position = Vector3.Lerp(me.Position, desired, k);
        }
        me.LookAt(focus, Vector3.UnitY);
        FieldOfView = 60f + Math.Clamp(car.SpeedKmh / 160f, 0f, 1f) * 12f;
        // The lens on this object, if any, widens with speed.
        lens ??= GetComponent<Camera>();
        if (lens is not null) lens.FieldOfView = FieldOfView;
    }

    private Camera? lens;
}
