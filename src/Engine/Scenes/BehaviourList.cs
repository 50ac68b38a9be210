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

    public void Remove(Behaviour b)
    {
        var i = b.ListSlots[slot];
        if (i < 0) return;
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
