namespace QRN.Simulation;

/// <summary>
/// Our stand-in for the analytics SDK: a dependency check that answers a status (0: available) on a
/// worker thread. Logging an event is done by the analytics service itself (a local table and the trace).
/// </summary>
public sealed class SimAnalyticsSdk
{
    private readonly SimulatedBackend backend;
    public SimAnalyticsSdk(SimulatedBackend backend) { this.backend = backend; }

    public int ChecksRequested { get; private set; }

    /// <summary>When set, the next checks throw it at once, as an SDK broken on this device would.</summary>
    public Exception? FailStartWith { get; set; }

    public void CheckAndFixDependencies(Action<int> done)
    {
        ChecksRequested++;
        if (FailStartWith != null) throw FailStartWith;
        int status = backend.Settings.AnalyticsStatus;
        backend.OnWorker(backend.NextLatencyMs() / 4, () => done(status));
    }
}
