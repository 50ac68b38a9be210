using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.UI;

/// <summary>
/// Marks a panel whose buttons the keyboard and gamepad can reach. The buttons of the top-most open panel take the
/// focus in layout order (top to bottom, left to right); arrows, WASD, the D-pad and the left stick move it, Enter,
/// Space and the pad's A press the focused button, Escape and the pad's B run <see cref="OnBack"/>.
/// </summary>
public sealed class FocusPanel : Behaviour
{
    /// <summary>The panel's focus: the one it has, or a new one. One panel, one focus: a second would hide the first's way back.</summary>
    public static FocusPanel Of(SceneObject panel) => panel.GetComponent<FocusPanel>() ?? panel.AddComponent<FocusPanel>();

    /// <summary>The way back (close, resume, previous screen); none means the back key does nothing here.</summary>
    public Action? OnBack { get; set; }

    /// <summary>The button focused when the panel opens; none (or one that cannot be focused) means the first in layout order.</summary>
    public Button? Initial { get; set; }

    /// <summary>Takes left instead of moving the focus, for panels that browse (the garage's cars).</summary>
    public Action? OnLeft { get; set; }

    /// <summary>Takes right instead of moving the focus.</summary>
    public Action? OnRight { get; set; }

    /// <summary>Counts the openings, so a reopened panel starts again at <see cref="Initial"/>.</summary>
    internal int Openings;

    // The button that had the focus when a panel opened over this one, so closing that panel comes back to it.
    internal Button? LastFocused;
    internal int LastFocusedOpening = -1;

    internal RectTransform Rect => RectTransform.Ensure(Owner);

    public override void OnEnable() => Openings++;

    // Where it registered: when a scene is unloaded the panel's rect transform may go first, and a panel left in
    // the list would keep its whole dead scene alive.
    private FocusNavigator? registry;

    internal override void OnAttachedInternal()
    {
        var rt = RectTransform.Ensure(Owner);
        registry = rt.System?.Focus;
        registry?.Register(this);
    }

    internal override void OnRemovedInternal()
    {
        registry?.Unregister(this);
        registry = null;
    }
}
