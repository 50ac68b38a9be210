using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Hurdles;

/// <summary>Shows or hides what an object draws, leaving the object and its behaviours running.</summary>
public static class RendererToggle
{
    /// <summary>Switches every mesh renderer on the object and under it, active or not.</summary>
    public static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj is null) return;
        foreach (var r in obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.Enabled = shown;
    }

    /// <summary>Whether anything on the object or under it is drawn.</summary>
    public static bool IsShown(SceneObject? obj)
    {
        if (obj is null || !obj.ActiveInHierarchy) return false;
        foreach (var r in obj.GetComponentsInChildren<MeshRenderer>()) if (r.Enabled) return true;
        return false;
    }
}
