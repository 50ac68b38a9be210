using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Frontend;

/// <summary>Plays the prepared "Fade" animation on its object: the dip to black when a car is put back on the course.</summary>
public sealed class FadeHandler : Behaviour
{
    public const string FadeState = "Fade";

    static FadeHandler() => Runtime.ResetStatics += static () => Static = null;

    /// <summary>The fade of the scene loaded last.</summary>
    public static FadeHandler? Static { get; private set; }

    /// <summary>The object whose animator has the "Fade" state.</summary>
    public SceneObject? fade;

    public override void OnStart() => Static = this;

    public override void OnDestroy()
    {
        if (Static == this) Static = null;
    }

    public void StartFade()
    {
        var animator = fade?.GetComponent<Animator>();
        if (SceneChecks.Missing(animator, this, nameof(fade), "there is no fade animation to play")) return;
        animator!.Play(FadeState);
    }
}
