using System.Collections;
using Norvane.Engine;
using QRN.AdPlugin.Models;
using QRN.AnalyticPlugin;

namespace QRN.AdPlugin.Manager;

/// <summary>
/// The services' own start-up path: a queue of steps run one per <see cref="PerformStep"/> call, and
/// the two shared waits every routine of the services layer yields (so none allocates its own).
/// Steps: connectivity probe, configuration download, network start, analytics start. Analytics calls
/// <see cref="PerformStep"/> when its start returns, which is what walks the queue on.
/// </summary>
public sealed class QRNInitializeHandler : Component
{
    public static QRNInitializeHandler? Instance { get; private set; }

    /// <summary>2 s of real time: elapses while the game is paused too (the probe).</summary>
    public static readonly WaitForSecondsRealtime waitTimeReal = new(2f);
    /// <summary>The short wait: 0.5 s of game time (stops while the time scale is 0).</summary>
    public static readonly WaitForSeconds waitTime = new(0.5f);
    /// <summary>
    /// The pause before a failed load or start tries again: 0.5 s of real time. Long enough that a network
    /// failing at once is not asked sixty times a second, and on real time so that a retry still comes while
    /// the clock stands still (a full-screen ad, the pause panel, the no-internet freeze).
    /// </summary>
    public static readonly WaitForSecondsRealtime retryWait = new(0.5f);

    /// <summary>Raised when a step is asked for and none is left.</summary>
    public EventList OnComplete { get; } = new();
    public Queue<InitializationStep> Steps { get; private set; } = new();

    protected override void Awake()
    {
        if (Instance == null) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        Clock.TimeScale = 1f;
        Steps = new Queue<InitializationStep>();
        Steps.Enqueue(new InitializationStep(() => QRNNetworkHandler.Instance?.CheckInternetConnection()));
        Steps.Enqueue(new InitializationStep(() => QRNAdsHandler.Instance?.Download()));
        Steps.Enqueue(new InitializationStep(() => QRNAdsHandler.Instance?.Initialize()));
        Steps.Enqueue(new InitializationStep(() => QRNAnalytics.Instance?.Initialize()));
        yield return waitTimeReal;
        PerformStep();
    }

    /// <summary>Runs the next step now, or raises <see cref="OnComplete"/> when none is left.</summary>
    public void PerformStep()
    {
        if (Steps.Count == 0)
        {
            OnComplete.Invoke();
        }
        else
        {
            var step = Steps.Dequeue();
            try { step.DoWork?.Invoke(); }
            catch (Exception e) { Log.Error("Start-up step failed: " + e); }
        }
        if (GameObject.ActiveInHierarchy) StartRoutine(ShortPause());
    }

    // The step ends with the short wait; nothing waits on it (kept so that a step's routine has the same shape as the others).
    private static IEnumerator ShortPause()
    {
        yield return waitTime;
    }
}
