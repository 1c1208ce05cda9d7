using Norvane.Brevlin.Menu.Controller;
using Norvane.Brevlin.Utilities.Constants;

namespace Norvane.Brevlin.Autoplay.Controller;

/// <summary>
/// On the main menu, as a player would: when the daily reward opens by itself, wait until it can be
/// pressed, claim the day that glows, close the win message if one shows, and close the calendar; then
/// look into the shop (both sections) and come back; then press play. Every step is a tap on the real
/// button; a step whose button is not there is skipped after a while, so the bot never sticks.
/// </summary>
public sealed class MenuAutoplay : AutoplayBehaviour
{
    private enum Step { Settle, DailyReward, ClaimWait, CloseDaily, OpenShop, CashSection, LeaveShop, Play, Done }

    private Step step;
    private double stepStarted, nextAction;

    public override string Scene => GameConstants.MainMenu;

    public override void Enter(AutoplayBot bot)
    {
        step = Step.Settle;
        stepStarted = 0;
        nextAction = 1.0;
    }

    public override void Tick(AutoplayBot bot)
    {
        // In "player" mode the bot only drives; the screens are the player's.
        if (AutoplayChoices.Ending == AutoplayEnding.Player) return;
        double now = bot.SceneSeconds;
        if (now < nextAction) return;
        // Whatever lies over the menu (the ad-consent question, an ad, a message) is dealt with first.
        if (MenuOverlays.Clear(bot))
        {
            nextAction = now + 1.0;
            return;
        }
        var daily = MainMenuHandler.Instance?.dailyRewardView;
        switch (step)
        {
            case Step.Settle:
                Go(daily != null && daily.IsShown ? Step.DailyReward : Step.OpenShop, now, 0.3);
                break;
            case Step.DailyReward:
                // The calendar ignores taps for its first two seconds.
                var day = daily?.ClaimableDay;
                if (daily != null && daily.IsUnlocked && day != null)
                {
                    bot.Tap(day.GameObject.Name);
                    Go(Step.ClaimWait, now, 2.4);
                }
                else if (daily == null || !daily.IsShown || now - stepStarted > 6) Go(Step.CloseDaily, now, 0.2);
                else nextAction = now + 0.25;
                break;
            case Step.ClaimWait:
                Go(Step.CloseDaily, now, 0.2);
                break;
            case Step.CloseDaily:
                if (daily != null && daily.IsShown) bot.Tap("DailyRewardCloseBtn");
                Go(Step.OpenShop, now, 1.0);
                break;
            case Step.OpenShop:
                bot.Tap("StoreBtn");
                Go(Step.CashSection, now, 1.5);
                break;
            case Step.CashSection:
                if (bot.IsShown("StoreCashTab")) bot.Tap("StoreCashTab");
                Go(Step.LeaveShop, now, 1.5);
                break;
            case Step.LeaveShop:
                if (bot.IsShown("StoreCashTab")) bot.Tap("TopBarBackBtn");
                Go(Step.Play, now, 1.0);
                break;
            case Step.Play:
                if (bot.IsShown("StoreCashTab")) { bot.Tap("TopBarBackBtn"); nextAction = now + 1.0; break; }
                bot.Tap("PlayBtn");
                // Pressed again after a while if the scene did not change (an ad in the way, a missed tap).
                nextAction = now + 3.0;
                break;
        }
    }

    private void Go(Step next, double now, double wait)
    {
        step = next;
        stepStarted = now;
        nextAction = now + wait;
    }
}
