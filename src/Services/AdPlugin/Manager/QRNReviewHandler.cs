/*
 * Runs the store's review prompt as a routine of two steps: request a review info object, then
 * launch the prompt with it. The store's callbacks only queue work for the main thread, and the
 * routine waits on flags which that work sets.
 */
using System.Collections;
using Norvane.Engine;
using QRN.Simulation;

namespace QRN.AdPlugin.Manager;

/// <summary>
/// Asks the store's in-app review service for its prompt. Every call is one request; the store alone
/// decides whether the prompt appears. Errors end the request silently.
/// </summary>
public sealed class QRNReviewHandler : Component
{
    public static QRNReviewHandler? Instance { get; private set; }

    private readonly SimReviewService store;
    internal SimReviewService? _reviewManager;
    internal SimReviewInfo? _playReviewInfo;

    public QRNReviewHandler(SimReviewService store) { this.store = store; }

    protected override void Awake()
    {
        if (Instance == null) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ShowReview()
    {
        // An inactive object ignores the request.
        if (!GameObject.ActiveInHierarchy) return;
        StartRoutine(Review());
    }

    private IEnumerator Review()
    {
        _reviewManager = store;
        var mainThread = World.MainThread;
        bool answered = false;
        SimReviewInfo? info = null;
        string? error = null;
        // The result and the flag are set in one queued action, so the routine cannot resume with
        // the flag set and the result missing.
        _reviewManager.RequestReviewFlow((i, e) => mainThread.Enqueue(() => { info = i; error = e; answered = true; }));
        yield return new WaitUntil(() => answered);
        if (error != null || info == null) yield break;
        _playReviewInfo = info;
        bool launched = false;
        _reviewManager.LaunchReviewFlow(info, () => mainThread.Enqueue(() => launched = true));
        yield return new WaitUntil(() => launched);
        // The info serves one launch and is dropped once the store reports back.
        _playReviewInfo = null;
    }
}
