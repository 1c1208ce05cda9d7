using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Data.Records;
using Norvane.Brevlin.Generic.Core;
using Norvane.Brevlin.Shop.Core;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.VehicleSelect.Controller;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Autoplay.Controller;

/// <summary>
/// In the garage, as a player would: buy the first locked vehicle the purse can pay for (with coins,
/// else cash), answering yes; otherwise put an owned vehicle on show and select it; then press next.
/// Only buttons visible in the vehicle list are pressed.
/// </summary>
public sealed class GarageAutoplay : AutoplayBehaviour
{
    private enum Step { Settle, Choose, Buy, Confirm, AfterPurchase, Select, Next, Done }

    private Step step;
    private double nextAction;
    private VehicleData? target;

    public override string Scene => GameConstants.VehicleSelection;

    public override void Enter(AutoplayBot bot)
    {
        step = Step.Settle;
        nextAction = 1.0;
        target = null;
    }

    public override void Tick(AutoplayBot bot)
    {
        // In "player" mode the bot only drives; the screens are the player's.
        if (AutoplayChoices.Ending == AutoplayEnding.Player) return;
        double now = bot.SceneSeconds;
        if (now < nextAction) return;
        if (MenuOverlays.Clear(bot)) { nextAction = now + 1.0; return; }
        var view = VehicleSelectHandler.Instance?.VehicleSelectPanel;
        var data = DataHandler.Instance;
        if (view == null || data == null) return;
        switch (step)
        {
            case Step.Settle:
                Go(Step.Choose, now, 0.2);
                break;
            case Step.Choose:
                target = Affordable(bot, data);
                if (target != null)
                {
                    bot.Tap(ButtonName(data, target));
                    Go(Step.Buy, now, 0.8);
                }
                else
                {
                    target = OwnedOther(bot, data);
                    if (target != null) { bot.Tap(ButtonName(data, target)); Go(Step.Select, now, 0.8); }
                    else Go(Step.Next, now, 0.2);
                }
                break;
            case Step.Buy:
                if (target == null || !ReferenceEquals(view.CurrentVehicle, target)) { Go(Step.Choose, now, 0.5); break; }
                bot.Tap(Wallet.CanAfford(Currency.Coin, target.CoinPrice) ? "BuyCoinBtn" : "BuyCashBtn");
                Go(Step.Confirm, now, 0.8);
                break;
            case Step.Confirm:
                if (bot.IsShown("YesBtn")) bot.Tap("YesBtn");
                // The counter runs for about two seconds, during which the garage is locked.
                Go(Step.AfterPurchase, now, 2.4);
                break;
            case Step.AfterPurchase:
                Go(Step.Next, now, 0.2);
                break;
            case Step.Select:
                if (bot.IsShown("SelectBtn")) bot.Tap("SelectBtn");
                Go(Step.Next, now, 0.8);
                break;
            case Step.Next:
                // With --autoplay-customize the car is customized first (once a run, before the first mission).
                if (GarageCustomizeAutoplay.Busy(bot)) break;
                if (bot.IsShown("NextBtn")) bot.Tap("NextBtn");
                else if (bot.IsShown("SelectBtn")) bot.Tap("SelectBtn");
                nextAction = now + 3.0;
                break;
        }
    }

    private void Go(Step next, double now, double wait)
    {
        step = next;
        nextAction = now + wait;
    }

    private static string ButtonName(DataHandler data, VehicleData v) => "CarBtn" + (data.GetIndexOfVehicle(v) + 1);

    private static VehicleData? Affordable(AutoplayBot bot, DataHandler data)
    {
        var vehicles = data.Vehicles;
        for (int i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            if (v.IsUnlocked || !Visible(bot, "CarBtn" + (i + 1))) continue;
            if (Wallet.CanAfford(Currency.Coin, v.CoinPrice) || Wallet.CanAfford(Currency.Cash, v.CashPrice)) return v;
        }
        return null;
    }

    /// <summary>An owned vehicle other than the first (the first is what the garage starts with).</summary>
    private static VehicleData? OwnedOther(AutoplayBot bot, DataHandler data)
    {
        var vehicles = data.Vehicles;
        for (int i = vehicles.Count - 1; i >= 1; i--)
            if (vehicles[i].IsUnlocked && Visible(bot, "CarBtn" + (i + 1))) return vehicles[i];
        return null;
    }

    /// <summary>True when the button's centre is inside the window (the list scrolls, and clips what is off it).</summary>
    private static bool Visible(AutoplayBot bot, string name)
    {
        var rect = UiTestDriver.Find(bot.World, name);
        if (rect == null) return false;
        var c = rect.ScreenCenter;
        return c.X > 0 && c.Y > 0 && c.X < bot.World.Platform.ScreenWidth && c.Y < bot.World.Platform.ScreenHeight;
    }
}
