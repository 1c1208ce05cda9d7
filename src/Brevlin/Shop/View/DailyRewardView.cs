using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Data.Records;
using Norvane.Brevlin.Generic.Core;
using Norvane.Brevlin.Menu.Controller;
using Norvane.Brevlin.Panels.View;
using Norvane.Brevlin.Shop.Core;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Shop.View;

/// <summary>
/// The daily-reward calendar. For its first two seconds nothing can be pressed (so a tap meant for the
/// menu cannot claim by accident); then the day that is due can be claimed, once per local day. On the
/// top bar's stack while shown ("DAILY REWARD"), with the top bar's countdown box.
/// </summary>
public sealed class DailyRewardView : PanelView
{
    public const float UnlockSeconds = 2f;

    public CanvasGroup canvasGroup = null!;
    public DailyRewardBtnView[] dailyRewardBtnViews = Array.Empty<DailyRewardBtnView>();
    private Tween? canvasTween;

    public void ShowView()
    {
        SetShown(true);
        TopBarHandler.Instance?.PushView(this);
        RewardCountdown.Invalidate();
        RefreshDays();
        canvasGroup.Interactable = false;
        if (canvasTween != null && canvasTween.IsActive) canvasTween.Kill();
        canvasTween = World.Tweens.Delay(UnlockSeconds, UnlockPanel, realTime: true).SetTarget(this);
        TopBarHandler.Instance?.ToggleRewardedText(true);
        UpdateRewardText();
    }

    public override void HideView()
    {
        if (canvasTween != null && canvasTween.IsActive) canvasTween.Kill();
        canvasTween = null;
        TopBarHandler.Instance?.ToggleRewardedText(false);
        SetShown(false);
    }

    public void UpdateRewardText() => TopBarHandler.Instance?.UpdateRewardText();

    /// <summary>True while the panel's buttons can be pressed (after the first two seconds).</summary>
    public bool IsUnlocked => canvasGroup.Interactable;

    /// <summary>The day button that can be claimed now, or null.</summary>
    public DailyRewardBtnView? ClaimableDay
    {
        get
        {
            for (int i = 0; i < dailyRewardBtnViews.Length; i++) if (dailyRewardBtnViews[i].IsClaimable) return dailyRewardBtnViews[i];
            return null;
        }
    }

    private void UnlockPanel()
    {
        canvasGroup.Interactable = true;
        canvasTween = null;
    }

    private void RefreshDays()
    {
        var rewards = DataHandler.Instance?.DailyRewards;
        if (rewards == null) return;
        int n = Math.Min(rewards.Count, dailyRewardBtnViews.Length);
        for (int i = 0; i < n; i++) dailyRewardBtnViews[i].UpdateView(rewards[i]);
    }

    /// <summary>Claims the day behind <paramref name="day"/>: pays it once, then shows the payment and dims the day.</summary>
    internal void Claim(DailyRewardBtnView day, DailyRewardData reward)
    {
        var outcome = DailyRewardClaim.Claim(reward, DataHandler.Instance);
        if (outcome == DailyRewardClaim.Outcome.Paid)
        {
            var bar = TopBarHandler.Instance;
            switch (reward)
            {
                case CurrencyRewardData money when money.RewardCurrency == Currency.Coin:
                    bar?.CoinAnim(money.Quantity, ArithmeticOperation.Add, day.Transform, null);
                    break;
                case CurrencyRewardData money:
                    bar?.CashAnim(money.Quantity, ArithmeticOperation.Add, day.Transform, null);
                    break;
                case VehicelRewardData car:
                    bar?.MessagePanel.ShowView("CONGRATULATIONS", "YOU HAVE UNLOCKED " + car.VehicleName);
                    break;
            }
        }
        day.UpdateView(reward);
        UpdateRewardText();
        MainMenuHandler.Instance?.menuPanelView.UpdateRewardText();
    }
}
