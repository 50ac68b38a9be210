using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Engine.Tests.UI;

/// <summary>A headless host with helpers to build canvases and elements the way scene code does.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(int width = 1920, int height = 1080)
    {
        Host = new HeadlessHost(keepStoreInMemory: true);
        Host.ScreenSize = new Vector2(width, height);
    }

    public HeadlessHost Host { get; }

    public EventSystem Events => EventSystem.For(Host.Runtime);

    public Canvas Canvas(string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        var c = obj.AddComponent<Canvas>();
        c.SortingOrder = sortOrder;
        return c;
    }

    /// <summary>A fixed-size image element: anchor point, position from it, size (reference pixels).</summary>
    public Image Box(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        var img = obj.AddComponent<Image>();
        img.RectTransform.Place(anchor, position, size, new Vector2(0.5f));
        return img;
    }

    public Button Button(string name, SceneObject parent, Vector2 position, Vector2 size, Action? onClick = null)
    {
        var img = Box(name, parent, new Vector2(0.5f), position, size);
        var b = img.Owner.AddComponent<Button>();
        if (onClick is not null) b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>Screen pixel at the centre of an element (after a layout pass).</summary>
    public Vector2 CentreOf(Component c)
    {
        Events.Refresh();
        var r = RectTransform(c).ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    public static RectTransform RectTransform(Component c) => c.Owner.GetComponent<RectTransform>()!;

    public void Dispose() => Host.Dispose();
}
