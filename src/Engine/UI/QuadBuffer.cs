namespace HurdleDrive.Engine.UI;

/// <summary>A reusable, growing list of quads, so building an image's pieces each frame allocates nothing.</summary>
internal sealed class QuadBuffer
{
    private UiQuad[] items = new UiQuad[16];

    public int Count { get; private set; }

    public ref UiQuad this[int index] => ref items[index];

    public void Clear() => Count = 0;

    public void RemoveLast() => Count--;

    public void Add(in UiQuad q)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = q;
    }
}
