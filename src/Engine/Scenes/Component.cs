namespace HurdleDrive.Engine.Scenes;

/// <summary>A piece of data or behaviour attached to exactly one scene object.</summary>
public abstract class Component
{
    private SceneObject? owner;
    private Transform? transform;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => owner ?? ThrowDetached<SceneObject>();

    // Kept beside the owner: game code reads it in every frame callback, and an object's transform never changes.
    public Transform Transform => transform ?? ThrowDetached<Transform>();
    public string Name => Owner.Name;
    public string Tag => Owner.Tag;

    /// <summary>True once the component was destroyed (directly or with its object).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool IsAttached => owner is not null;

    internal void Attach(SceneObject obj)
    {
        owner = obj;
        transform = obj.Transform;
    }

    // Out of line, so the getters above stay small enough to inline.
    private T ThrowDetached<T>() => throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();
    public bool CompareTag(string tag) => Owner.CompareTag(tag);

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => Owner.DestroyComponent(this);

    // Engine components (colliders, renderers) hook these to register with their systems.
    internal virtual void OnAttachedInternal() { }
    internal virtual void OnRemovedInternal() { }
}
