using System.Collections;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Hurdles;

/// <summary>Removes its own object <see cref="time"/> seconds of game time after it starts.</summary>
public sealed class DestroyObject : Behaviour
{
    public float time = 1.5f;

    public override void OnStart() => StartRoutine(Remove());

    private IEnumerator Remove()
    {
        yield return Wait.Seconds(time);
        Owner.Destroy();
    }
}
