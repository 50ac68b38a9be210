using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.UI;

/// <summary>Fades and locks a whole branch of the UI: its alpha multiplies down the tree, and it can stop clicks.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes every button under it non-interactable (shown disabled).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through everything under it to what lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Start afresh here instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    internal override void OnAttachedInternal() => RectTransform.Ensure(Owner).Link(this);

    internal override void OnRemovedInternal() => RectTransform.Find(Owner)?.Unlink(this);
}
