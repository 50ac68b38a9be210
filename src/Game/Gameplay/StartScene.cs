using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Gameplay;

/// <summary>The gameplay scene's intro.</summary>
public class StartScene : Behaviour
{
    /// <summary>Applies a quality level by the machine's memory, in five bands; stores nothing.</summary>
    public void SetQualitySetting() => Quality.SetLevel(LevelForMemory(DeviceInfo.Current.SystemMemoryMb));

    /// <summary>Quality by memory: 0 up to 2 GB, 1 up to 3 GB, 2 up to 4 GB, 3 up to 6 GB, else 4.</summary>
    public static int LevelForMemory(int memoryMb) => memoryMb switch
    {
        <= 2048 => 0,
        <= 3072 => 1,
        <= 4096 => 2,
        <= 6144 => 3,
        _ => 4,
    };
}
