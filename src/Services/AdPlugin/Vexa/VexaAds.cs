using System.Collections;
using Norvane.Engine;
using QRN.AdPlugin.Manager;
using QRN.Simulation;

namespace QRN.AdPlugin.Vexa;

/// <summary>
/// Root of the second network: starts its SDK with the game id of the first <see cref="Load(string)"/>
/// call, then loads the banner, the interstitial and the rewarded ad one short wait apart. A failed
/// start tries again after the retry pause (real time), without limit. The SDK's listener calls arrive on worker
/// threads and are handled on the main thread.
/// </summary>
public sealed class VexaAds : Component, ISimVexaInitListener
{
    private readonly ServicesContext services;
    internal VexaBanner banner = null!;
    internal VexaInterstitial interstitial = null!;
    internal VexaRewarded rewarded = null!;
    private string? appId;
    private bool initialized;

    public VexaAds(ServicesContext services) { this.services = services; }

    internal void Wire(VexaBanner b, VexaInterstitial i, VexaRewarded r) { banner = b; interstitial = i; rewarded = r; }

    public VexaBanner Banner => banner;
    public VexaInterstitial Interstitial => interstitial;
    public VexaRewarded Rewarded => rewarded;
    public bool Initialized => initialized;
    public bool InterstitialAvailable => interstitial.IsAvailable;
    public bool RewardedAvailable => rewarded.IsAvailable;
    public string? AppId => appId;

    /// <summary>Keeps the first game id given, then asks the SDK to start with it (test mode off).</summary>
    public void Load(string appId)
    {
        this.appId ??= appId;
        if (string.IsNullOrWhiteSpace(this.appId)) Log.Warning("Second network: the game id is empty; its start will fail.");
        AdTrace.Write("start", "second", "", this.appId ?? "");
        services.SecondSdk.Initialize(this.appId ?? "", false, this);
    }

    public void Load() => Load(appId ?? "");

    public void OnInitializationComplete() => services.OnMainThread(() =>
    {
        initialized = true;
        AdTrace.Write("started", "second", "");
        if (GameObject.ActiveInHierarchy) StartRoutine(LoadSequence());
    });

    public void OnInitializationFailed(int error, string message) => services.OnMainThread(() =>
    {
        initialized = false;
        AdTrace.Write("start-failed", "second", "", message);
        if (GameObject.ActiveInHierarchy) StartRoutine(RetryAfterPause());
    });

    private IEnumerator RetryAfterPause()
    {
        yield return QRNInitializeHandler.retryWait;
        Load();
    }

    private IEnumerator LoadSequence()
    {
        var handler = QRNAdsHandler.Instance;
        yield return QRNInitializeHandler.waitTime;
        if (handler?.vexaBannerData != null) banner.Load(handler.vexaBannerData);
        yield return QRNInitializeHandler.waitTime;
        if (handler?.vexaInterstitialData != null) interstitial.Load(handler.vexaInterstitialData);
        yield return QRNInitializeHandler.waitTime;
        if (handler?.vexaRewardedData != null) rewarded.Load(handler.vexaRewardedData);
    }
}
