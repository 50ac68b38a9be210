using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Scenes;

/// <summary>An object in a scene: a name, a tag, a transform, an active flag and components.</summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private bool activeSelf = true;
    internal readonly List<Component> Components = new(4);
    internal Scene? OwnerScene;

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer, 0..31, used by ray-cast masks.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>True once <see cref="Destroy()"/> was called; it is removed at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Survives;

    public SceneObject(string name, SceneObject? parent = null, bool active = true)
    {
        Name = name;
        activeSelf = active;
        Transform = new Transform(this);
        Runtime.Current.Lifecycle.Register(this, parent);
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public Scene? Scene => OwnerScene;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        Runtime.Current.Lifecycle.HierarchyActiveChanged(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Runtime.Current.Lifecycle.AddComponent(this, c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The first component of type T on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Components of type T on this object and its descendants, depth first.</summary>
    /// <summary>Adds this object's own components of type <typeparamref name="T"/> to <paramref name="into"/> (cleared first).</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        into.Clear();
        foreach (var c in Components)
        {
            if (c is T t && !c.IsDestroyed) into.Add(t);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in Components)
        {
            if (c is T t && !c.IsDestroyed) into.Add(t);
        }
        // Indexed: an enumerator of the read-only list would be a new object per level of the tree.
        var tr = Transform;
        for (var i = 0; i < tr.ChildCount; i++) tr.GetChild(i).Owner.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).Owner.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The direct or indirect child with this name, active or not.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in Transform.Children)
        {
            if (child.Owner.Name == name) return child.Owner;
            var deeper = child.Owner.FindChild(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>Destroys this object and its children at the end of the frame.</summary>
    public void Destroy() => Runtime.Current.Lifecycle.MarkDestroyed(this);

    /// <summary>Destroys this object after <paramref name="seconds"/> of game time.</summary>
    public void Destroy(float seconds) => Runtime.Current.Lifecycle.DestroyLater(this, seconds);

    internal void DestroyComponent(Component c) => Runtime.Current.Lifecycle.MarkDestroyed(c);

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void SurviveSceneLoads()
    {
        Transform.SetParent(null, true);
        Runtime.Current.Lifecycle.MarkSurvivor(this);
    }

    public override string ToString() => Name;
}
