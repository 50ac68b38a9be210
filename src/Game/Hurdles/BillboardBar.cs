using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Hurdles;

/// <summary>
/// Keeps a world-space bar or marker facing the same way as the camera, so it is always seen square on. Without a
/// camera it takes the scene's main camera (and makes it its canvas's camera) as soon as there is one.
/// </summary>
public sealed class BillboardBar : Behaviour
{
    public Camera? m_Camera;

    public override void LateUpdate()
    {
        if (m_Camera is { IsDestroyed: false } cam && cam.Owner.ActiveInHierarchy)
        {
            var view = cam.Transform;
            Transform.LookAt(Transform.Position + view.Forward, view.Up);
            return;
        }
        m_Camera = Camera.Main;
        if (GetComponent<Canvas>() is { } canvas) canvas.WorldCamera = m_Camera;
    }
}
