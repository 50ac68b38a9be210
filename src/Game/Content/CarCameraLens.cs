using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Content;

/// <summary>Gives the car camera's lens the follow camera's view angle, which widens with speed.</summary>
public sealed class CarCameraLens : Behaviour
{
    private CarCamera? follow;
    private Camera? lens;

    public override void OnStart()
    {
        follow = GetComponent<CarCamera>();
        lens = GetComponent<Camera>();
    }

    public override void LateUpdate()
    {
        if (follow is not null && lens is not null) lens.FieldOfView = follow.FieldOfView;
    }
}
