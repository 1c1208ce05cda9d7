using System.Collections;
using Norvane.Engine;
using QRN.AdPlugin.Manager;
using QRN.Presentation;
using QRN.Simulation;

namespace QRN.AdPlugin.GoogleAdmob;

/// <summary>
/// What the four full-screen adapters of the first network share: one loaded ad at a time, ad-unit ids
/// used in rotation, a reload after every show or failure, and the SDK's events moved to the main thread
/// before anything reacts to them. A failed load retries with the next id after a short pause on real time.
/// </summary>
public abstract class AdmobFullScreenAdapter : Component
{
    protected readonly ServicesContext services;
    private readonly FullScreenKind kind;
    private string[]? ids;
    private int currentIndex = -1;
    private SimFullScreenAd? ad;
    private int loadGeneration;
    private bool warnedNoIds;
    private bool loadInFlight;
    private bool presenting;

    // Created once: the SDK raises these on worker threads, each hands over to the main thread.
    private readonly Action openedFromSdk, closedFromSdk;
    private readonly Action<SimAdError> failedFromSdk;

    protected AdmobFullScreenAdapter(ServicesContext services, FullScreenKind kind)
    {
        this.services = services;
        this.kind = kind;
        Action opened = OnOpened, closed = () => { presenting = false; OnClosed(); };
        openedFromSdk = () => services.OnMainThread(opened);
        closedFromSdk = () => services.OnMainThread(closed);
        failedFromSdk = e => services.OnMainThread(() => { presenting = false; OnFailedToPresent(e.Message); });
    }

    protected string UnitName => kind.ToString();
    public int CurrentIndex => currentIndex;
    public string CurrentId => ids != null && currentIndex >= 0 && currentIndex < ids.Length ? ids[currentIndex] : "";

    /// <summary>True from a show request until the ad on screen closes or fails to present.</summary>
    protected bool IsPresenting => presenting;

    /// <summary>True exactly when an ad is held and the SDK says it can be shown.</summary>
    public bool IsAvailable => ad != null && ad.CanShowAd();

    public void Load(string[]? ids)
    {
        var admob = QRNAdsHandler.Instance?.GoogleAdmob;
        if (admob != null && !admob.Initialized)
        {
            admob.Initialize();
            return;
        }
        if (!ServicesContext.Connected) return;
        if (this.ids == null || this.ids.Length == 0) this.ids = ids;
        // The ad on screen stays until it closes (its close reloads); replacing it would lose its events.
        if (presenting) return;
        var list = this.ids;
        if (list == null || list.Length == 0)
        {
            if (!warnedNoIds) Log.Warning($"First network {UnitName}: no ad unit ids are configured; nothing is loaded.");
            warnedNoIds = true;
            return;
        }
        // Advance in a cycle, stepping over empty ids (each one reported) so a bad entry cannot stall the rotation.
        string id = "";
        for (int tries = 0; tries < list.Length && id.Length == 0; tries++)
        {
            currentIndex = currentIndex + 1 >= list.Length ? 0 : currentIndex + 1;
            id = list[currentIndex] ?? "";
            if (id.Trim().Length == 0)
            {
                Log.Warning($"First network {UnitName}: the ad unit id at index {currentIndex} is empty; skipped.");
                id = "";
            }
        }
        if (id.Length == 0) return;

        DropAd();
        loadInFlight = true;
        int generation = ++loadGeneration;
        AdTrace.Write("load", "first", UnitName, id);
        services.FirstSdk.Load(kind, id, new SimAdRequest(), (loaded, error) =>
            services.OnMainThread(() => OnLoadAnswered(generation, loaded, error)));
    }

    private void OnLoadAnswered(int generation, SimFullScreenAd? loaded, SimAdError? error)
    {
        if (generation != loadGeneration || IsDestroyed)
        {
            // A later load replaced this one.
            loaded?.Destroy();
            return;
        }
        loadInFlight = false;
        if (loaded == null || error != null)
        {
            AdTrace.Write("load-failed", "first", UnitName, error?.Message ?? "no ad");
            RetrySoon();
            return;
        }
        ad = loaded;
        ad.OnAdFullScreenContentOpened += openedFromSdk;
        ad.OnAdFullScreenContentClosed += closedFromSdk;
        ad.OnAdFullScreenContentFailed += failedFromSdk;
        AdTrace.Write("loaded", "first", UnitName, CurrentId);
        if (GameObject.ActiveInHierarchy) StartRoutine(ReloadWhenExpired(generation, loaded));
    }

    // A loaded ad expires after a while; without this an adapter whose ad expired unshown would keep it,
    // not available, for the rest of the run (the handler only asks adapters that have an ad ready).
    private IEnumerator ReloadWhenExpired(int generation, SimFullScreenAd loaded)
    {
        yield return new WaitForSecondsRealtime(services.Settings.AdExpirySeconds);
        while (generation == loadGeneration && ad == loaded && !loaded.IsExpired) yield return null;
        if (generation == loadGeneration && ad == loaded && loaded.CanShowAd() == false && !loaded.WasShown)
        {
            AdTrace.Write("expired", "first", UnitName, CurrentId);
            Reload();
        }
    }

    /// <summary>After the connection came back: loads again if a load was skipped while it was away.</summary>
    internal void ReloadIfEmpty()
    {
        if (!loadInFlight && !presenting && (ad == null || !ad.CanShowAd()) && ids is { Length: > 0 }) Load(ids);
    }

    /// <summary>Reloads with the stored ids.</summary>
    protected void Reload() => Load(ids);

    private void RetrySoon()
    {
        if (GameObject.ActiveInHierarchy) StartRoutine(RetryAfterPause());
    }

    private IEnumerator RetryAfterPause()
    {
        yield return QRNInitializeHandler.retryWait;
        Reload();
    }

    private void DropAd()
    {
        if (ad == null) return;
        ad.OnAdFullScreenContentOpened -= openedFromSdk;
        ad.OnAdFullScreenContentClosed -= closedFromSdk;
        ad.OnAdFullScreenContentFailed -= failedFromSdk;
        ad.Destroy();
        ad = null;
    }

    /// <summary>Shows the held ad; <paramref name="onReward"/> (rewarded formats) arrives on a worker thread and is moved here.</summary>
    protected void ShowHeld(Action? onRewardMain)
    {
        var shown = ad!;
        presenting = true;
        AdTrace.Write("show", "first", UnitName, CurrentId);
        if (onRewardMain == null) shown.Show();
        else shown.Show(_ => services.OnMainThread(onRewardMain));
    }

    protected abstract void OnOpened();
    protected abstract void OnClosed();
    protected abstract void OnFailedToPresent(string message);

    protected override void OnDestroy() => DropAd();
}
