using Norvane.Brevlin.Menu.Controller;
using Norvane.Brevlin.Panels.Core;
using Norvane.Brevlin.Panels.View;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.Variables;

namespace Norvane.Brevlin.Menu.View;

/// <summary>The main menu's buttons and its daily-reward text. On the top bar's stack while shown ("MAIN MENU").</summary>
public sealed class MenuPanelView : PanelView
{
    public CountdownLabel rewardText = null!;

    public void ShowView()
    {
        // The next gameplay scene opens with its intro cutscene.
        StaticVariables.ShowGameStartCutscene = true;
        ScreenControl.ForceLandscape(World);
        TopBarHandler.Instance?.PushView(this);
        SetShown(true);
    }

    public override void HideView() => SetShown(false);

    /// <summary>"CLAIM REWARD" while a reward is due, otherwise the time to the next local midnight.</summary>
    public void UpdateRewardText() => rewardText.Refresh();

    private static MainMenuHandler? Menu => MainMenuHandler.Instance;

    public void PlayBtnClick() => Menu?.PlayGame();
    public void SettingBtnClick() => Menu?.ShowSettings();
    public void StoreBtnClick() => Menu?.ShowStorePanel();
    public void DailyRewardBtnClick() => Menu?.ShowDailyRewardPanel();
    public void RateBtnClick() => Menu?.ShowRateUsPanel();
    public void MoreGameBtnClick() => Menu?.ShowMoreGamePanel();
    public void PrivacyBtnClick() => Menu?.ShowPrivacyPanel();
    public void QuitBtnClick() => TopBarHandler.Instance?.QuitPanel.ShowView();
}
