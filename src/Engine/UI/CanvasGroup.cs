using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.UI;

/// <summary>Fades and locks a whole branch of the UI: its alpha multiplies down the tree, and it can stop clicks.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;
    private bool interactable = true;
    private bool blocksRaycasts = true;
    private bool ignoreParentGroups;

    public float Alpha
    {
        get => alpha;
        set => Set(ref alpha, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>False makes every button under it non-interactable (shown disabled).</summary>
    public bool Interactable { get => interactable; set => Set(ref interactable, value); }

    /// <summary>False lets the pointer pass through everything under it to what lies below.</summary>
    public bool BlocksRaycasts { get => blocksRaycasts; set => Set(ref blocksRaycasts, value); }

    /// <summary>Start afresh here instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get => ignoreParentGroups; set => Set(ref ignoreParentGroups, value); }

    // The UI pass hands these values down the tree; a change makes it walk the tree again.
    private static void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        Hosting.Runtime.CurrentOrNull?.Lifecycle.Touch();
    }

    internal override void OnAttachedInternal() => RectTransform.Ensure(Owner).Link(this);

    internal override void OnRemovedInternal() => RectTransform.Find(Owner)?.Unlink(this);
}
