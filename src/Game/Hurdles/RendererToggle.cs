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
        // One list per thread, kept: a hurdle's arrow switching over makes no list (hosts may run side by side in tests).
        var found = renderers ??= new List<MeshRenderer>(8);
        found.Clear();
        obj.GetComponentsInChildren(found, includeInactive: true);
        foreach (var r in found) r.Enabled = shown;
        found.Clear();
    }

    [ThreadStatic] private static List<MeshRenderer>? renderers;

    /// <summary>Whether anything on the object or under it is drawn.</summary>
    public static bool IsShown(SceneObject? obj)
    {
        if (obj is null || !obj.ActiveInHierarchy) return false;
        foreach (var r in obj.GetComponentsInChildren<MeshRenderer>()) if (r.Enabled) return true;
        return false;
    }
}
