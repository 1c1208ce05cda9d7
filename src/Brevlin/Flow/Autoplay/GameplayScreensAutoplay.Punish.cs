using System.Numerics;
using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Navigation.Controller;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Autoplay.Controller;

/// <summary>
/// The punishment list, as a player works it: drag the list until the chosen card is in view, tap it, and for a
/// locked one answer yes to the rewarded-ad question (the ad then plays and closes by itself in automation).
/// </summary>
public sealed partial class GameplayScreensAutoplay
{
    /// <summary>Stops punished in this run (without a chosen name the bot takes the punishments in turn).</summary>
    public static int StopsPunished { get; private set; }

    private bool choosing;
    private int dragFrames;
    private bool dragging;
    private Vector2 dragAt;
    private float dragStep;

    /// <summary>Forgets the stops of earlier runs, so the cycle of endings starts again with letting go.</summary>
    public static void ResetRun()
    {
        StopsSettled = 0;
        StopsPunished = 0;
    }

    private void BeginPunishmentChoice()
    {
        choosing = true;
        dragging = false;
    }

    /// <summary>True while this bot is busy with the punishment list or its question.</summary>
    private bool TickPunishmentChoice(AutoplayBot bot, ViewHandler views, double now)
    {
        if (!choosing) return false;
        var question = TopBarHandler.Instance?.YesNoView;
        if (question != null && question.IsShown)
        {
            if (now < nextActionAt) return true;
            if (question.YesBtn != null) UiTestDriver.QueueTap(bot.World, question.YesBtn.Rect);
            nextActionAt = now + ThinkSeconds * 2;
            return true;
        }
        var panel = views.PunishmentView;
        if (panel == null || !panel.IsShown)
        {
            // Picked (the fade and the punishment follow), or the list never opened.
            if (dragging) EndDrag(bot);
            if (now > nextActionAt + 10.0) choosing = false;
            return false;
        }
        if (now < nextActionAt) return true;
        var records = DataHandler.Instance?.Punishments;
        int pick = records == null ? -1 : AutoplayChoices.PunishmentIndex(records, StopsPunished);
        if (pick < 0 || pick >= panel.punishmentBtnViews.Length)
        {
            Log.Warning($"Autoplay: there is no punishment '{AutoplayChoices.Punishment}' to pick; the bot picks the first.");
            pick = 0;
            if (panel.punishmentBtnViews.Length == 0) { choosing = false; return false; }
        }
        var card = panel.punishmentBtnViews[pick].punishmentBtn?.Rect;
        var viewport = panel.scrollView?.Viewport;
        if (card == null) { choosing = false; return false; }
        if (viewport != null && !InView(card, viewport))
        {
            DragTowards(bot, card, viewport);
            return true;
        }
        if (dragging) { EndDrag(bot); nextActionAt = now + 0.6; return true; }
        UiTestDriver.QueueTap(bot.World, card);
        StopsPunished++;
        nextActionAt = now + ThinkSeconds;
        return true;
    }

    private static bool InView(RectTransform card, RectTransform viewport)
    {
        var c = card.ScreenCenter;
        var v = viewport.ScreenRect;
        var lo = Vector2.Transform(new Vector2(v.X, v.Y), viewport.ScreenMatrix);
        var hi = Vector2.Transform(new Vector2(v.X + v.Width, v.Y + v.Height), viewport.ScreenMatrix);
        float margin = (hi.X - lo.X) * 0.12f;
        return c.X > lo.X + margin && c.X < hi.X - margin;
    }

    /// <summary>One frame of a finger drag across the list, the way that brings the card towards the middle.</summary>
    private void DragTowards(AutoplayBot bot, RectTransform card, RectTransform viewport)
    {
        var middle = viewport.ScreenCenter;
        if (!dragging)
        {
            dragging = true;
            dragFrames = 0;
            dragAt = middle;
            // Content moves with the finger: a card right of the middle needs the finger to go left.
            dragStep = card.ScreenCenter.X > middle.X ? -24f : 24f;
            BotHands.Finger(dragAt, true);
            BotHands.Apply(bot.World);
            return;
        }
        dragFrames++;
        dragAt.X += dragStep;
        BotHands.Finger(dragAt, true);
        BotHands.Apply(bot.World);
        if (dragFrames >= 12) EndDrag(bot);
    }

    private void EndDrag(AutoplayBot bot)
    {
        dragging = false;
        BotHands.Finger(dragAt, false);
        BotHands.Apply(bot.World);
        nextActionAt = bot.SceneSeconds + 0.3;
    }
}
