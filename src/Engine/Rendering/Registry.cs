/*
 * Keeps items packed in slots 0 to Count - 1, with each item storing its own slot so that removal
 * needs no search.
 */
namespace HurdleDrive.Engine.Rendering;

/// <summary>An unordered list of live components with O(1) add and remove (swap with the last).</summary>
internal sealed class Registry<T> where T : class, IRegistered
{
    private T[] items = new T[16];

    public int Count { get; private set; }

    public T this[int index] => items[index];

    public void Add(T item)
    {
        // A new item must start at -1, since any index from 0 up counts as registered.
        if (item.RegistryIndex >= 0) return;
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        item.RegistryIndex = Count;
        items[Count++] = item;
    }

    public void Remove(T item)
    {
        var i = item.RegistryIndex;
        if (i < 0 || i >= Count || !ReferenceEquals(items[i], item)) return;
        var last = items[--Count];
        items[i] = last;
        last.RegistryIndex = i;
        items[Count] = null!;
        // Must come last: when the item is itself the last one, the lines above write its slot
        // back.
        item.RegistryIndex = -1;
    }
}
