using System.Collections.Concurrent;

namespace Norvane.Engine;

/// <summary>
/// The one hand-over point between worker threads and the main thread. Anything may call
/// <see cref="Enqueue"/> from any thread; the world runs the queued actions, in the order they were
/// queued, at the start of the next frame. Nothing else in the engine is shared across threads.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();

    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        pending.Enqueue(action);
    }

    public int Count => pending.Count;

    /// <summary>Runs what was queued before this call; actions queued while running wait for the next frame.</summary>
    public void RunPending()
    {
        int n = pending.Count;
        for (int i = 0; i < n && pending.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { Log.Error("Main-thread callback failed: " + e); }
        }
    }
}
