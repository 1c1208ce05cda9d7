/*
 * Covers two ways of calling stored delegates: the world's main-thread queue, emptied by RunFrame,
 * and EventList, called directly through Invoke. Both must keep the order of adding, log an
 * exception and carry on with the next delegate, and leave changes made during a run for the
 * following one. Lists filled by the delegates show what ran, and LogCapture shows that failures
 * were reported.
 */
namespace Norvane.Engine.Tests.Core;

public sealed class MainThreadAndEventTests
{
    [Fact]
    public void WorkQueuedFromOtherThreadsRunsNextFrameOnTheMainThreadInOrder()
    {
        var world = new World();
        int mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<(int Value, int Thread)>();
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                // A for loop has one variable for all its passes, so the lambda needs its own
                // copy; capturing i would let the queued actions read whatever value it had
                // reached by then.
                int v = i;
                world.MainThread.Enqueue(() => seen.Add((v, Environment.CurrentManagedThreadId)));
            }
        });
        worker.Start();
        // Waiting for the worker means that all 100 actions are queued before the frame, and that
        // the empty list shows nothing ran on the worker's thread.
        worker.Join();
        Assert.Empty(seen);
        world.RunFrame(0.016);
        Assert.Equal(100, seen.Count);
        for (int i = 0; i < 100; i++) Assert.Equal((i, mainThread), seen[i]);
    }

    [Fact]
    public void ActionsQueuedWhileRunningWaitForTheNextFrameAndFailuresDoNotStopTheRest()
    {
        using var capture = new LogCapture();
        var world = new World();
        var log = new List<string>();
        // The inner action joins the queue while it is being emptied. It must wait for the second
        // frame, otherwise an action that requeues itself could keep a frame from ending.
        world.MainThread.Enqueue(() => { log.Add("first"); world.MainThread.Enqueue(() => log.Add("queued inside")); });
        world.MainThread.Enqueue(() => throw new InvalidOperationException("queued failure 3b7"));
        world.MainThread.Enqueue(() => log.Add("after failure"));
        world.RunFrame(0.016);
        Assert.Equal(new[] { "first", "after failure" }, log);
        world.RunFrame(0.016);
        Assert.Equal(new[] { "first", "after failure", "queued inside" }, log);
        Assert.True(capture.HasErrorContaining("queued failure 3b7"));
    }

    [Fact]
    public void EventListsCallInOrderAndAFailingCallDoesNotStopTheRest()
    {
        using var capture = new LogCapture();
        var log = new List<int>();
        var e = new EventList().Add(() => log.Add(1)).Add(() => throw new InvalidOperationException("designer hook 4c1")).Add(() => log.Add(3));
        e.Invoke();
        Assert.Equal(new[] { 1, 3 }, log);
        Assert.True(capture.HasErrorContaining("designer hook 4c1"));

        var withArg = new EventList<float>().Add(v => log.Add((int)v));
        withArg.Invoke(7f);
        Assert.Equal(7, log[^1]);
    }

    [Fact]
    public void ChangesMadeWhileInvokingTakeEffectNextTime()
    {
        var log = new List<string>();
        var e = new EventList();
        Action second = () => log.Add("second");
        // The first handler removes the second and adds a third during the call. This Invoke still
        // gives "first", "second"; the next one uses the changed list and gives "first", "added".
        e.Add(() => { log.Add("first"); e.Remove(second); e.Add(() => log.Add("added")); });
        e.Add(second);
        e.Invoke();
        Assert.Equal(new[] { "first", "second" }, log);
        log.Clear();
        e.Invoke();
        Assert.Equal("first", log[0]);
        Assert.DoesNotContain("second", log);
        Assert.Contains("added", log);
    }
}
