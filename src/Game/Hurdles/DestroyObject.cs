using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Hurdles;

/// <summary>
/// Removes its own object <see cref="time"/> seconds of game time after it is switched on. An object marked
/// <see cref="Pooled"/> is switched off instead, for its pool to give out again (and counts again from its next start).
/// </summary>
public sealed class DestroyObject : Behaviour
{
    public float time = 1.5f;

    private float removeAt;
    private bool started;

    // The first count starts with the object (its time is set after it is added); later ones at each switch-on.
    public override void OnStart()
    {
        started = true;
        removeAt = Time.GameTime + time;
    }

    public override void OnEnable()
    {
        if (started) removeAt = Time.GameTime + time;
    }

    public override void Update()
    {
        if (Time.GameTime < removeAt) return;
        if (GetComponent<Pooled>() is not null) Owner.SetActive(false);
        else Owner.Destroy();
    }
}
