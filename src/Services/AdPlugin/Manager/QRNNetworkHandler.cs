using System.Collections;
using Norvane.Engine;
using QRN.Net;

namespace QRN.AdPlugin.Manager;

/// <summary>
/// The connectivity checker: every 2 s of real time it fetches <see cref="testUrl"/> and keeps
/// <see cref="IsAvailable"/>, which the ad handler, the adapters and the cross-promotion test before they
/// load anything. Events fire only on a change: <see cref="OnNotAvailable"/> when a probe fails after a
/// good one (or after start), <see cref="OnRestore"/> when one succeeds after a failed one. A probe that
/// gets no answer fails at the request timeout, so the loop never hangs.
/// </summary>
public sealed class QRNNetworkHandler : Component
{
    public static QRNNetworkHandler? Instance { get; private set; }

    private readonly ServicesWeb web;
    public string testUrl;
    public EventList OnRestore { get; } = new();
    public EventList OnNotAvailable { get; } = new();
    public bool IsAvailable { get; private set; } = true;
    /// <summary>Probes finished so far (for the debug read-out and tests).</summary>
    public int ProbeCount { get; private set; }

    public QRNNetworkHandler(ServicesWeb web, string testUrl)
    {
        this.web = web;
        this.testUrl = testUrl;
    }

    protected override void Awake()
    {
        if (Instance == null) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Starts a probe loop that runs until this object is destroyed. Two calls start two loops.</summary>
    public void CheckInternetConnection() => StartRoutine(ProbeLoop());

    private IEnumerator ProbeLoop()
    {
        // One request object and one wait for the whole loop: a probe every 2 s allocates nothing of ours.
        var request = new ProbeRequest();
        var finished = new WaitUntil(() => request.Done);
        while (true)
        {
            yield return QRNInitializeHandler.waitTimeReal;
            web.Probe(testUrl, request);
            yield return finished;
            ProbeCount++;
            if (!request.Succeeded)
            {
                if (IsAvailable)
                {
                    IsAvailable = false;
                    Log.Info("Connectivity probe failed: no connection.");
                    OnNotAvailable.Invoke();
                }
            }
            else if (!IsAvailable)
            {
                Log.Info("Connectivity probe succeeded: connection restored.");
                OnRestore.Invoke();
                IsAvailable = true;
            }
        }
    }
}
