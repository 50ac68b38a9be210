using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Core;

/// <summary>
/// Keeps one background-music object for the whole run. It sits on the scene object named "AudioSource",
/// beside the music's audio source; a copy that comes with a reloaded scene removes its own object at once.
/// Put it before the audio source on that object, so a copy is gone before its music could start.
/// </summary>
public sealed class BgSoundController : Behaviour
{
    /// <summary>The scene object that carries the music and this holder; scenes find it by this name.</summary>
    public const string MusicObjectName = "AudioSource";

    private static BgSoundController? instance;

    static BgSoundController() => Runtime.ResetStatics += static () => instance = null;

    /// <summary>The surviving music holder, or null before the first one is created.</summary>
    public static BgSoundController? Instance => instance;

    public override void OnCreate()
    {
        if (instance is not null && instance != this)
        {
            Owner.Destroy();
            return;
        }
        instance = this;
        Owner.SurviveSceneLoads();
    }

    public override void OnDestroy()
    {
        // Only if something removes the survivor itself: let the next scene's holder take over.
        if (instance == this) instance = null;
    }
}
