namespace QRN.Simulation;

/// <summary>The handle of one review flow.</summary>
public sealed class SimReviewInfo { }

/// <summary>
/// Our stand-in for the store's in-app review service. Like a real store it alone decides whether the
/// prompt appears: here at most once per run, and never while offline. Answers arrive on worker threads.
/// </summary>
public sealed class SimReviewService
{
    private readonly SimulatedBackend backend;
    private volatile bool promptShownThisRun;

    public SimReviewService(SimulatedBackend backend) { this.backend = backend; }

    public int FlowRequests { get; private set; }
    public int PromptsShown { get; private set; }

    /// <summary>Asks for a review flow (main thread); the handle or an error text arrives on a worker thread.</summary>
    public void RequestReviewFlow(Action<SimReviewInfo?, string?> done)
    {
        FlowRequests++;
        bool offline = backend.Settings.SimulatedOffline;
        backend.OnWorker(backend.NextLatencyMs(), () =>
        {
            if (offline) done(null, "The store could not be reached.");
            else done(new SimReviewInfo(), null);
        });
    }

    /// <summary>Launches the flow (main thread); <paramref name="done"/> runs on a worker thread when it has finished.</summary>
    public void LaunchReviewFlow(SimReviewInfo info, Action done)
    {
        if (promptShownThisRun)
        {
            backend.OnWorker(0, done);
            return;
        }
        promptShownThisRun = true;
        PromptsShown++;
        backend.Presenter.ShowReviewPrompt(() => backend.OnWorker(0, done));
    }
}
