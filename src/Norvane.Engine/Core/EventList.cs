namespace Norvane.Engine;

/// <summary>
/// A designer-wired event: an ordered list of calls invoked in order. One failing call is logged and
/// the rest still run, so a broken designer hook never stops a mission.
/// </summary>
public sealed class EventList
{
    private readonly List<Action> calls = new();

    public int Count => calls.Count;

    public EventList Add(Action call) { calls.Add(call); return this; }
    public void Remove(Action call) => calls.Remove(call);
    public void Clear() => calls.Clear();

    public void Invoke()
    {
        for (int i = 0; i < calls.Count; i++)
        {
            try { calls[i](); }
            catch (Exception e) { Log.Error("Event call failed: " + e); }
        }
    }
}

/// <summary>An <see cref="EventList"/> whose calls take one argument (a slider value, a toggled state).</summary>
public sealed class EventList<T>
{
    private readonly List<Action<T>> calls = new();

    public int Count => calls.Count;

    public EventList<T> Add(Action<T> call) { calls.Add(call); return this; }
    public void Remove(Action<T> call) => calls.Remove(call);
    public void Clear() => calls.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < calls.Count; i++)
        {
            try { calls[i](value); }
            catch (Exception e) { Log.Error("Event call failed: " + e); }
        }
    }
}
