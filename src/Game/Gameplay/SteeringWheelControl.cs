using System.Numerics;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Gameplay;

/// <summary>
/// The on-screen steering wheel: drag it sideways to steer, let go and it springs back to straight. The picture
/// turns with the steering.
/// </summary>
public sealed class SteeringWheelControl : Behaviour
{
    public const float FullLockDegrees = 120f;
    public const float ReturnPerSecond = 4f;

    private bool held;
    private float steer;

    /// <summary>Reference pixels of sideways drag for full lock.</summary>
    public float FullLockDrag { get; set; } = 170f;

    /// <summary>-1 full left .. 1 full right.</summary>
    public float Steer => steer;

    public bool IsHeld => held;

    public override void OnPointerDown(PointerEvent e) => held = true;

    public override void OnPointerDrag(PointerEvent e)
    {
        var scale = GetComponent<Image>()?.RectTransform.Canvas?.ScaleFactor ?? 1f;
        var drag = (e.Position.X - e.PressPosition.X) / MathF.Max(scale, 0.01f);
        steer = Math.Clamp(drag / FullLockDrag, -1f, 1f);
    }

    public override void OnPointerUp(PointerEvent e) => held = false;

    public override void OnDisable() => Release();

    /// <summary>Lets go: the wheel returns to straight.</summary>
    public void Release() => held = false;

    public override void Update()
    {
        if (!held && steer != 0f)
        {
            var step = ReturnPerSecond * Time.UnscaledDeltaTime;
            steer = MathF.Abs(steer) <= step ? 0f : steer - MathF.Sign(steer) * step;
        }
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -steer * FullLockDegrees * MathF.PI / 180f);
    }
}
