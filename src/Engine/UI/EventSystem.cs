using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.UI;

/// <summary>
/// Turns the pointer into UI events, once per frame at the input step: the top-most element under the pointer
/// takes it (later siblings over earlier ones, higher canvas sort orders over lower), the nearest button on it
/// or above it gets the press, and a release over the same button clicks it. Behaviours on the pressed
/// element get their pointer occasions. Other pointer users (colliders) should run after it and leave the
/// pointer alone when <see cref="PressedOnUi"/> is set.
/// </summary>
public sealed class EventSystem : IInputSystem, ISceneUnloadListener
{
    private const Occasion PointerOccasions = Occasion.PointerDown | Occasion.PointerDrag | Occasion.PointerUp;

    private readonly Runtime runtime;
    private readonly List<Button> buttons = new();
    private SceneObject? pressTarget;

    private EventSystem(Runtime runtime)
    {
        this.runtime = runtime;
        Focus = new FocusNavigator(runtime);
        Tree = new UiTree(runtime.Lifecycle);
        runtime.ScreenRectOf = ScreenRectOf;
    }

    /// <summary>The running host's event system.</summary>
    public static EventSystem Current => For(Runtime.Current);

    public static EventSystem For(Runtime runtime) => runtime.GetSystem(static rt => new EventSystem(rt));

    /// <summary>UI input runs first, so colliders see whether the UI took the pointer.</summary>
    public int InputOrder => 0;

    internal UiTree Tree { get; }

    internal FocusNavigator Focus { get; }

    /// <summary>The button with the keyboard and gamepad focus: one of the top-most open <see cref="FocusPanel"/>'s, or none.</summary>
    public Button? FocusedButton => Focus.Focused;

    /// <summary>The top-most open focus panel, which takes the focus keys; none while a car is driven.</summary>
    public FocusPanel? ActiveFocusPanel => Focus.ActivePanel;

    /// <summary>The camera for world-space canvases that name none (the main camera).</summary>
    public IUiCamera? DefaultCamera
    {
        get => Tree.DefaultCamera;
        set => Tree.DefaultCamera = value;
    }

    /// <summary>The element under the pointer this frame that takes the pointer, if any.</summary>
    public RectTransform? Hovered { get; private set; }

    public Button? HoveredButton { get; private set; }

    /// <summary>The button a press started on, while that press lasts and the button can still be clicked.</summary>
    public Button? PressedButton { get; private set; }

    /// <summary>The button clicked last, until the pointer goes down somewhere else.</summary>
    public Button? SelectedButton { get; private set; }

    public bool PointerOverUi => Hovered is not null;

    /// <summary>The current press (or the one just released) started over the UI.</summary>
    public bool PressedOnUi { get; private set; }

    /// <summary>Lays the UI out for the current screen. Input, drawing and look-ups call it; it is cheap when nothing moved.</summary>
    public void Refresh() => Tree.Refresh(runtime.ScreenSize);

    /// <summary>The object whose element is top-most at a screen point and takes the pointer, if any.</summary>
    public SceneObject? ObjectAt(Vector2 screen)
    {
        Refresh();
        return Tree.Raycast(screen)?.Owner;
    }

    public void ProcessInput()
    {
        Refresh();
        var input = runtime.Input;
        var pointer = input.PointerPosition;
        Hovered = Tree.Raycast(pointer);
        var target = Hovered is null ? null : HandlerOf(Hovered, out var b) ? b : null;
        HoveredButton = target;

        if (PressedButton is not null && !PressedButton.IsInteractable) PressedButton = null;

        if (input.PointerPressed)
        {
            PressedOnUi = Hovered is not null;
            pressTarget = Hovered is null ? null : PressTargetOf(Hovered);
            PressedButton = target is not null && target.IsInteractable ? target : null;
            SelectedButton = PressedButton;
            if (pressTarget is not null) Send(pressTarget, Occasion.PointerDown, input, static (x, e) => x.OnPointerDown(e));
            PressedButton?.OnPress.Invoke();
        }
        else if (input.PointerHeld && pressTarget is not null && input.PointerDelta != Vector2.Zero)
        {
            Send(pressTarget, Occasion.PointerDrag, input, static (x, e) => x.OnPointerDrag(e));
        }

        if (input.PointerReleased)
        {
            var released = PressedButton;
            PressedButton = null;
            if (pressTarget is not null) Send(pressTarget, Occasion.PointerUp, input, static (x, e) => x.OnPointerUp(e));
            pressTarget = null;
            if (released is not null)
            {
                released.OnRelease.Invoke();
                if (released == target && released.IsInteractable) released.OnClick.Invoke();
            }
        }

        Focus.Process(Tree, input, HoveredButton);

        var dt = runtime.Clock.UnscaledDeltaTime;
        for (var i = 0; i < buttons.Count; i++) buttons[i].AdvanceLook(dt);
    }

    public void SceneUnloaded()
    {
        Hovered = null;
        HoveredButton = null;
        PressedButton = null;
        SelectedButton = null;
        pressTarget = null;
        PressedOnUi = false;
        Focus.SceneUnloaded();
    }

    internal void Register(Button b) => buttons.Add(b);

    internal void Unregister(Button b)
    {
        buttons.Remove(b);
        if (PressedButton == b) PressedButton = null;
        if (SelectedButton == b) SelectedButton = null;
        if (HoveredButton == b) HoveredButton = null;
        Focus.Forget(b);
    }

    private RectangleF? ScreenRectOf(SceneObject obj)
    {
        var rt = RectTransform.Find(obj);
        if (rt is null) return null;
        Refresh();
        return rt.IsShown ? rt.ScreenBounds : null;
    }

    /// <summary>The nearest enabled button on the hit element or above it, within its canvas.</summary>
    private static bool HandlerOf(RectTransform hit, out Button? button)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var rt = RectTransform.Find(t.Owner);
            if (rt?.Button is { } b && b.Enabled && !b.IsDestroyed)
            {
                button = b;
                return true;
            }
            if (rt is not null && rt == hit.RootCanvas?.RectTransform) break;
        }
        button = null;
        return false;
    }

    /// <summary>Where pointer occasions go: the nearest object at or above the hit with a button or a pointer handler.</summary>
    private static SceneObject? PressTargetOf(RectTransform hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var obj = t.Owner;
            var rt = RectTransform.Find(obj);
            if (rt?.Button is { Enabled: true } || HasPointerHandler(obj)) return obj;
            if (rt is not null && rt == hit.RootCanvas?.RectTransform) break;
        }
        return null;
    }

    private static bool HasPointerHandler(SceneObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && b.LiveEnabled && (b.Occasions & PointerOccasions) != 0) return true;
        }
        return false;
    }

    private void Send(SceneObject obj, Occasion occasion, InputState input, Action<Behaviour, PointerEvent> call) =>
        runtime.Lifecycle.Send(obj, occasion, new PointerEvent(input.PointerPosition, input.PointerDelta, input.PressPosition), call);
}
