using Norvane.Engine;
using QRN.AdPlugin.Manager;
using QRN.Simulation;

namespace QRN.AnalyticPlugin;

/// <summary>
/// Starts analytics and posts named events. An event's name is the <see cref="GameEvent"/> name with
/// each parameter appended after "_" (PlayBtn, LevelPlay_3, VehicleSelect_2_5). Posted events go to
/// the local analytics table and to the trace (kind "analytics"). An event posted before analytics has
/// started is dropped and asks for a new start.
/// </summary>
public sealed class QRNAnalytics : Component
{
    public static QRNAnalytics? Instance { get; private set; }

    private readonly SimAnalyticsSdk sdk;
    private readonly AnalyticsEventLog eventLog;
    private readonly System.Text.StringBuilder nameBuilder = new(64);
    private bool initialized;

    public QRNAnalytics(SimAnalyticsSdk sdk, AnalyticsEventLog eventLog)
    {
        this.sdk = sdk;
        this.eventLog = eventLog;
    }

    public bool Initialized => initialized;
    public AnalyticsEventLog EventLog => eventLog;

    protected override void Awake()
    {
        if (Instance == null) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        eventLog.Dispose();
    }

    /// <summary>Starts the analytics SDK; whatever happens, then walks the start-up runner on by one step.</summary>
    public void Initialize()
    {
        try
        {
            var mainThread = World.MainThread;
            sdk.CheckAndFixDependencies(status => mainThread.Enqueue(() =>
            {
                if (status == 0) initialized = true;
                else Log.Info($"Analytics is not available (status {status}); events are dropped.");
            }));
        }
        catch (Exception e)
        {
            // Whatever the SDK throws, the start has failed: analytics stays off, the next post asks again,
            // and the start-up runner still moves on.
            Log.Info($"Analytics could not start ({e.GetType().Name}: {e.Message}); events are dropped.");
        }
        QRNInitializeHandler.Instance?.PerformStep();
    }

    /// <summary>Posts one event, or drops it (and asks for a start) while analytics has not started.</summary>
    public void PostEvent(GameEvent gameEvent, params string?[]? parameters)
    {
        if (!initialized)
        {
            Initialize();
            return;
        }
        string name = BuildName(gameEvent, parameters);
        eventLog.Append(name, Clock.Time);
        Trace.Write("analytics", name);
    }

    /// <summary>The event's name: the value's name, then "_" and each parameter in order (null adds nothing after its "_").</summary>
    public string BuildName(GameEvent gameEvent, string?[]? parameters)
    {
        var sb = nameBuilder.Clear();
        sb.Append(Enum.IsDefined(gameEvent) ? gameEvent.ToString() : ((int)gameEvent).ToString());
        if (parameters != null)
            for (int i = 0; i < parameters.Length; i++) sb.Append('_').Append(parameters[i]);
        return sb.ToString();
    }
}
