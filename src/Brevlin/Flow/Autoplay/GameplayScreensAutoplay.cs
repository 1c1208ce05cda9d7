using System.Numerics;
using Norvane.Brevlin.Navigation.Controller;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Autoplay.Controller;

/// <summary>
/// The screens' half of the gameplay bot, with a player's taps only: at the culprit options it lets the driver
/// go, fines him or punishes him as <see cref="AutoplayChoices"/> says (in turn by default); on the fine panel it taps the slider below the high zone
/// and collects; on level complete it waits for the payout and presses next. When the driving bot has asked for
/// a restart and its own taps have not brought the pause panel's restart about, it pauses and restarts itself.
/// </summary>
public sealed partial class GameplayScreensAutoplay : AutoplayBehaviour
{
    /// <summary>Seconds a player takes to read a screen before tapping.</summary>
    public const double ThinkSeconds = 1.0;
    /// <summary>Where on the fine slider the bot taps (shown as 45: no ad needed).</summary>
    public const float FineSliderPoint = 0.45f;

    /// <summary>Stops settled in this run (the cycle of endings counts them).</summary>
    public static int StopsSettled { get; private set; }

    private double nextActionAt;
    private double restartSeenAt = -1;
    private bool fineSet;

    public override string Scene => GameConstants.Gameplay;

    public override void Enter(AutoplayBot bot)
    {
        nextActionAt = 0;
        restartSeenAt = -1;
        fineSet = false;
    }

    public override void Tick(AutoplayBot bot)
    {
        var views = ViewHandler.Instance;
        if (views == null) return;
        double now = bot.SceneSeconds;

        if (GameplayDriveAutoplay.RestartRequested)
        {
            if (restartSeenAt < 0) restartSeenAt = now;
            // The driving bot taps pause and restart itself; step in only if that has not worked after a while.
            if (now - restartSeenAt > 8.0 && now >= nextActionAt)
            {
                if (views.PausePanel?.IsShown == true) bot.Tap("RestartBtn");
                else bot.Tap("PauseBtn");
                nextActionAt = now + 1.5;
            }
            return;
        }

        // The person at the keyboard settles the stop.
        if (AutoplayChoices.Ending == AutoplayEnding.Player) return;

        var options = views.OptionsPanel;
        var fine = views.FinePanel;
        var win = views.WinViewPanel;

        if (options?.IsShown == true)
        {
            if (nextActionAt <= 0) { nextActionAt = now + ThinkSeconds; return; }
            if (now < nextActionAt) return;
            var ending = AutoplayChoices.EndingFor(StopsSettled);
            if (bot.Tap(ending == AutoplayEnding.LetGo ? "LetGoBtn" : ending == AutoplayEnding.Fine ? "FineBtn" : "PunishBtn"))
            {
                StopsSettled++;
                fineSet = false;
                if (ending == AutoplayEnding.Punish) BeginPunishmentChoice();
            }
            nextActionAt = now + ThinkSeconds;
            return;
        }

        if (TickPunishmentChoice(bot, views, now)) return;

        if (fine?.IsShown == true && !fine.IsCollecting)
        {
            if (now < nextActionAt) return;
            var slider = fine.fineSlider;
            if (!fineSet && slider != null)
            {
                var r = slider.Rect.ScreenRect;
                if (r.Width > 10f)
                {
                    var point = new Vector2(r.X + r.Width * FineSliderPoint, r.Y + r.Height * 0.5f);
                    UiSystem.Of(bot.World).Events.InjectTap(point);
                    fineSet = true;
                }
                nextActionAt = now + ThinkSeconds;
                return;
            }
            bot.Tap("CollectBtn");
            nextActionAt = now + ThinkSeconds * 3;
            return;
        }

        if (win?.IsShown == true && win.nextBtn != null && win.nextBtn.GameObject.ActiveInHierarchy && win.nextBtn.Interactable)
        {
            if (now < nextActionAt) return;
            bot.Tap("NextBtn");
            nextActionAt = now + ThinkSeconds * 3;
        }
    }
}
