using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.UI;

/// <summary>
/// A clickable element. A click is a press and a release over the same button; it runs <see cref="OnClick"/>.
/// The button shows its state (normal, highlighted under the pointer, pressed while held, selected after a
/// click, disabled when not interactable) on its target image by a colour tint or by state pictures.
/// </summary>
public sealed class Button : Behaviour
{
    private RectTransform? rect;
    private Vector4 tint = Vector4.One;
    private bool tintStarted;
    private float pressedScale = 1f;
    private ColorBlock colors = ColorBlock.Default;
    // The tint of the last state seen: a colour block is large to copy, and most frames the state is the same.
    private bool lookKnown;
    private SelectionState lookState;
    private Vector4 lookTarget;
    private bool restingHidden; // hidden with its look at rest, see AdvanceLook

    /// <summary>False makes it ignore the pointer and show its disabled look; it still blocks what lies under it.</summary>
    public bool Interactable { get; set; } = true;

    public ClickEvent OnClick { get; } = new();

    /// <summary>Runs when the pointer goes down on the button (on-screen pedals and the like).</summary>
    public ClickEvent OnPress { get; } = new();

    /// <summary>Runs when a press that started on the button ends, wherever the pointer is.</summary>
    public ClickEvent OnRelease { get; } = new();

    public ButtonTransition Transition { get; set; } = ButtonTransition.ColorTint;

    public ColorBlock Colors
    {
        get => colors;
        set
        {
            colors = value;
            lookKnown = false;
            restingHidden = false;
        }
    }

    /// <summary>The highlighted, pressed, selected and disabled pictures of a sprite-swap button.</summary>
    public SpriteState SpriteState { get; set; }

    /// <summary>How much the button (and everything on it) shrinks while pressed, for a tactile feel; 1 = not at all. Drawing only: the pointer still hits the full size.</summary>
    public float PressedScale
    {
        get => pressedScale;
        set => pressedScale = Math.Clamp(float.IsNaN(value) ? 1f : value, 0.5f, 1.5f);
    }

    /// <summary>The drawing scale now, easing towards <see cref="PressedScale"/> while pressed and back to 1.</summary>
    public float VisualScale { get; private set; } = 1f;

    /// <summary>The image that shows the state; none means the image on the button's own object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public RectTransform RectTransform => rect ??= RectTransform.Ensure(Owner);

    /// <summary>Interactable, enabled, active, and not locked by a canvas group above it.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && RectTransform.GroupInteractable;

    /// <summary>It has the keyboard and gamepad focus (see <see cref="FocusPanel"/>).</summary>
    public bool IsFocused => rect?.System?.FocusedButton == this;

    /// <summary>A press that started on this button is still down.</summary>
    public bool IsHeld => rect?.System?.PressedButton == this;

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable) return SelectionState.Disabled;
            var es = rect?.System;
            if (es is null) return SelectionState.Normal;
            var pressed = es.PressedButton;
            var hover = es.HoveredButton == this;
            if (pressed == this && hover) return SelectionState.Pressed;
            if (hover && pressed is null) return SelectionState.Highlighted;
            if (es.FocusedButton == this && pressed is null) return SelectionState.Highlighted;
            if (es.SelectedButton == this) return SelectionState.Selected;
            return SelectionState.Normal;
        }
    }

    /// <summary>The colour tint shown now, easing towards the current state's over <see cref="ColorBlock.FadeDuration"/>.</summary>
    public Color DisplayTint => Color.FromArgb(ToByte(tint.W), ToByte(tint.X), ToByte(tint.Y), ToByte(tint.Z));

    /// <summary>The tint as multipliers, which may exceed 1 to brighten.</summary>
    public Vector4 DisplayTintValues => tint;

    internal Vector4 Tint => Transition == ButtonTransition.ColorTint ? tint : Vector4.One;

    internal bool Drives(Graphic g) => TargetGraphic is null ? RectTransform.Image == g : TargetGraphic == g;

    internal Sprite? StateSprite(SelectionState state) => state switch
    {
        SelectionState.Highlighted => SpriteState.HighlightedSprite,
        SelectionState.Pressed => SpriteState.PressedSprite,
        SelectionState.Selected => SpriteState.SelectedSprite,
        SelectionState.Disabled => SpriteState.DisabledSprite,
        _ => null,
    };

    internal void AdvanceLook(float realDelta)
    {
        // Hidden, a button's state is Disabled: once its look has reached that, there is nothing to move until it shows.
        if (restingHidden && !IsActiveAndEnabled) return;
        var state = CurrentState;
        var scaleTarget = state == SelectionState.Pressed ? pressedScale : 1f;
        var scaleStep = realDelta / 0.08f * MathF.Max(MathF.Abs(1f - pressedScale), 0.01f);
        VisualScale = VisualScale < scaleTarget ? MathF.Min(VisualScale + scaleStep, scaleTarget) : MathF.Max(VisualScale - scaleStep, scaleTarget);

        if (!lookKnown || state != lookState)
        {
            var multiplier = colors.ColorMultiplier > 0f ? colors.ColorMultiplier : 1f;
            lookTarget = ToVector(colors.For(state)) * new Vector4(multiplier, multiplier, multiplier, 1f);
            lookState = state;
            lookKnown = true;
        }
        var target = lookTarget;
        var fade = colors.FadeDuration;
        if (!tintStarted || fade <= 0f)
        {
            tint = target;
            tintStarted = true;
        }
        else
        {
            // Move at a steady rate so any change of look is over within the fade time.
            var step = realDelta / fade;
            var d = target - tint;
            tint += Vector4.Clamp(d, new Vector4(-step), new Vector4(step));
        }
        restingHidden = state == SelectionState.Disabled && tint == target && VisualScale == scaleTarget && !IsActiveAndEnabled;
    }

    private static Vector4 ToVector(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    private static int ToByte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    internal override void OnAttachedInternal()
    {
        rect = RectTransform.Ensure(Owner);
        rect.Link(this);
        rect.System?.Register(this);
    }

    internal override void OnRemovedInternal()
    {
        rect?.Unlink(this);
        rect?.System?.Unregister(this);
    }
}
