using HurdleDrive.Core;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Frontend;

/// <summary>How every menu screen starts: time running, sound back on if it is wanted, the music at full volume, the screen awake.</summary>
public static class MenuStart
{
    public static void Begin()
    {
        Time.TimeScale = 1f;
        if (GameManager.Instance.isMusic) AudioListener.Pause = false;
        if (Scenes.Find(BgSoundController.MusicObjectName)?.GetComponent<AudioSource>() is { } music) music.Volume = 1f;
        Screen.SleepTimeout = SleepTimeout.NeverSleep;
    }
}
