namespace HurdleDrive.Gameplay;

/// <summary>
/// Values of any type written one after another and read back in the same order, each type in a list of its own,
/// so a struct is kept as itself and never boxed. <see cref="Clear"/> keeps the lists for the next recording.
/// </summary>
public sealed class ValueTape
{
    private const int InitialRoom = 64;
    private static int kinds;
    private object?[] lists = new object?[16];
    private int[] cursors = new int[16];

    /// <summary>How many values are on the tape.</summary>
    public int Count { get; private set; }

    public void Push<T>(T value)
    {
        List<T>(Slot<T>.Index).Add(value);
        Count++;
    }

    /// <summary>The next value of type <typeparamref name="T"/> since <see cref="Rewind"/>.</summary>
    public T Pop<T>()
    {
        var i = Slot<T>.Index;
        return List<T>(i)[cursors[i]++];
    }

    /// <summary>Reading starts again from the first value.</summary>
    public void Rewind() => Array.Clear(cursors);

    public void Clear()
    {
        foreach (var list in lists) (list as System.Collections.IList)?.Clear();
        Rewind();
        Count = 0;
    }

    private List<T> List<T>(int index)
    {
        if (index >= lists.Length)
        {
            Array.Resize(ref lists, index * 2);
            Array.Resize(ref cursors, index * 2);
        }
        // Room for a snapshot's values of one type from the start: a hurdle taken at its gate then makes nothing.
        return (List<T>)(lists[index] ??= new List<T>(InitialRoom));
    }

    // One small number per value type, given the first time the type is seen.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref kinds) - 1;
    }
}
