using Norvane.Brevlin.NPC.Unit;
using Norvane.Engine;

namespace Norvane.Brevlin.Punishment.Unit;

/// <summary>
/// The burn's tap control: every tap moves the script on by one task (pour the fuel, strike the match…).
/// The template shows the control only where a step waits for it.
/// </summary>
public sealed class BurnPunishment : Component
{
    public void TapBtnClick() => PunishmentLink.NextStep();
}
