using QRN.AdPlugin.Manager;
using QRN.Presentation;

namespace QRN.AdPlugin.GoogleAdmob;

/// <summary>
/// The two rewarded formats of the first network. Each show settles exactly once: success when the
/// reward is earned, failure when the show fails, when nothing is ready, or when the ad is closed
/// before the reward (so the game can tell the player, and a reward is never paid twice).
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
        if (!settled)
        {
            AdTrace.Write("reward-lost", "first", UnitName, "closed before the end");
            Settle(false);
        }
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
