using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Punishment.Unit;

/// <summary>
/// The burn's tap control: every tap moves the script on by one task (pour the fuel, light it…). The template
/// shows the control only where a step waits for it; <see cref="tapBtn"/> is that control, for the bot to find.
/// </summary>
public sealed class BurnPunishment : PunishmentUnit
{
    public const float BotTapInterval = 0.6f;

    public Button? tapBtn;

    public void TapBtnClick() => CompleteUnit();

    public override BotMove BotMove =>
        tapBtn != null && tapBtn.GameObject.ActiveInHierarchy ? new BotMove(BotGesture.Tap, tapBtn.Rect(), BotTapInterval) : BotMove.Idle;
}
