using System.Numerics;
using Norvane.Brevlin.Punishment.Controller;
using Norvane.Brevlin.Punishment.Unit;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Autoplay.Controller;

/// <summary>
/// The bot's part in a running punishment: it asks the unit how to play it (<see cref="PunishmentUnit.BotMove"/>)
/// and does exactly that with the on-screen control — a finger held down on a hold button, a tap every so often
/// on a tap button, or a touch on open screen — after a moment to read the caption, as a player would.
/// </summary>
public class PunishmentAutoplay : AutoplayBehaviour
{
    /// <summary>Seconds the bot takes to read a control before it acts.</summary>
    public const double ReadSeconds = 0.8;

    private bool holding;
    private double seenAt = -1, nextTapAt;
    private BotGesture lastGesture;
    private Vector2 fingerAt;

    public override string Scene => GameConstants.Gameplay;


    public override void Enter(AutoplayBot bot)
    {
        holding = false;
        seenAt = -1;
        // Scene seconds start again at 0 with each load: a tap time left from the last scene would hold the next one back.
        nextTapAt = 0;
        lastGesture = BotGesture.None;
    }

    public override void Tick(AutoplayBot bot)
    {
        if (AutoplayChoices.Ending == AutoplayEnding.Player) return;
        var prefab = PunishmentHandler.Instance?.CurrentPunishment;
        var move = prefab != null && !prefab.HasEnded && prefab.unit != null && prefab.unit.IsActiveAndEnabled ? prefab.unit.BotMove : BotMove.Idle;
        double now = bot.SceneSeconds;
        if (bot.World.Clock.TimeScale <= 0f) move = BotMove.Idle;
        if (move.Gesture != lastGesture)
        {
            lastGesture = move.Gesture;
            seenAt = now;
        }
        if (move.Gesture == BotGesture.None || now - seenAt < ReadSeconds || !TryAim(bot, move, out var point))
        {
            Lift(bot);
            return;
        }
        switch (move.Gesture)
        {
            case BotGesture.Hold:
            case BotGesture.Touch:
                holding = true;
                fingerAt = point;
                BotHands.Finger(point, true);
                BotHands.Apply(bot.World);
                break;
            case BotGesture.Tap:
                Lift(bot);
                if (now < nextTapAt) return;
                UiSystem.Of(bot.World).Events.InjectTap(point);
                nextTapAt = now + Math.Max(0.05, move.Interval);
                break;
        }
    }

    private static bool TryAim(AutoplayBot bot, BotMove move, out Vector2 point)
    {
        if (move.Gesture != BotGesture.Touch) return move.TryGetPoint(out point);
        // Open screen: a little above the middle, clear of the bar at the top and the controls at the bottom.
        var platform = bot.World.Platform;
        point = new Vector2(platform.ScreenWidth * 0.5f, platform.ScreenHeight * 0.45f);
        return platform.ScreenWidth > 0 && platform.ScreenHeight > 0;
    }

    private void Lift(AutoplayBot bot)
    {
        if (!holding) return;
        holding = false;
        BotHands.Finger(fingerAt, false);
        BotHands.Apply(bot.World);
    }
}
