using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Core;

/// <summary>The gameplay scene's shared check-point sound, played by the hurdle gates.</summary>
public sealed class SoundController : Behaviour
{
    static SoundController() => Runtime.ResetStatics += static () => Static = null;

    /// <summary>The sound controller of the loaded scene.</summary>
    public static SoundController? Static { get; private set; }

    /// <summary>The chime of a passed gate.</summary>
    public AudioSource? checkPoint;

    public override void OnCreate() => Static = this;

    public override void OnDestroy()
    {
        if (Static == this) Static = null;
    }
}
