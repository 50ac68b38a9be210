using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Content.Hurdles;

/// <summary>
/// Sits on a leveler hurdle's entry gate and, when the car passes the gate, points every car's contact judge at this
/// hurdle's platform, barrier and reset control: a judge serves one leveler, and a level may hold several.
/// </summary>
public sealed class LevelerLink : Behaviour
{
    public SceneObject? leveler;
    public SceneObject? bridgeCollider;
    public SceneObject? resetButton;
    public List<TriggerCollisionHandler> judges = new();

    public override void OnTriggerEnter(Collider other)
    {
        if (PlayerCars.Of(other) is not null) Point();
    }

    public void Point()
    {
        foreach (var judge in judges)
        {
            judge.leveler = leveler;
            judge.bridgeCollider = bridgeCollider;
            judge.resetButton = resetButton;
        }
    }
}
