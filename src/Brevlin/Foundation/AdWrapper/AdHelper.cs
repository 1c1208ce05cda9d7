using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using QRN.AdPlugin.Manager;
using QRN.AdPlugin.Models;

namespace Norvane.Brevlin.Utilities.AdWrapper;

/// <summary>
/// The game's only door to the ads service. Every wrapper tolerates a missing service (tests, a run whose
/// services failed to start): banners and interstitials then do nothing, and a rewarded request ends in
/// its failure callback so the caller shows its "no ad" message. The reward is never given without an ad.
/// </summary>
public static class AdHelper
{
    /// <summary>
    /// Shows or hides the top bar's strip reserved for the banner; the top bar fills this in when it is
    /// created (the helper must not reach into the menus).
    /// </summary>
    public static Action<bool>? BannerStrip { get; set; }

    private static QRNAdsHandler? Ads => QRNAdsHandler.Instance;

    public static void ShowTopBanner()
    {
        BannerStrip?.Invoke(true);
        Ads?.ShowBanner();
    }

    public static void HideTopBanner()
    {
        BannerStrip?.Invoke(false);
        Ads?.HideBanner();
    }

    /// <summary>Raised for every interstitial the game asks for, shown or not (the bot and tests watch it).</summary>
    public static event Action<AdEvent>? InterstitialAsked;

    public static void ShowInterstitial(AdEvent adEvent, Action? onSuccess = null)
    {
        InterstitialAsked?.Invoke(adEvent);
        Ads?.ShowInterstitial(adEvent, onSuccess);
    }

    /// <summary>Asks for the app-open ad; its close callback records that this run's request was answered.</summary>
    public static void ShowAppOpen() => Ads?.ShowAppOpen(AppOpenClosed);

    private static readonly Action AppOpenClosed = () => StaticVariables.AppOpenShown = true;

    /// <summary>Rewarded, else rewarded interstitial, else an ordinary interstitial that pays the reward, else failure.</summary>
    public static void ShowRewardedAd(Action? onSuccess, Action? onFailure)
    {
        var ads = Ads;
        if (ads != null && ads.IsRewardedAdAvailable) ads.ShowRewardedAd(onSuccess, onFailure);
        else if (ads != null && ads.IsRewardedInterstitialAvailable) ads.ShowRewardedInterstitial(onSuccess, onFailure);
        else if (ads != null && ads.IsInterstitialAvailable) ads.ShowInterstitial(AdEvent.Rewarded, onSuccess);
        else
        {
            Trace.Write("ad", "rewarded-unavailable");
            onFailure?.Invoke();
        }
    }
}
