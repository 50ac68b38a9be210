namespace HurdleDrive.Engine.Scenes;

/// <summary>
/// An ordered list of behaviours with O(1) removal: removed entries are nulled and compacted after iteration,
/// so behaviours may enable or disable others while the list is being walked.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour?[] items = new Behaviour?[64];
    private readonly int slot;
    private bool holes;
    private Behaviour? removedAtCursor;

    /// <summary>The index the frame walk is calling, so the walk can name a behaviour that threw.</summary>
    public int Cursor = -1;

    public BehaviourList(int slot) => this.slot = slot;

    public int Count { get; private set; }

    public Behaviour? this[int index] => items[index];

    public void Add(Behaviour b)
    {
        if (b.ListSlots[slot] >= 0) return;
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        b.ListSlots[slot] = Count;
        items[Count++] = b;
    }

    /// <summary>The behaviour at <see cref="Cursor"/>, also when it took itself out of the list while it ran.</summary>
    public Behaviour? AtCursor => Cursor < 0 ? null : items[Cursor] ?? removedAtCursor;

    public void EndWalk()
    {
        Cursor = -1;
        removedAtCursor = null;
    }

    public void Remove(Behaviour b)
    {
        var i = b.ListSlots[slot];
        if (i < 0) return;
        if (i == Cursor) removedAtCursor = b;
        items[i] = null;
        b.ListSlots[slot] = -1;
        holes = true;
    }

    public void Compact()
    {
        if (!holes) return;
        var w = 0;
        for (var r = 0; r < Count; r++)
        {
            var b = items[r];
            if (b is null) continue;
            b.ListSlots[slot] = w;
            items[w++] = b;
        }
        Array.Clear(items, w, Count - w);
        Count = w;
        holes = false;
    }

    public void Clear()
    {
        for (var i = 0; i < Count; i++)
        {
            if (items[i] is { } b) b.ListSlots[slot] = -1;
        }
        Array.Clear(items, 0, Count);
        Count = 0;
        holes = false;
    }
}
