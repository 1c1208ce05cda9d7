using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Data.Records;
using Norvane.Brevlin.Generic.Core;
using Norvane.Brevlin.Shop.Core;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Shop.View;

/// <summary>
/// One day of the calendar: its number, what it gives, and how it looks now. Only the next day, while a
/// reward is due, glows and can be pressed; days already claimed are dimmed and ticked.
/// </summary>
public sealed class DailyRewardBtnView : Component
{
    public Button btn = null!;
    public Text dayText = null!, rewardText = null!;
    public GameObject glow = null!;
    public Text glowDayText = null!, glowRewardText = null!;
    public CanvasGroup canvasGroup = null!;
    public DailyRewardData? reward;
    /// <summary>The coin, cash or car picture, and the tick over a claimed day.</summary>
    public Image icon = null!;
    public GameObject claimedTick = null!;
    public DailyRewardView panel = null!;

    public bool IsClaimable { get; private set; }

    public void UpdateView(DailyRewardData data)
    {
        reward = data;
        var handler = DataHandler.Instance;
        int position = handler?.GetIndexOfReward(data) ?? -1;
        string day = "DAY " + (position + 1);
        dayText.Value = day;
        glowDayText.Value = day;
        string what = data switch
        {
            CurrencyRewardData { RewardCurrency: Currency.Coin } c => c.Quantity + " COIN",
            CurrencyRewardData c => c.Quantity + " CASH",
            VehicelRewardData v => v.VehicleName,
            _ => "",
        };
        rewardText.Value = what;
        glowRewardText.Value = what;
        icon.Sprite = data switch
        {
            CurrencyRewardData { RewardCurrency: Currency.Coin } => Sprites.Coin,
            CurrencyRewardData => Sprites.Cash,
            _ => Sprites.Car,
        };
        // The car is a white glyph: it takes the police blue, the coin and the note keep their own colours.
        icon.Color = data is VehicelRewardData ? Palette.PoliceBlue : Color.White;
        int current = handler?.CurrentRewardDay ?? 0;
        var state = DailyRewardDayState.For(position, current, RewardCountdown.IsRewardDue());
        IsClaimable = state.Claimable;
        glow.SetActive(state.Glow);
        canvasGroup.Interactable = state.Claimable;
        canvasGroup.BlocksRaycasts = state.Claimable;
        canvasGroup.Alpha = state.Alpha;
        claimedTick.SetActive(position < current);
        // A keyboard or gamepad player starts on the day to claim (else on CLOSE, the next in reading order).
        btn.DefaultFocus = state.Claimable;
    }

    public void OnBtnClick()
    {
        if (reward == null || !IsClaimable) return;
        panel.Claim(this, reward);
    }
}
