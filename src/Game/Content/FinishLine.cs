using HurdleDrive.Engine.Scenes;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Content;

/// <summary>The run-out after the exit gate: while it is switched on the car rolls to a stop under its handbrake, so the finish is filmed with the car standing.</summary>
public sealed class FinishLine : Behaviour
{
    public override void Update() => Game_Controller.Static?.HoldCar();
}
