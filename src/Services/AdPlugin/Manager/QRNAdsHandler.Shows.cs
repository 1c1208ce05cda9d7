/*
 * Show requests enter here and leave through the two networks' adapters. They do nothing until
 * Apply has put a document in force, except the standard banner, whose routine waits for the
 * document, the connection and the chosen network. Interstitial and rewarded requests find their
 * placement by name and walk its network order, stopping at the first network with an ad ready;
 * the adaptive banner, rewarded interstitial and app-open ad go straight to the first network.
 * Unit and placement lookups compare enum names with the names in the document.
 */
using System.Collections;
using Norvane.Engine;
using QRN.AdPlugin.Models;

namespace QRN.AdPlugin.Manager;

// The show operations: banners, interstitials, rewarded formats and the app-open ad.
public sealed partial class QRNAdsHandler
{
    /// <summary>Shows the standard banner once the document, the connection and the chosen network are ready.</summary>
    public void ShowBanner()
    {
        // IsBannerShowing covers both networks, so a banner from either one turns the request
        // away.
        if (IsBannerShowing) return;
        // One waiting banner routine is enough: a second would only ask the same network again.
        if (bannerRoutine is { IsRunning: true }) return;
        bannerRoutine = StartRoutine(BannerRoutine());
    }

    /// <summary>
    /// Polls on the short wait, which runs on game time, so the routine stands still while the time
    /// scale is 0.
    /// </summary>
    private IEnumerator BannerRoutine()
    {
        while (!Ready) yield return QRNInitializeHandler.waitTime;
        // Ready implies that Apply has run, so the document is not null here. It is read only
        // after the wait, so a request made before the download still follows the downloaded
        // settings.
        var banner = VLAdvertisement!.Banner;
        if (!banner.Enabled) yield break;
        var networks = banner.Networks;
        // The first known network in the order gets the request, and the routine waits for that
        // network to start instead of trying the next. With the order Vexa, Admob, the loop ends
        // at Vexa and Admob is not asked.
        for (int i = 0; i < networks.Length; i++)
        {
            if (networks[i] == AdNetwork.Admob)
            {
                while (!admobAds.Initialized) yield return QRNInitializeHandler.waitTime;
                AdTrace.Write("request", "first", "Banner");
                admobAds.banner.ShowBanner(admobBannerbannerData!);
                yield break;
            }
            if (networks[i] == AdNetwork.Vexa)
            {
                while (!vexaAds.Initialized) yield return QRNInitializeHandler.waitTime;
                AdTrace.Write("request", "second", "Banner");
                vexaAds.banner.Show();
                yield break;
            }
            // The value comes from the document, so it may match no enum member; the loop then
            // goes on to the next entry.
            Log.Warning($"Banner network order has an unknown network value {(int)networks[i]}; skipped.");
        }
        // Reached when the order is empty or holds only unknown values, since both known branches
        // end the routine.
        Log.Warning("Banner network order names no known network; no banner is shown.");
    }

    /// <summary>Hides the standard banner of both networks (a waiting banner routine goes on).</summary>
    public void HideBanner()
    {
        // Both are told to hide because nothing here records which network's banner is up.
        admobAds.banner.HideAdmobBanner();
        vexaAds.banner.HideVexaBanner();
    }

    public void ShowAdaptiveBanner()
    {
        // The isDownloaded test also protects the null-forgiving read below: Apply fills
        // adaptiveBannerData before it sets the flag. Unlike the standard banner, a request made
        // too early is dropped, not kept waiting.
        if (!isDownloaded || IsAdaptiveBannerShowing) return;
        if (adaptiveBannerData!.Enabled)
        {
            AdTrace.Write("request", "first", "AdaptiveBanner");
            admobAds.admobAdaptiveBanner.ShowBanner(adaptiveBannerData);
        }
    }

    public void HideAdaptiveBanner() => admobAds.admobAdaptiveBanner.HideAdmobBanner();

    /// <summary>Shows at most one interstitial, on the first network of the placement's order that has one ready.</summary>
    public void ShowInterstitial(AdEvent adEvent, Action? onSuccess = null)
    {
        if (!isDownloaded) return;
        var placement = GetAdEvent(adEvent);
        if (placement == null || !placement.Enabled) return;
        // The network is left empty because none has been chosen yet.
        AdTrace.Write("request", "", "Interstitial", adEvent.ToString());
        if (placement.AdNetworks.Length == 0)
            Log.Warning($"Placement '{placement.Name}' lists no ad network; nothing is shown.");
        foreach (var network in placement.AdNetworks)
        {
            switch (network)
            {
                // A guard that fails does not end the search. With the order Vexa, Admob and only
                // Admob ready, Vexa drops to the shared case below, the loop moves on, and Admob
                // shows its ad and returns.
                case AdNetwork.Vexa when vexaAds.InterstitialAvailable:
                    vexaAds.interstitial.Show(onSuccess);
                    return;
                case AdNetwork.Admob when admobAds.Interstitial.IsAvailable:
                    admobAds.intersitial.ShowAdmobInterstitial(onSuccess);
                    return;
                // Catches a known network with nothing ready, so that the default case warns only
                // about values outside the enum.
                case AdNetwork.Admob or AdNetwork.Vexa:
                    break;
                default:
                    Log.Warning($"Placement '{placement.Name}' lists an unknown network value {(int)network}; skipped.");
                    break;
            }
        }
        // Reached when no listed network had an ad ready, or when the order is empty; onSuccess is
        // not called on this path.
        AdTrace.Write("no-fill", "", "Interstitial", adEvent.ToString());
    }

