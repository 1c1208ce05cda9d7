using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Punishment.Unit;

/// <summary>Small helpers the units share for their on-screen controls.</summary>
public static class UnitControls
{
    /// <summary>The rectangle of a control's object, for the bot to aim at; null when there is none.</summary>
    public static RectTransform? Rect(this Component? control) =>
        control == null || control.IsDestroyed ? null : control.GameObject.GetComponent<RectTransform>();
}
