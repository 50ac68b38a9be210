using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.UI;

/// <summary>
/// The root of a UI tree. A screen overlay canvas is laid out at 1920×1080 reference pixels and scaled to the
/// window by its height, but never below <see cref="MinScaleFactor"/>; higher sort orders draw on top and get the pointer first. A disabled canvas draws
/// nothing and takes no input. A world-space canvas is a panel in the scene seen through a camera.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    /// <summary>The smallest caption the screens use, in reference pixels, and the fewest screen pixels it may have.</summary>
    public const float SmallestCaption = 20f;
    public const float MinimumTextPixels = 12f;

    /// <summary>The scale never goes below this: in a smaller window the layout is clipped at its edges, not shrunk unreadably.</summary>
    public const float MinScaleFactor = MinimumTextPixels / SmallestCaption;

    private RectTransform? rect;

    private CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    private int sortingOrder;

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set { if (renderMode != value) { renderMode = value; Runtime.CurrentOrNull?.Lifecycle.Touch(); } }
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set { if (sortingOrder != value) { sortingOrder = value; Runtime.CurrentOrNull?.Lifecycle.Touch(); } }
    }

    /// <summary>The camera a world-space canvas is seen through; none uses <see cref="EventSystem.DefaultCamera"/>.</summary>
    public IUiCamera? WorldCamera { get; set; }

    public RectTransform RectTransform => rect ??= RectTransform.Ensure(Owner);

    /// <summary>Screen pixels per reference pixel for an overlay canvas, from the last layout.</summary>
    public float ScaleFactor => RectTransform.ToScreen.M11;

    internal int Order;

    internal override void OnAttachedInternal()
    {
        rect = RectTransform.Ensure(Owner);
        rect.Link(this);
        EventSystem.For(Runtime.Current).Tree.Register(this);
    }

    internal override void OnRemovedInternal()
    {
        rect?.Unlink(this);
        Runtime.CurrentOrNull?.FindSystem<EventSystem>()?.Tree.Unregister(this);
    }
}
