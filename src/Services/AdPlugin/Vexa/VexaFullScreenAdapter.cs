using Norvane.Engine;
using QRN.AdPlugin.Manager;
using QRN.AdPlugin.Models;
using QRN.Simulation;

namespace QRN.AdPlugin.Vexa;

/// <summary>
/// What the second network's interstitial and rewarded adapters share. Only the first id of the unit
/// is used. A failed load leaves the format unloaded (the handler asks this network only when loaded);
/// a show that completes or fails reloads. Listener calls arrive on worker threads and are handled on
/// the main thread, in the order they arrive.
/// </summary>
public abstract class VexaFullScreenAdapter : Component, ISimVexaLoadListener, ISimVexaShowListener
{
    protected readonly ServicesContext services;
    private readonly string unitName;
    private readonly bool rewarded;
    protected AdvertisementData? advertisementData;
    private bool loaded;
    private bool loadInFlight;

    protected VexaFullScreenAdapter(ServicesContext services, string unitName, bool rewarded)
    {
        this.services = services;
        this.unitName = unitName;
        this.rewarded = rewarded;
    }

    public bool IsAvailable => loaded;
    protected string UnitName => unitName;

    public void Load(AdvertisementData? data)
    {
        var vexa = QRNAdsHandler.Instance?.VexaAd;
        if (vexa != null && !vexa.Initialized)
        {
            vexa.Load();
            return;
        }
        if (!ServicesContext.Connected || data == null) return;
        advertisementData = data;
        loaded = false;
        string id = PlacementId;
        if (id.Length == 0)
        {
            Log.Warning($"Second network {unitName}: no placement id is configured; nothing is loaded.");
            return;
        }
        AdTrace.Write("load", "second", unitName, id);
        loadInFlight = true;
        services.SecondSdk.Load(id, this);
    }

    private string PlacementId => advertisementData is { Ids.Length: > 0 } d ? (d.Ids[0] ?? "").Trim() : "";

    protected void ShowLoaded()
    {
        AdTrace.Write("show", "second", unitName, PlacementId);
        services.SecondSdk.Show(PlacementId, this, rewarded);
    }

    protected void Reload() => Load(advertisementData);

    /// <summary>After the connection came back: loads again if a load was skipped while it was away.</summary>
    internal void ReloadIfEmpty()
    {
        if (!loaded && !loadInFlight && advertisementData != null) Load(advertisementData);
    }

    public void OnVexaAdsAdLoaded(string placementId) => services.OnMainThread(() =>
    {
        loaded = true;
        loadInFlight = false;
        AdTrace.Write("loaded", "second", unitName, placementId);
    });

    public void OnVexaAdsFailedToLoad(string placementId, int error, string message) => services.OnMainThread(() =>
    {
        loaded = false;
        loadInFlight = false;
        AdTrace.Write("load-failed", "second", unitName, message);
    });

    public void OnVexaAdsShowStart(string placementId) => services.OnMainThread(() => AdTrace.Write("opened", "second", unitName, placementId));

    public void OnVexaAdsShowClick(string placementId) { }

    public void OnVexaAdsShowComplete(string placementId, SimShowCompletionState completionState) =>
        services.OnMainThread(() =>
        {
            AdTrace.Write("closed", "second", unitName, completionState.ToString());
            ShowCompleted(completionState);
        });

    public void OnVexaAdsShowFailure(string placementId, int error, string message) =>
        services.OnMainThread(() =>
        {
            AdTrace.Write("show-failed", "second", unitName, message);
            ShowFailed();
        });

    /// <summary>Main thread.</summary>
    protected abstract void ShowCompleted(SimShowCompletionState state);
    /// <summary>Main thread.</summary>
    protected abstract void ShowFailed();
}

/// <summary>The second network's interstitial: <c>onSuccess</c> when the ad completes, then a reload.</summary>
public sealed class VexaInterstitial : VexaFullScreenAdapter
{
    private Action? onSuccess;

    public VexaInterstitial(ServicesContext services) : base(services, "Interstitial", rewarded: false) { }

    public void Show(Action? onSuccess)
    {
        this.onSuccess = onSuccess;
        if (IsAvailable) ShowLoaded();
        else Load(advertisementData);
    }

    protected override void ShowCompleted(SimShowCompletionState state)
    {
        var callback = onSuccess;
        onSuccess = null;
        callback?.Invoke();
        Reload();
    }

    protected override void ShowFailed()
    {
        onSuccess = null;
        Reload();
    }
}

/// <summary>
/// The second network's rewarded ad. Every show that completes pays, in whatever state the network reports
/// its end (skipped, completed or unknown): the completion state is not examined. A failed show reports
/// failure. Each show settles once.
/// </summary>
public sealed class VexaRewarded : VexaFullScreenAdapter
{
    private Action? onSuccess, onFailure;

    public VexaRewarded(ServicesContext services) : base(services, "Rewarded", rewarded: true) { }

    public void Show(Action? onSuccess, Action? onFailure)
    {
        this.onSuccess = onSuccess;
        this.onFailure = onFailure;
        if (IsAvailable) ShowLoaded();
        else Load(advertisementData);
    }

    protected override void ShowCompleted(SimShowCompletionState state)
    {
        AdTrace.Write("reward", "second", UnitName, state.ToString());
        Settle(onSuccess);
        Reload();
    }

    protected override void ShowFailed()
    {
        Settle(onFailure);
        Reload();
    }

    private void Settle(Action? callback)
    {
        onSuccess = null;
        onFailure = null;
        callback?.Invoke();
    }
}
