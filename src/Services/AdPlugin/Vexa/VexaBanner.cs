/*
 * Loads and shows one banner through the second network's SDK, keeping what the game wants
 * (isShowing) apart from what has been loaded (initialized). Show records the wish and, when
 * nothing is loaded, calls Load; the load callback then calls Show again, which reaches the SDK.
 * An error takes the same path after a pause. Hiding clears the wish, so a load or retry that
 * finishes later displays nothing.
 */
using Norvane.Engine;
using QRN.AdPlugin.Manager;
using QRN.AdPlugin.Models;
using QRN.Simulation;

namespace QRN.AdPlugin.Vexa;

/// <summary>
/// The second network's banner. A load error while the banner should show loads again (after the
/// retry pause on real time, through <see cref="Show"/>); while hidden nothing happens until the next show.
/// </summary>
public sealed class VexaBanner : Component
{
    private readonly ServicesContext services;
    private VexaBannerData? bannerData;
    private SimBannerLoadOptions? loadOptions;
    private SimBannerOptions? showOptions;
    private bool initialized;
    private bool isShowing;
    /// <summary>
    /// Allows one waiting retry at a time, so repeated load errors don't stack up routines.
    /// </summary>
    private bool retryPending;

    public VexaBanner(ServicesContext services) { this.services = services; }

    public bool IsShowing => isShowing;
    public bool Loaded => initialized;

    public void Load(VexaBannerData? data)
    {
        // Before the network has started, data is not kept: this call only asks for a start, and
        // the root's load sequence later loads the banner with the handler's data.
        var vexa = QRNAdsHandler.Instance?.VexaAd;
        if (vexa != null && !vexa.Initialized)
        {
            vexa.Load();
            return;
        }
        // Leaving here raises no callback, so no retry follows; another Show or Load has to ask
        // again.
        if (!ServicesContext.Connected || data == null) return;
        bannerData = data;
        loadOptions ??= new SimBannerLoadOptions
        {
            loadCallback = () => services.OnMainThread(LoadCallBack),
            errorCallback = message => services.OnMainThread(() => ErrorCallBack(message)),
        };
        if (data.Id.Trim().Length == 0) Log.Warning("Second network banner: the placement id is empty.");
        services.SecondSdk.BannerSetPosition(data.Position);
        AdTrace.Write("load", "second", "Banner", data.Id);
        services.SecondSdk.BannerLoad(data.Id, loadOptions);
    }

    public void Load() => Load(bannerData ?? QRNAdsHandler.Instance?.vexaBannerData);

    public void LoadCallBack()
    {
        initialized = true;
        AdTrace.Write("loaded", "second", "Banner");
        if (isShowing) Show();
    }

    public void ErrorCallBack(string message)
    {
        initialized = false;
        AdTrace.Write("load-failed", "second", "Banner", message);
        if (!isShowing || retryPending || !GameObject.ActiveInHierarchy) return;
        retryPending = true;
        StartRoutine(RetryAfterPause());
    }

    private System.Collections.IEnumerator RetryAfterPause()
    {
        yield return QRNInitializeHandler.retryWait;
        retryPending = false;
        if (isShowing) Show();
    }

    public void Show()
    {
        isShowing = true;
        if (!initialized)
        {
            Load();
            return;
        }
        showOptions ??= new SimBannerOptions { clickCallback = OnClickCallBack, hideCallback = OnHideCallBack, showCallback = OnShowCallBack };
        AdTrace.Write("show", "second", "Banner");
        // bannerData is set by now, because initialized turns true only after a load that stored
        // it.
        services.SecondSdk.BannerShow(bannerData!.Id, showOptions);
    }

    public void HideVexaBanner()
    {
        isShowing = false;
        services.SecondSdk.BannerHide(false);
    }

    public void OnClickCallBack() { }
    public void OnHideCallBack() { }
    public void OnShowCallBack() { }
}
