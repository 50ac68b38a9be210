using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Content;

/// <summary>
/// While an intro camera flies it covers the whole screen, so the car camera under it is switched off rather than
/// drawn for nothing; it comes back the moment the intro camera goes.
/// </summary>
public sealed class IntroLens : Behaviour
{
    /// <summary>The car camera's lens.</summary>
    public Camera? covered;

    public override void OnEnable()
    {
        if (covered is not null) covered.Enabled = false;
    }

    public override void OnDisable()
    {
        if (covered is not null && !covered.IsDestroyed) covered.Enabled = true;
    }
}
