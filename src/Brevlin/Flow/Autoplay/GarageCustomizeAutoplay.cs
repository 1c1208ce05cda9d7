using Norvane.Brevlin.Content.Customization;
using Norvane.Brevlin.Shop.Core;
using Norvane.Engine;

namespace Norvane.Brevlin.Autoplay.Controller;

/// <summary>
/// With <c>--autoplay-customize</c>, once a run and before the first mission, the bot customizes the car on show
/// in the garage as a player would, with the real buttons: CUSTOMIZE, a paint, a wheel design, a spoiler, one
/// engine upgrade (when the purse allows), DONE. The garage bot waits for it before pressing NEXT.
/// </summary>
public static class GarageCustomizeAutoplay
{
    public static bool Enabled { get; set; }

    /// <summary>Taps in order, each after a pause long enough for the screen to answer.</summary>
    private static readonly (string Button, double Wait)[] Steps =
    {
        ("CustomizeBtn", 1.2), ("PaintBtn", 0.6), ("Paint 5", 0.8), ("WheelsBtn", 0.6), ("Wheel 2", 0.8),
        ("SpoilersBtn", 0.6), ("Spoiler 2", 0.8), ("UpgradesBtn", 0.6), ("EngineUpgradeBtn", 2.2), ("DoneBtn", 1.0),
    };

    private static int next;
    private static double at;
    private static double waitingSince = -1;
    private static int attempts;
    private static bool done;

    /// <summary>True while the customization is under way (the caller waits); false once it is done or not wanted.</summary>
    public static bool Busy(AutoplayBot bot)
    {
        if (!Enabled || done) return false;
        double now = bot.SceneSeconds;
        if (now < at) return true;
        if (MenuOverlays.Clear(bot)) { at = now + 0.8; return true; }
        if (next >= Steps.Length)
        {
            done = true;
            Trace.Write("autoplay", "customized", ("value", true));
            return false;
        }
        // The screen closed under the bot (an ad came up over the first tap): open it again, a few times at most.
        if (next > 0 && !bot.IsShown("CustomizeCard") && attempts < 3) { next = 0; attempts++; }
        var (button, wait) = Steps[next];
        bool cannotPay = button == "EngineUpgradeBtn" && !Wallet.CanAfford(CustomizationCatalogue.UpgradeCurrency, CustomizationCatalogue.UpgradePrice(1));
        if (cannotPay) Log.Warning("Autoplay: not enough coins for an engine upgrade; the car is customized without it.");
        else if (!bot.IsShown(button))
        {
            // Not on screen yet: look again shortly, then give up on this one.
            if (waitingSince < 0) waitingSince = now;
            if (now - waitingSince < 5.0) return true;
            Log.Warning($"Autoplay: '{button}' never showed while customizing; going on.");
        }
        else bot.Tap(button);
        waitingSince = -1;
        next++;
        at = now + wait;
        return true;
    }
}
