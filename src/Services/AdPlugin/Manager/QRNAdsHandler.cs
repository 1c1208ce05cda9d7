using System.Collections;
using Norvane.Engine;
using QRN.AdPlugin.GoogleAdmob;
using QRN.AdPlugin.Models;
using QRN.AdPlugin.Vexa;
using QRN.Net;

namespace QRN.AdPlugin.Manager;

/// <summary>
/// The single door through which the game shows ads. It downloads the configuration document, starts
/// both networks and routes every show request to the first network of the placement's order that has
/// an ad ready. Every operation returns at once; ads appear and callbacks arrive later, always on the
/// main thread. Before a document is in, every show operation does nothing.
/// </summary>
public sealed partial class QRNAdsHandler : Component
{
    public static QRNAdsHandler? Instance { get; private set; }

    /// <summary>Test-device identifiers handed to the consent request.</summary>
    public static List<string> testIds { get; } = new();

    /// <summary>Key of the stored copy of the document in the key-value store.</summary>
    public readonly string adsData = "adsData";

    private readonly ServicesContext services;
    internal Admob admobAds;
    internal VexaAds vexaAds;
    private bool isDownloaded;
    private Action? onRewardSuccess, onRewardFailure;
    private Routine? bannerRoutine;

    public QRNAdsHandler(ServicesContext services, Admob admob, VexaAds vexa)
    {
        this.services = services;
        admobAds = admob;
        vexaAds = vexa;
        IsTesting = services.Settings.IsTesting;
        if (testIds.Count == 0) testIds.Add(services.Settings.TestDeviceId);
    }

    /// <summary>The parsed document; null until the download routine has finished with one.</summary>
    public QRNAdsData? VLAdvertisement { get; private set; }
    /// <summary>True fetches the document of the fixed test application id.</summary>
    public bool IsTesting { get; set; }
    public bool IsDownloaded => isDownloaded;
    /// <summary>Where the document in force came from (for the trace and tests).</summary>
    public ConfigurationSource DocumentSource { get; private set; }

    // The resolved records the adapters read.
    public AdmobBannerData? admobBannerbannerData { get; set; }
    public AdaptiveBannerData? adaptiveBannerData { get; set; }
    public AdvertisementData? appOpenData { get; set; }
    public AdvertisementData? admobInsterstitialData { get; set; }
    public AdvertisementData? admobRewardedData { get; set; }
    public AdvertisementData? rewardedInterstitialData { get; set; }
    public VexaBannerData? vexaBannerData { get; set; }
    public AdvertisementData? vexaInterstitialData { get; set; }
    public AdvertisementData? vexaRewardedData { get; set; }
    /// <summary>Never filled: the second network has no rewarded interstitial.</summary>
    public AdvertisementData? vexaRewardedInterstitialData { get; set; }

    public Admob GoogleAdmob => admobAds;
    public VexaAds VexaAd => vexaAds;

    public bool IsAppOpenAvailable => admobAds.AppOpen.IsAdAvailable;
    public bool IsInterstitialAvailable => admobAds.Interstitial.IsAvailable || vexaAds.InterstitialAvailable;
    public bool IsRewardedAdAvailable => admobAds.Rewarded.IsAvailable || vexaAds.RewardedAvailable;
    public bool IsRewardedInterstitialAvailable => admobAds.RewardedInterstitial.IsAvailable;
    public bool IsBannerShowing => admobAds.Banner.IsBannerShowing || vexaAds.Banner.IsShowing;
    public bool IsAdaptiveBannerShowing => admobAds.AdmobAdaptiveBanner.IsBannerShowing;

    protected override void Awake()
    {
        if (Instance == null) Instance = this;
    }

    protected override void Start()
    {
        if (QRNNetworkHandler.Instance != null) QRNNetworkHandler.Instance.OnRestore.Add(onConnectionRestored ??= OnConnectionRestored);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (onConnectionRestored != null) QRNNetworkHandler.Instance?.OnRestore.Remove(onConnectionRestored);
    }

