using System.Numerics;
using Norvane.Brevlin.Punishment.Controller;
using Norvane.Brevlin.Punishment.Core;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Punishment.Unit;

/// <summary>What a player does with a unit's on-screen control (for the autoplay bot).</summary>
public enum BotGesture
{
    /// <summary>Nothing to do now.</summary>
    None,
    /// <summary>Keep a finger down on <see cref="BotMove.Control"/>.</summary>
    Hold,
    /// <summary>Tap <see cref="BotMove.Control"/> again every <see cref="BotMove.Interval"/> seconds.</summary>
    Tap,
    /// <summary>Put a finger anywhere on open screen (a swipe counts from the first touch).</summary>
    Touch,
}

/// <summary>How the bot should play a unit right now: a gesture on a control.</summary>
public readonly record struct BotMove(BotGesture Gesture, RectTransform? Control = null, float Interval = 0.15f)
{
    public static readonly BotMove Idle = new(BotGesture.None);

    /// <summary>The control's centre on screen, in pixels; false when there is no control to aim at.</summary>
    public bool TryGetPoint(out Vector2 point)
    {
        point = default;
        if (Control == null || Control.IsDestroyed || !Control.GameObject.ActiveInHierarchy) return false;
        var r = Control.ScreenRect;
        if (r.Width <= 1f || r.Height <= 1f) return false;
        point = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        return true;
    }
}

/// <summary>
/// Base of every punishment's interactive unit: the component a template's tasks switch on, that reads the player's
/// control and, when the player's part is done, moves the script on exactly once per completion through
/// <see cref="CompleteUnit"/> (which also writes the trace's "unit" line). <see cref="BotMove"/> tells the autoplay
/// bot which gesture on which control plays the unit, so the bot uses the same on-screen controls a player does.
/// </summary>
public abstract class PunishmentUnit : Component
{
    /// <summary>The gesture that plays this unit now; <see cref="BotMove.Idle"/> while it is not waiting for the player.</summary>
    public abstract BotMove BotMove { get; }

    /// <summary>The player's part is done: trace it and run the script's next task.</summary>
    protected void CompleteUnit()
    {
        var handler = PunishmentHandler.Instance;
        var name = handler?.CurrentPunishmentData?.PunishmentName ?? "";
        PunishmentTrace.Unit(name, GetType().Name);
        handler?.CurrentPunishment?.DoPunishmentWork();
    }
}
