using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Utilities.AdWrapper;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.Tweening;
using QRN.AdPlugin.Manager;
using QRN.AdPlugin.Models;

namespace Norvane.Brevlin.Utilities.Methods;

/// <summary>Small shared pieces: tween clean-up, the daily-reward clock, the boarding zoom and the repeating gameplay interstitial.</summary>
public static class GenericMethods
{
    public const string ClaimReward = "CLAIM REWARD";
    /// <summary>Shown where the countdown was once the last day of the calendar has been claimed.</summary>
    public const string AllRewardsClaimed = "ALL REWARDS CLAIMED";

    /// <summary>The repeating gameplay-interstitial timer, while one runs.</summary>
    public static Tween? gameplayAdTween;

    public static void KillTween(Tween? tween)
    {
        if (tween != null && tween.IsActive) tween.Kill();
    }

    public static void KillSequence(Sequence? seq)
    {
        if (seq != null && (seq.IsActive || seq.IsPlaying)) seq.Kill();
    }

    // ---- daily-reward clock ----

    /// <summary>
    /// True with no claim stored, or when the stored claim's local date is before today's: a claim comes
    /// back at the first local midnight after the last one, not 24 hours later. Never once the calendar's
    /// last day has been claimed.
    /// </summary>
    public static bool IsRewardAvailable() => !IsCalendarFinished && IsDueByDate();

    private static bool IsDueByDate()
    {
        if (!ClaimDateCodec.TryDecode(StaticVariables.LastClaimDate, LocalClock.Zone, out var claimed)) return true;
        return claimed.Date < LocalClock.Now.Date;
    }

    private static bool IsCalendarFinished => DataHandler.Instance?.IsCalendarFinished == true;

    /// <summary>The top bar's text: "CLAIM REWARD", or the coloured heading and the time to the next local midnight.</summary>
    public static string TimeRemaining()
    {
        if (IsCalendarFinished) return AllRewardsClaimed;
        if (!TryTimeToMidnight(out var r)) return ClaimReward;
        return string.Format("<color=yellow>NEXT REWARD IN:</color>  {0:D2}:{1:D2}:{2:D2}", (int)r.TotalHours, r.Minutes, r.Seconds);
    }

    /// <summary>The main menu's text: "CLAIM REWARD", or the bare countdown to the next local midnight.</summary>
    public static string TimeRemainingMainMenu()
    {
        if (IsCalendarFinished) return AllRewardsClaimed;
        if (!TryTimeToMidnight(out var r)) return ClaimReward;
        return string.Format("{0:D2}:{1:D2}:{2:D2}", (int)r.TotalHours, r.Minutes, r.Seconds);
    }

    private static bool TryTimeToMidnight(out TimeSpan remaining)
    {
        remaining = default;
        if (string.IsNullOrEmpty(StaticVariables.LastClaimDate) || IsDueByDate()) return false;
        var now = LocalClock.Now;
        var nextMidnight = new DateTimeOffset(now.Date.AddDays(1), LocalClock.Zone.GetUtcOffset(now.Date.AddDays(1)));
        remaining = nextMidnight - now;
        if (remaining < TimeSpan.Zero) remaining = TimeSpan.Zero;
        return true;
    }

    // ---- boarding zoom ----

    /// <summary>
    /// Widens the chase camera's view by 20 degrees over 0.4 s and back over 0.7 s, then calls
    /// <paramref name="work"/>. Without a camera it logs "Actual camera is null." and never calls it.
    /// </summary>
    public static Sequence? ShowCarZoomAnim(GameObject? vehicle, Camera? actualCamera, Action? work)
    {
        if (actualCamera == null || actualCamera.IsDestroyed)
        {
            Log.Warning("Actual camera is null.");
            return null;
        }
        var world = actualCamera.World;
        float f = actualCamera.FieldOfView;
        var seq = world.Tweens.Sequence();
        seq.Append(world.Tweens.To(() => actualCamera.FieldOfView, v => actualCamera.FieldOfView = v, f + 20f, 0.4f).SetEase(Ease.InOutSine));
        seq.Append(world.Tweens.To(() => actualCamera.FieldOfView, v => actualCamera.FieldOfView = v, f, 0.7f).SetEase(Ease.InOutSine));
        if (work != null) seq.OnComplete(work);
        return seq;
    }

    // ---- repeating gameplay interstitial ----

    /// <summary>
    /// Every "GameplayAdInterval" seconds of real time (also while paused) asks for the gameplay
    /// interstitial, without end. A new start first stops a timer still running, so a reloaded gameplay
    /// scene does not stack a second timer on the first.
    /// </summary>
    public static void StartGameplayAdTween(World world) =>
        StartGameplayAdTween(world, QRNAdsHandler.Instance?.VLAdvertisement?.GameplayAdInterval ?? 0f);

    /// <summary>The same with the interval given (seconds); 0 or less runs no timer.</summary>
    public static void StartGameplayAdTween(World world, float interval)
    {
        StopGameplayAdTween();
        if (!float.IsFinite(interval) || interval <= 0f)
        {
            Log.Info("No gameplay interstitial interval is configured; the gameplay ad timer does not run.");
            return;
        }
        gameplayAdTween = world.Tweens.Delay(interval, ShowGameplayAd, realTime: true).SetLoops(-1);
    }

    public static void StopGameplayAdTween()
    {
        KillTween(gameplayAdTween);
        gameplayAdTween = null;
    }

    private static readonly Action ShowGameplayAd = () => AdHelper.ShowInterstitial(AdEvent.Gameplay, null);
}
