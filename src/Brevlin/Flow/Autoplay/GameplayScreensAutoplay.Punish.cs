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
    // Where the chosen card stood when the last drag began: a drag that leaves it where it was (the list is at its
    // end) means the card is as far in as it goes, so the bot taps it rather than drag for ever.
    private float cardXAtDrag = float.NaN;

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
        cardXAtDrag = float.NaN;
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
        bool stuckAtEnd = !dragging && MathF.Abs(card.ScreenCenter.X - cardXAtDrag) < 1f;
        if (viewport != null && !InView(card, viewport) && !stuckAtEnd)
        {
            if (!dragging) cardXAtDrag = card.ScreenCenter.X;
            DragTowards(bot, card, viewport);
            return true;
        }
        if (dragging) { EndDrag(bot); nextActionAt = now + 0.6; return true; }
        UiTestDriver.QueueTap(bot.World, card);
        StopsPunished++;
        nextActionAt = now + ThinkSeconds;
        return true;
    }

    /// <summary>
    /// A card is in view when the whole of it shows inside the list (a card half under the list's edge gets dragged
    /// in first). A wide window shows the first cards right at the list's ends, where no drag can move them further.
    /// </summary>
    private static bool InView(RectTransform card, RectTransform viewport)
    {
        var c = UiSystem.DrawnBounds(card);
        var v = UiSystem.DrawnBounds(viewport);
        float slack = c.Width * 0.1f;
        return c.X >= v.X - slack && c.XMax <= v.XMax + slack;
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