    private Action? onConnectionRestored;

    // Loads that found no connection are skipped and nothing asks for them again (the handler only asks
    // networks that have an ad ready), so a short outage would leave a format empty for the whole run,
    // and a consent check that failed for want of a connection would keep the first network unstarted.
    // When the connection returns, both are picked up again.
    private void OnConnectionRestored()
    {
        // The checker raises its restore event just before it marks the connection available again.
        if (isDownloaded) services.OnMainThread(reloadEmptyFormats ??= ReloadEmptyFormats);
    }

    private Action? reloadEmptyFormats;

    private void ReloadEmptyFormats()
    {
        if (IsDestroyed) return;
        if (!admobAds.Initialized) admobAds.Initialize();
        else
        {
            admobAds.appOpen.ReloadIfEmpty();
            admobAds.intersitial.ReloadIfEmpty();
            admobAds.rewarded.ReloadIfEmpty();
            admobAds.rewardedInterstitial.ReloadIfEmpty();
        }
        if (vexaAds.Initialized)
        {
            vexaAds.interstitial.ReloadIfEmpty();
            vexaAds.rewarded.ReloadIfEmpty();
        }
    }

    /// <summary>Starts the download routine (once at start-up; a second call replaces the document).</summary>
    public void Download() => StartRoutine(DownloadRoutine());

    /// <summary>Starts the network start-up routine.</summary>
    public void Initialize() => StartRoutine(StartNetworks());

    private IEnumerator DownloadRoutine()
    {
        var s = services.Settings;
        string appId = IsTesting ? s.TestApplicationId : s.ApplicationId;
        string url = ServicesContext.DocumentUrl(s.ConfigBaseUrl, "Advertisement/", appId);
        AdTrace.Write("config-request", "", "", url);
        WebResult? result = null;
        services.Web.GetText(url, r => result = r);
        yield return new WaitUntil(() => result != null);

        var choice = ConfigurationChooser.Choose(result, url, services.ReadBuiltIn("Advertisement"), services.Store.GetString(adsData, ""));
        if (choice.Data == null)
        {
            AdTrace.Write("config-failed", "", "", "no usable document");
            yield break;
        }
        if (choice.TextToStore.Length > 0) services.Store.SetString(adsData, choice.TextToStore);
        Apply(choice.Data, choice.Source);
        Initialize();
    }

    /// <summary>Puts a document in force and resolves the records the adapters read.</summary>
    internal void Apply(QRNAdsData data, ConfigurationSource source)
    {
        VLAdvertisement = data;
        DocumentSource = source;
        admobBannerbannerData = data.Banner.AdmobBanner;
        adaptiveBannerData = data.AdmobAdaptiveBanner;
        appOpenData = GetAdmobAdverstisementData(AdUnit.AppOpen);
        admobInsterstitialData = GetAdmobAdverstisementData(AdUnit.Interstitial);
        admobRewardedData = GetAdmobAdverstisementData(AdUnit.Rewarded);
        rewardedInterstitialData = GetAdmobAdverstisementData(AdUnit.RewardedInterstitial);
        vexaBannerData = data.Banner.VexaBanner;
        vexaInterstitialData = GetVexaAdverstiementData(AdUnit.Interstitial);
        vexaRewardedData = GetVexaAdverstiementData(AdUnit.Rewarded);
        isDownloaded = true;
        if (Trace.IsOpen)
            Trace.Write("ad", "config", ("source", source.ToString()), ("gameplayAdInterval", data.GameplayAdInterval));
    }

    private bool Ready => isDownloaded && ServicesContext.Connected;

    private IEnumerator StartNetworks()
    {
        while (!Ready) yield return QRNInitializeHandler.waitTime;
        admobAds.Initialize();
        yield return QRNInitializeHandler.waitTime;
        vexaAds.Load(VLAdvertisement!.VexaAppId);
    }
}
