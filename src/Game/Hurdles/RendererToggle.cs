using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Hurdles;

/// <summary>Shows or hides what an object draws without switching off its behaviours.</summary>
public static class RendererToggle
{
    public static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj is null) return;
        obj.SetActive(shown);
    }
}
