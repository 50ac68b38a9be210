using System.Numerics;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Effects;

/// <summary>
/// Zooms the camera on its object: a two-finger pinch on a touch screen, the mouse wheel elsewhere. Spreading the
/// fingers or rolling the wheel up narrows the view; the field of view stays within 40 to 60 degrees.
/// </summary>
public sealed class CameraHandler : Behaviour
{
    public static float ZoomSpeedTouch = 0.05f;
    public static float ZoomSpeedMouse = 2f;
    public static readonly float[] ZoomBounds = [40f, 60f];

    private Camera? cam;
    private bool wasZoomingLastFrame;
    private readonly Vector2[] lastZoomPositions = new Vector2[2];

    public override void OnCreate() => cam = GetComponent<Camera>();

    public override void Update()
    {
        if (!Input.TouchSupported) HandleMouse();
        else HandleTouch();
    }

    private void HandleTouch()
    {
        if (Input.TouchCount != 2)
        {
            wasZoomingLastFrame = false;
            return;
        }
        var a = Input.GetTouch(0).Position;
        var b = Input.GetTouch(1).Position;
        if (!wasZoomingLastFrame)
        {
            lastZoomPositions[0] = a;
            lastZoomPositions[1] = b;
            wasZoomingLastFrame = true;
            return;
        }
        var offset = Vector2.Distance(a, b) - Vector2.Distance(lastZoomPositions[0], lastZoomPositions[1]);
        ZoomCamera(offset, ZoomSpeedTouch);
        lastZoomPositions[0] = a;
        lastZoomPositions[1] = b;
    }

    private void HandleMouse() => ZoomCamera(Input.GetAxis("Mouse ScrollWheel"), ZoomSpeedMouse);

    private void ZoomCamera(float offset, float speed)
    {
        if (offset == 0f || cam is null) return;
        cam.FieldOfView = Math.Clamp(cam.FieldOfView - offset * speed, ZoomBounds[0], ZoomBounds[1]);
    }
}
