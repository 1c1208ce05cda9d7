/*
 * Drives one banner view through show, load, retry and hide, for subclasses that supply the ids,
 * position and size. ShowStored records in isShowing that the banner is wanted, then shows the
 * existing view or calls Load. When the load succeeds, OnLoaded reads that flag, so a hide made
 * during the load still holds. A failure goes through RetryAfterPause back to Load, which moves to
 * the next id and replaces the view.
 */
using System.Collections;
using Norvane.Engine;
using QRN.AdPlugin.Manager;
using QRN.Simulation;

namespace QRN.AdPlugin.GoogleAdmob;

/// <summary>
/// What the two banner adapters of the first network share: the banner data of the first show request,
/// one banner view, ids in rotation, a size computed at the first load and kept, and a new view for the
/// next id after a failed load (after the retry pause, on real time). The view's events are handled on the main thread.
/// </summary>
public abstract class AdmobBannerAdapter : Component
{
    protected readonly ServicesContext services;
    private readonly int slot;
    private readonly string unitName;
    private SimBannerView? bannerView;
    /// <summary>
    /// Turns true at the show request, before any banner has loaded, and again when the view
    /// reports opened content.
    /// </summary>
    private bool isShowing;
    private SimAdSize? adSize;
    private int currentIndex = -1;
    private bool warnedNoIds;
    /// <summary>
    /// Kept in fields because DropView can only unsubscribe the same delegate instances that Load
    /// added.
    /// </summary>
    private readonly Action loadedFromSdk, openedFromSdk;
    private readonly Action<SimAdError> failedFromSdk;

    protected AdmobBannerAdapter(ServicesContext services, int slot, string unitName)
    {
        this.services = services;
        this.slot = slot;
        this.unitName = unitName;
        Action loaded = OnLoaded, opened = () => isShowing = true;
        loadedFromSdk = () => services.OnMainThread(loaded);
        openedFromSdk = () => services.OnMainThread(opened);
        failedFromSdk = e => services.OnMainThread(() => OnLoadFailed(e.Message));
    }

    public bool IsBannerShowing => isShowing;
    public SimAdSize? AdSize => adSize;
    public SimBannerView? View => bannerView;
    public int CurrentIndex => currentIndex;

    protected abstract string[] Ids { get; }
    protected abstract int Position { get; }
    protected abstract bool HasData { get; }
    protected abstract SimAdSize ComputeSize();

    protected void ShowStored()
    {
        isShowing = true;
        if (bannerView != null) bannerView.Show();
        else Load();
    }

    public void HideAdmobBanner()
    {
        bannerView?.Hide();
        isShowing = false;
    }

    private void Load()
    {
        var admob = QRNAdsHandler.Instance?.GoogleAdmob;
        // Until the SDK has started, the request only starts it; no view is made, so the next
        // ShowStored enters Load again.
        if (admob != null && !admob.Initialized)
        {
            admob.Initialize();
            return;
        }
        // HasData must hold before ComputeSize runs, since the subclasses read their stored data
        // there without a null check.
        if (!ServicesContext.Connected || !HasData) return;
        var ids = Ids;
        if (ids.Length == 0)
        {
            if (!warnedNoIds) Log.Warning($"First network {unitName}: no ad unit ids are configured; no banner is loaded.");
            warnedNoIds = true;
            return;
        }
        // Starting from -1, three ids give the indexes 0, 1, 2, then 0 again.
        currentIndex = currentIndex + 1 >= ids.Length ? 0 : currentIndex + 1;
        string id = ids[currentIndex] ?? "";
        if (id.Trim().Length == 0) Log.Warning($"First network {unitName}: the ad unit id at index {currentIndex} is empty.");
        DropView();
        adSize ??= ComputeSize();
        var view = new SimBannerView(services.FirstSdk, id, adSize.Value, Position, slot);
        // The handlers are attached before LoadAd, so an answer that comes quickly still finds
        // them.
        view.OnBannerAdLoaded += loadedFromSdk;
        view.OnBannerAdLoadFailed += failedFromSdk;
        view.OnAdFullScreenContentOpened += openedFromSdk;
        bannerView = view;
        AdTrace.Write("load", "first", unitName, id);
        view.LoadAd(new SimAdRequest());
    }

    private void OnLoaded()
    {
        // A load event already queued for the main thread can arrive after DropView has cleared
        // the view.
        if (bannerView == null) return;
        AdTrace.Write("loaded", "first", unitName);
        if (isShowing)
        {
            bannerView.Show();
            AdTrace.Write("show", "first", unitName);
        }
        else
        {
            bannerView.Hide();
            isShowing = false;
        }
    }

    private void OnLoadFailed(string message)
    {
        AdTrace.Write("load-failed", "first", unitName, message);
        if (GameObject.ActiveInHierarchy) StartRoutine(RetryAfterPause());
    }

    private IEnumerator RetryAfterPause()
    {
        yield return QRNInitializeHandler.retryWait;
        Load();
    }

    private void DropView()
    {
        if (bannerView == null) return;
        // Handlers come off before Destroy, so events raised during the teardown do not reach this
        // adapter.
        bannerView.OnBannerAdLoaded -= loadedFromSdk;
        bannerView.OnBannerAdLoadFailed -= failedFromSdk;
        bannerView.OnAdFullScreenContentOpened -= openedFromSdk;
        bannerView.Destroy();
        bannerView = null;
    }

    protected override void OnDestroy() => DropView();
}
