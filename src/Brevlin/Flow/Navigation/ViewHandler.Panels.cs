using Norvane.Brevlin.Fade.View;
using Norvane.Brevlin.Message.View;
using Norvane.Brevlin.Screens.View;

namespace Norvane.Brevlin.Navigation.Controller;

/// <summary>
/// The panels the register names, set by the gameplay scene's builder (or registered; a field left
/// unset falls back to the registered panel of its class). The pause, in-game settings, orientation,
/// punishment and level-complete panels are named in the gameplay screens' own part of this class,
/// beside those panels.
/// </summary>
public sealed partial class ViewHandler
{
    public GameplayView? gameplayView;
    public OptionsPanelView? optionsPanel;
    public FinePanelView? finePanelView;
    public SubtitleView? subtitleView;
    public FadeView? fadeView;

    public GameplayView? GameView => gameplayView ?? Get<GameplayView>();
    public OptionsPanelView? OptionsPanel => optionsPanel ?? Get<OptionsPanelView>();
    public FinePanelView? FinePanel => finePanelView ?? Get<FinePanelView>();
    public SubtitleView? SubtitlePanel => subtitleView ?? Get<SubtitleView>();
    public FadeView? FadePanel => fadeView ?? Get<FadeView>();
}