    /// <summary>Shows at most one rewarded ad for the Rewarded placement.</summary>
    public void ShowRewardedAd(Action? onRewardSuccess = null, Action? onRewardFailure = null)
    {
        if (!isDownloaded) return;
        // Stored before the placement is checked, so LastRewardCallbacks reflects this request
        // even if no ad is shown.
        this.onRewardSuccess = onRewardSuccess;
        this.onRewardFailure = onRewardFailure;
        var vexaUnit = GetVexaAdverstiementData(AdUnit.Rewarded);
        var placement = GetAdEvent(AdEvent.Rewarded);
        if (placement == null || !placement.Enabled) return;
        AdTrace.Write("request", "", "Rewarded", nameof(AdEvent.Rewarded));
        if (placement.AdNetworks.Length == 0)
            Log.Warning($"Placement '{placement.Name}' lists no ad network; nothing is shown.");
        foreach (var network in placement.AdNetworks)
        {
            switch (network)
            {
                // Stricter than the interstitial: the network's own Rewarded unit must exist and
                // be enabled, besides an ad being ready. A disabled unit passes the turn to the
                // next network.
                case AdNetwork.Vexa when vexaUnit is { Enabled: true } && vexaAds.RewardedAvailable:
                    vexaAds.rewarded.Show(onRewardSuccess, onRewardFailure);
                    return;
                case AdNetwork.Admob when admobRewardedData is { Enabled: true } && admobAds.Rewarded.IsAvailable:
                    admobAds.rewarded.ShowAdmobRewarded(onRewardSuccess, onRewardFailure);
                    return;
                case AdNetwork.Admob or AdNetwork.Vexa:
                    break;
                default:
                    Log.Warning($"Placement '{placement.Name}' lists an unknown network value {(int)network}; skipped.");
                    break;
            }
        }
        AdTrace.Write("no-fill", "", "Rewarded", nameof(AdEvent.Rewarded));
    }

    /// <summary>The first network's rewarded interstitial, under the Rewarded placement's switch.</summary>
    public void ShowRewardedInterstitial(Action? onRewardSuccess = null, Action? onRewardFailure = null)
    {
        if (!isDownloaded) return;
        this.onRewardSuccess = onRewardSuccess;
        this.onRewardFailure = onRewardFailure;
        var placement = GetAdEvent(AdEvent.Rewarded);
        // Two switches must both be on: the Rewarded placement and the RewardedInterstitial unit.
        // Availability is not tested here; the adapter gets the request either way.
        if (placement is { Enabled: true } && rewardedInterstitialData is { Enabled: true })
        {
            AdTrace.Write("request", "first", "RewardedInterstitial", nameof(AdEvent.Rewarded));
            admobAds.rewardedInterstitial.ShowRewardedInterstitialAd(onRewardSuccess, onRewardFailure);
        }
    }

    /// <summary>The first network's app-open ad, if the document enables it.</summary>
    public void ShowAppOpen(Action? onClose = null)
    {
        if (!isDownloaded) return;
        // No placement is consulted; the AppOpen unit's own switch decides.
        var unit = GetAdmobAdverstisementData(AdUnit.AppOpen);
        if (unit is not { Enabled: true }) return;
        AdTrace.Write("request", "first", "AppOpen");
        admobAds.appOpen.ShowAdIfAvailable(onClose);
    }

    /// <summary>The first AdmobAdUnits record named after <paramref name="unit"/> (exact, case-sensitive), or null.</summary>
    public AdvertisementData? GetAdmobAdverstisementData(AdUnit unit) => FindUnit(VLAdvertisement?.AdmobAdUnits, unit);

    /// <summary>The first VexaAdUnits record named after <paramref name="unit"/>, or null.</summary>
    public AdvertisementData? GetVexaAdverstiementData(AdUnit unit) => FindUnit(VLAdvertisement?.VexaAdUnits, unit);

    /// <summary>
    /// Returns the first placement whose name equals the enum name exactly, or null when there is
    /// no document or no match. Callers treat null like a disabled placement.
    /// </summary>
    internal AdEventData? GetAdEvent(AdEvent adEvent)
    {
        var events = VLAdvertisement?.Events;
        if (events == null) return null;
        string name = EnumNames.Of(adEvent);
        for (int i = 0; i < events.Count; i++)
            if (string.Equals(events[i].Name, name, StringComparison.Ordinal)) return events[i];
        return null;
    }

    private static AdvertisementData? FindUnit(List<AdvertisementData>? units, AdUnit unit)
    {
        if (units == null) return null;
        string name = EnumNames.Of(unit);
        for (int i = 0; i < units.Count; i++)
            if (string.Equals(units[i].Name, name, StringComparison.Ordinal)) return units[i];
        return null;
    }

    /// <summary>The callbacks of the most recent rewarded request.</summary>
    internal (Action? Success, Action? Failure) LastRewardCallbacks => (onRewardSuccess, onRewardFailure);
}

/// <summary>Enum names without the allocation of ToString on every lookup.</summary>
internal static class EnumNames
{
    /// <summary>
    /// Of uses the enum value as an index into these arrays, which holds only while the members run
    /// 0, 1, 2 and so on without gaps or duplicates. Keep that in mind when adding a member.
    /// </summary>
    private static readonly string[] AdEvents = Enum.GetNames<AdEvent>();
    private static readonly string[] AdUnits = Enum.GetNames<AdUnit>();

    /// <summary>
    /// The cast to uint lets one comparison reject both ends: -1 becomes 4294967295 and fails the
    /// test, so the result is the text "-1" instead of an index error.
    /// </summary>
    public static string Of(AdEvent e) => (uint)e < (uint)AdEvents.Length ? AdEvents[(int)e] : ((int)e).ToString();
    public static string Of(AdUnit u) => (uint)u < (uint)AdUnits.Length ? AdUnits[(int)u] : ((int)u).ToString();
}
