using System.Numerics;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.Tweening;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Frontend;

/// <summary>
/// Lets the player spin the turntable by dragging it: a press stops the auto-rotation, a drag turns the table, a
/// flick coasts and dies away, and the auto-rotation starts again 10 s after the last release.
/// </summary>
public sealed class TouchControl : Behaviour
{
    /// <summary>Seconds after a release before the table turns by itself again.</summary>
    public const float ResumeDelay = 10f;

    private readonly float rotationSpeed = 1f;
    private readonly float lerpSpeed = 1f;
    private Vector3 theSpeed;
    private Vector3 avgSpeed;
    private bool isDragging;

    /// <summary>The spin now, in degrees per frame about the camera's up.</summary>
    public float Spin => theSpeed.X * rotationSpeed;

    public bool IsDragging => isDragging;

    public override void OnPointerDown(PointerEvent e)
    {
        if (GetComponent<ObjectRotation>() is { } auto) auto.Enabled = false;
        HashTween.Pause(Owner);
        CancelInvoke();
    }

    public override void OnPointerDrag(PointerEvent e) => isDragging = true;

    public override void OnPointerUp(PointerEvent e) => Invoke(EnableScript, ResumeDelay);

    public override void Update()
    {
        var held = Input.GetMouseButton(0);
        if (held && isDragging)
        {
            theSpeed = new Vector3(-Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y"), 0f);
            avgSpeed = Vector3.Lerp(avgSpeed, theSpeed, MathF.Min(1f, 5f * Time.DeltaTime));
        }
        else
        {
            if (isDragging)
            {
                isDragging = false;
                theSpeed = avgSpeed; // the flick keeps the smoothed speed
            }
            theSpeed = Vector3.Lerp(theSpeed, Vector3.Zero, MathF.Min(1f, Time.DeltaTime * lerpSpeed));
        }
        if (theSpeed.X == 0f) return;
        var up = Camera.Main?.Transform.Up ?? Vector3.UnitY;
        Transform.Rotate(up, theSpeed.X * rotationSpeed, worldSpace: true);
    }

    private void EnableScript()
    {
        // The spin paused at the press would fight the fresh one from its old start angle, so it ends here.
        HashTween.Stop(Owner);
        if (GetComponent<ObjectRotation>() is { } auto) auto.Enabled = true;
    }
}
