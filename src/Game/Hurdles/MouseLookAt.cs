using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Hurdles;

/// <summary>Turns its object every frame to look at the pointer: at the point on the pointer's ray half as far away as this object is from the camera.</summary>
public sealed class MouseLookAt : Behaviour
{
    public override void Update()
    {
        if (Camera.Main is not { } cam) return;
        var (origin, direction) = cam.ScreenPointToRay(Input.PointerPosition);
        var d = System.Numerics.Vector3.Distance(Transform.Position, cam.Transform.Position);
        Transform.LookAt(origin + direction * (d * 0.5f));
    }
}
