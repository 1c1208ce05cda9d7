using Norvane.Brevlin.Utilities.Constants;

namespace Norvane.Brevlin.Autoplay.Controller;

/// <summary>On the consent screen: read for a moment, then agree (again every second until the screen goes).</summary>
public sealed class ConsentAutoplay : AutoplayBehaviour
{
    private double nextTry;

    public override string Scene => GameConstants.UserConsent;

    public override void Enter(AutoplayBot bot) => nextTry = 1.0;

    public override void Tick(AutoplayBot bot)
    {
        // In "player" mode the bot only drives; the screens are the player's.
        if (AutoplayChoices.Ending == AutoplayEnding.Player) return;
        if (bot.SceneSeconds < nextTry) return;
        nextTry = bot.SceneSeconds + 1.0;
        if (bot.IsShown("AgreeButton")) bot.Tap("AgreeButton");
    }
}
