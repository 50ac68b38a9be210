using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tests.Physics;

/// <summary>Switches its barrier on when something enters its trigger, as a hurdle's gate does.</summary>
public sealed class GateOpener : Behaviour
{
    public SceneObject? Barrier;
    public int Opened;

    public override void OnTriggerEnter(Collider other)
    {
        Barrier?.SetActive(true);
        Opened++;
    }
}
