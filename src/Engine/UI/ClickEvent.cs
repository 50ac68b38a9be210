using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.UI;

/// <summary>
/// The actions bound to a button's click (or press, or release). Each runs on its own: one that throws is
/// logged and the others still run. Listeners added or removed while it runs take effect from the next call.
/// </summary>
public sealed class ClickEvent
{
    private readonly List<Action> listeners = new(2);
    private Action[] snapshot = new Action[2];
    private bool invoking;

    public int Count => listeners.Count;

    public void AddListener(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        listeners.Add(action);
    }

    public void RemoveListener(Action action) => listeners.Remove(action);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        var n = listeners.Count;
        if (n == 0) return;
        // Reuse one copy of the list; a nested call (a listener clicking another button's event) gets its own.
        var copy = invoking ? new Action[n] : snapshot.Length >= n ? snapshot : snapshot = new Action[Math.Max(n, snapshot.Length * 2)];
        listeners.CopyTo(copy);
        var outer = !invoking;
        invoking = true;
        try
        {
            var runtime = Runtime.CurrentOrNull;
            for (var i = 0; i < n; i++)
            {
                var a = copy[i];
                if (runtime is null) a();
                else runtime.Call(a);
            }
        }
        finally
        {
            if (outer)
            {
                invoking = false;
                Array.Clear(copy, 0, n);
            }
        }
    }
}
