using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Scenes;

/// <summary>Scene loading and object look-ups on the running host.</summary>
public static class Scenes
{
    private static Runtime R => Runtime.Current;

    public static Scene ActiveScene => R.SceneManager.ActiveScene;

    /// <summary>Replaces the current scene at the start of the next frame.</summary>
    public static void Load(string name) => R.SceneManager.Load(name);

    public static void Load(int buildIndex) => R.SceneManager.Load(buildIndex);

    /// <summary>Prepares the scene over several frames, then replaces the current one.</summary>
    public static SceneLoad LoadAsync(string name) => R.SceneManager.LoadAsync(name);

    public static SceneLoad LoadAsync(int buildIndex) => R.SceneManager.LoadAsync(buildIndex);

    /// <summary>An active object with this name, in the current scene or among the survivors.</summary>
    public static SceneObject? Find(string name)
    {
        SceneObject? found = null;
        Walk(o =>
        {
            if (o.ActiveInHierarchy && o.Name == name) { found = o; return true; }
            return false;
        });
        return found;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        SceneObject? found = null;
        Walk(o =>
        {
            if (o.ActiveInHierarchy && o.CompareTag(tag)) { found = o; return true; }
            return false;
        });
        return found;
    }

    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        Walk(o =>
        {
            if (o.ActiveInHierarchy && o.CompareTag(tag)) list.Add(o);
            return false;
        });
        return list;
    }

    /// <summary>Every component of type T on active objects, in hierarchy order.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>The same into a list kept by the caller (cleared first), so a look-up at a game event makes nothing.</summary>
    public static void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        var lifecycle = R.Lifecycle;
        var roots = lifecycle.Active.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], into, includeInactive);
        roots = lifecycle.Persistent.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], into, includeInactive);
    }

    private static void Collect<T>(SceneObject o, List<T> into, bool includeInactive) where T : class
    {
        if (o.IsDestroyed) return;
        if (includeInactive || o.ActiveInHierarchy)
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T t && !comps[i].IsDestroyed) into.Add(t);
            }
        }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].Owner, into, includeInactive);
    }

    public static T? FindObjectOfType<T>() where T : class
    {
        var all = FindObjectsOfType<T>();
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>
    /// Builds objects from a template at run time. Occasions wait until the template returns,
    /// so it can set fields first, as at scene build.
    /// </summary>
    public static SceneObject Spawn(Func<SceneObject> template)
    {
        var lifecycle = R.Lifecycle;
        lifecycle.BeginDeferred();
        try
        {
            return template();
        }
        finally
        {
            lifecycle.EndDeferred();
        }
    }

    private static void Walk(Func<SceneObject, bool> visit)
    {
        var lifecycle = R.Lifecycle;
        if (WalkRoots(lifecycle.Active.Roots, visit)) return;
        WalkRoots(lifecycle.Persistent.Roots, visit);
    }

    private static bool WalkRoots(List<SceneObject> roots, Func<SceneObject, bool> visit)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            if (WalkTree(roots[i], visit)) return true;
        }
        return false;
    }

    private static bool WalkTree(SceneObject o, Func<SceneObject, bool> visit)
    {
        if (o.IsDestroyed) return false;
        if (visit(o)) return true;
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (WalkTree(children[i].Owner, visit)) return true;
        }
        return false;
    }
}
