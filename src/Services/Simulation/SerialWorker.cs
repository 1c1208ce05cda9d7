using System.Collections.Concurrent;

namespace QRN.Simulation;

/// <summary>
/// Runs posted callbacks one after another on worker threads, in the order they were posted: the
/// events of one ad (opened, impression, reward, closed) must arrive in that order, as a real SDK's do,
/// even though each may run on a different thread. Safe to post from any thread, without locks: one
/// drain task at a time empties the queue.
/// </summary>
internal sealed class SerialWorker
{
    private readonly ConcurrentQueue<Action> queue = new();
    private int draining;

    public void Post(Action callback)
    {
        queue.Enqueue(callback);
        if (Interlocked.CompareExchange(ref draining, 1, 0) == 0) _ = Task.Run(Drain);
    }

    private void Drain()
    {
        while (true)
        {
            while (queue.TryDequeue(out var callback))
            {
                try { callback(); }
                catch (Exception e) { Norvane.Engine.Log.Error("Simulated network callback failed: " + e); }
            }
            Volatile.Write(ref draining, 0);
            // A post that came in after the last dequeue but saw the flag still set: take it over.
            if (queue.IsEmpty || Interlocked.CompareExchange(ref draining, 1, 0) != 0) return;
        }
    }
}
