namespace Norvane.Engine;

/// <summary>
/// A designer-wired event: an ordered list of calls invoked in order. Rules:
/// <list type="bullet">
/// <item>One failing call is logged and the rest still run, so a broken designer hook never stops a mission.</item>
/// <item>Calls added or removed while the list is being invoked take effect from the next invocation; the
/// running one goes through the calls it started with.</item>
/// </list>
/// </summary>
public sealed class EventList
{
    private List<Action> calls = new();
    private int invoking;

    public int Count => calls.Count;

    public EventList Add(Action call) { BeforeChange(); calls.Add(call); return this; }
    public void Remove(Action call) { BeforeChange(); calls.Remove(call); }
    public void Clear() { BeforeChange(); calls.Clear(); }

    public void Invoke()
    {
        var running = calls;
        invoking++;
        try
        {
            for (int i = 0; i < running.Count; i++)
            {
                try { running[i](); }
                catch (Exception e) { Log.Error("Event call failed: " + e); }
            }
        }
        finally { invoking--; }
    }

    // Copy on write during an invocation: the running loop keeps its own list, and nothing is copied otherwise.
    private void BeforeChange() { if (invoking > 0) calls = new List<Action>(calls); }
}

/// <summary>An <see cref="EventList"/> whose calls take one argument (a slider value, a toggled state).</summary>
public sealed class EventList<T>
{
    private List<Action<T>> calls = new();
    private int invoking;

    public int Count => calls.Count;

    public EventList<T> Add(Action<T> call) { BeforeChange(); calls.Add(call); return this; }
    public void Remove(Action<T> call) { BeforeChange(); calls.Remove(call); }
    public void Clear() { BeforeChange(); calls.Clear(); }

    public void Invoke(T value)
    {
        var running = calls;
        invoking++;
        try
        {
            for (int i = 0; i < running.Count; i++)
            {
                try { running[i](value); }
                catch (Exception e) { Log.Error("Event call failed: " + e); }
            }
        }
        finally { invoking--; }
    }

    private void BeforeChange() { if (invoking > 0) calls = new List<Action<T>>(calls); }
}
