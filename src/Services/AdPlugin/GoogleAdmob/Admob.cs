/*
 * Brings the first ad network up in a fixed order. Wire must run before Initialize, which uses the
 * consent controller at once, while the later loads use the adapters. Control passes from the
 * consent status to StartSdk, then from the SDK's callback, moved to the main thread, to
 * OnSdkStarted, which copies the unit data from the ads handler and starts LoadSequence. The
 * adapters read Initialized before each load and call Initialize themselves while it is false.
 */
using System.Collections;
using Norvane.Engine;
using QRN.AdPlugin.GoogleAdmob.UMP;
using QRN.AdPlugin.Manager;
using QRN.AdPlugin.Models;
using QRN.Simulation;

namespace QRN.AdPlugin.GoogleAdmob;

/// <summary>
/// Root of the first network: gathers consent, starts the SDK, then loads the four full-screen
/// formats one short wait apart. Banners load at their first show request.
/// </summary>
public sealed class Admob : Component
{
    private readonly ServicesContext services;
    internal AdmobAppOpen appOpen = null!;
    internal AdmobBanner banner = null!;
    internal AdaptiveBanner admobAdaptiveBanner = null!;
    internal AdmobIntersitial intersitial = null!;
    internal AdmobRewarded rewarded = null!;
    internal AdmobRewardedInterstitial rewardedInterstitial = null!;
    internal GoogleMobileAdsConsentController consentController = null!;
    /// <summary>
    /// Null until OnSdkStarted copies them; an entry that is still null makes LoadSequence skip
    /// that format.
    /// </summary>
    internal AdvertisementData? appOpenData, interstitialData, rewardedData, rewardedInterstitialData;
    private bool initialized;

    public Admob(ServicesContext services) { this.services = services; }

    /// <summary>Wires the adapters (scene set-up).</summary>
    internal void Wire(AdmobAppOpen a, AdmobBanner b, AdaptiveBanner fixedSize, AdmobIntersitial i, AdmobRewarded r,
        AdmobRewardedInterstitial ri, GoogleMobileAdsConsentController consent)
    {
        appOpen = a; banner = b; admobAdaptiveBanner = fixedSize; intersitial = i; rewarded = r; rewardedInterstitial = ri; consentController = consent;
    }

    public AdmobAppOpen AppOpen => appOpen;
    public AdmobBanner Banner => banner;
    public AdaptiveBanner AdmobAdaptiveBanner => admobAdaptiveBanner;
    public AdmobIntersitial Interstitial => intersitial;
    public AdmobRewarded Rewarded => rewarded;
    public AdmobRewardedInterstitial RewardedInterstitial => rewardedInterstitial;
    public GoogleMobileAdsConsentController ConsentController => consentController;
    public bool Initialized => initialized;

    /// <summary>Consent, then the SDK start. Safe to call again: a started SDK is not started twice.</summary>
    public void Initialize()
    {
        // When the stored status already allows requests, the SDK starts without waiting for the
        // consent answer.
        if (consentController.CanRequestAds) StartSdk();
        consentController.GatherConsent(_ =>
        {
            // Tests the status and ignores the message, so a consent error does not stop the start
            // when requests are allowed.
            if (consentController.CanRequestAds) StartSdk();
        });
    }

    public SimAdRequest CreateAdRequest() => new();

    private void StartSdk()
    {
        if (initialized) return;
        AdTrace.Write("start", "first", "");
        services.FirstSdk.Initialize(() => services.OnMainThread(OnSdkStarted));
    }

    private void OnSdkStarted()
    {
        // Set before any load, because an adapter that finds this false calls Initialize and
        // returns without loading.
        initialized = true;
        var handler = QRNAdsHandler.Instance;
        appOpenData = handler?.appOpenData;
        interstitialData = handler?.admobInsterstitialData;
        rewardedData = handler?.admobRewardedData;
        rewardedInterstitialData = handler?.rewardedInterstitialData;
        AdTrace.Write("started", "first", "");
        if (GameObject.ActiveInHierarchy) StartRoutine(LoadSequence());
    }

    private IEnumerator LoadSequence()
    {
        // Missing data skips the load but not the wait after it: with only rewardedData set, that
        // load still comes after two waits.
        if (appOpenData != null) appOpen.Load(appOpenData.Ids);
        yield return QRNInitializeHandler.waitTime;
        if (interstitialData != null) intersitial.Load(interstitialData.Ids);
        yield return QRNInitializeHandler.waitTime;
        if (rewardedData != null) rewarded.Load(rewardedData.Ids);
        yield return QRNInitializeHandler.waitTime;
        if (rewardedInterstitialData != null) rewardedInterstitial.Load(rewardedInterstitialData.Ids);
    }
}
