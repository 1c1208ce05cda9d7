using Norvane.Brevlin.Punishment.View;
using Norvane.Brevlin.Screens.View;

namespace Norvane.Brevlin.Navigation.Controller;

/// <summary>The rest of the gameplay panels, by their names in the panel register (null when the scene has none).</summary>
public sealed partial class ViewHandler
{
    public PunishmentPanelView? PunishmentView => Get<PunishmentPanelView>();
    public Norvane.Brevlin.Win.View.WinViewPanel? WinViewPanel => Get<Norvane.Brevlin.Win.View.WinViewPanel>();
    public PausePanelView? PausePanel => Get<PausePanelView>();
    public GameSettingPanelView? GameSettingPanel => Get<GameSettingPanelView>();
    public OrientationPanelView? OrientationPanel => Get<OrientationPanelView>();
}
