using QRN.AdPlugin.Manager;
using QRN.Presentation;

namespace QRN.AdPlugin.GoogleAdmob;

/// <summary>
/// The two rewarded formats of the first network. Each show settles at most once: success when the
/// reward is earned, failure when the show fails or nothing is ready. An ad closed before its reward
/// calls neither: the player chose to stop watching, so there is nothing to pay and nothing to report.
/// The callbacks stay until the next show, so a reward the network reports just after the close still
/// pays, once. No game screen waits on the answer (each leaves its buttons usable), so none is left hanging.
/// </summary>
public abstract class AdmobRewardedBase : AdmobFullScreenAdapter
{
    private Action? onSuccess, onFailure;
    private bool settled = true;
    private readonly Action rewardMain;

    protected AdmobRewardedBase(ServicesContext services, FullScreenKind kind) : base(services, kind)
    {
        rewardMain = OnRewardEarned;
    }

    protected void ShowRewarded(Action? success, Action? failure)
    {
        if (IsPresenting)
        {
            // A second request while one plays must not take over the first one's reward.
            AdTrace.Write("show-failed", "first", UnitName, "another ad is on screen");
            failure?.Invoke();
            return;
        }
        onSuccess = success;
        onFailure = failure;
        settled = false;
        if (IsAvailable)
        {
            ShowHeld(rewardMain);
            return;
        }
        AdTrace.Write("show-failed", "first", UnitName, "no ad ready");
        Settle(false);
        Reload();
    }

    private void OnRewardEarned()
    {
        AdTrace.Write("reward", "first", UnitName);
        Settle(true);
    }

    protected override void OnClosed()
    {
        AdTrace.Write("closed", "first", UnitName);
        Reload();
        if (!settled) AdTrace.Write("reward-lost", "first", UnitName, "closed before the end");
    }

    protected override void OnFailedToPresent(string message)
    {
        AdTrace.Write("show-failed", "first", UnitName, message);
        Reload();
        Settle(false);
    }

    private void Settle(bool success)
    {
        if (settled) return;
        settled = true;
        var callback = success ? onSuccess : onFailure;
        callback?.Invoke();
    }
}

/// <summary>The rewarded ad. Opening posts the analytics event RewardedAdShown.</summary>
public sealed class AdmobRewarded : AdmobRewardedBase
{
    public AdmobRewarded(ServicesContext services) : base(services, FullScreenKind.Rewarded) { }

    public void ShowAdmobRewarded(Action? onRewardSuccess, Action? onRewardFailure) => ShowRewarded(onRewardSuccess, onRewardFailure);

    protected override void OnOpened()
    {
        AdTrace.Write("opened", "first", UnitName);
        AnalyticPlugin.QRNAnalytics.Instance?.PostEvent(AnalyticPlugin.GameEvent.RewardedAdShown, []);
    }
}

/// <summary>The rewarded interstitial.</summary>
public sealed class AdmobRewardedInterstitial : AdmobRewardedBase
{
    public AdmobRewardedInterstitial(ServicesContext services) : base(services, FullScreenKind.RewardedInterstitial) { }

    public void ShowRewardedInterstitialAd(Action? onSuccess, Action? onFailure) => ShowRewarded(onSuccess, onFailure);

    protected override void OnOpened() => AdTrace.Write("opened", "first", UnitName);
}
