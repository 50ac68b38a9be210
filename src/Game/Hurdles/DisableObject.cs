using System.Collections;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Hurdles;

/// <summary>Switches its own object off <see cref="time"/> seconds of game time after it starts.</summary>
public sealed class DisableObject : Behaviour
{
    public float time = 1f;

    public override void OnStart() => StartRoutine(Hide());

    private IEnumerator Hide()
    {
        yield return Wait.Seconds(time);
        Owner.SetActive(false);
    }
}
