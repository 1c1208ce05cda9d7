using Norvane.Brevlin.Loading.Controller;
using Norvane.Brevlin.Loading.Core;
using Norvane.Brevlin.Menu.View;
using Norvane.Brevlin.Panels.Core;
using Norvane.Brevlin.Shop.Controller;
using Norvane.Brevlin.Shop.Core;
using Norvane.Brevlin.Shop.View;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.AdWrapper;
using Norvane.Brevlin.Utilities.Core;
using Norvane.Brevlin.Utilities.Methods;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Platform;
using Norvane.Engine.Tweening;
using QRN.AdPlugin.Models;
using QRN.AnalyticPlugin;

namespace Norvane.Brevlin.Menu.Controller;

/// <summary>
/// The main menu's controller. At its first frame it turns the screen to landscape, shows the menu, the
/// top banner and the bar, refreshes the reward texts every second of real time, opens the daily
/// reward by itself half a second later when one is due, starts the menu music and asks for the
/// app-open ad while this run's request is still unanswered.
/// </summary>
public sealed class MainMenuHandler : Component
{
    public const float RewardTextInterval = 1f, AutoOpenDelay = 0.5f;

    public MenuPanelView menuPanelView = null!;
    public DailyRewardView dailyRewardView = null!;
    private Tween? dailyRewardTimerTween;
    private Tween? dailyRewardViewTween;
    private Action? refreshTexts, openDailyReward;

    public static MainMenuHandler? Instance => Singleton<MainMenuHandler>.Instance;

    protected override void Awake() => Singleton<MainMenuHandler>.Claim(this);

    protected override void OnDestroy() => Singleton<MainMenuHandler>.Release(this);

    protected override void Start()
    {
        if (Instance != this) return;
        // Delegates made once: the refresh runs every second for as long as the menu is up.
        refreshTexts = RefreshRewardTexts;
        openDailyReward = ShowDailyRewardPanel;
        var bar = TopBarHandler.Ensure(World);
        StoreHandler.Ensure(World);

        ScreenControl.ForceLandscape(World);
        bar.SetBannerBarHeight(ScreenOrientation.Landscape);
        Clock.TimeScale = 1f;

        menuPanelView.ShowView();
        AdHelper.ShowTopBanner();
        bar.ToggleTopBar(true);

        RewardCountdown.Invalidate();
        RefreshRewardTexts();
        dailyRewardTimerTween = World.Tweens.Delay(RewardTextInterval, refreshTexts, realTime: true).SetLoops(-1).SetTarget(this);

        if (GenericMethods.IsRewardAvailable())
        {
            GenericMethods.KillTween(dailyRewardViewTween);
            dailyRewardViewTween = World.Tweens.Delay(AutoOpenDelay, openDailyReward, realTime: true).SetTarget(this);
        }

        SoundHandler.Instance?.PlayMenuBG();
        if (!StaticVariables.AppOpenShown) AdHelper.ShowAppOpen();
        GenericMethods.StopGameplayAdTween();
    }

    private void RefreshRewardTexts()
    {
        menuPanelView.UpdateRewardText();
        dailyRewardView.UpdateRewardText();
    }

    public void PlayGame()
    {
        GenericMethods.KillTween(dailyRewardTimerTween);
        GenericMethods.KillTween(dailyRewardViewTween);
        TopBarHandler.Instance?.PopView();
        LoadingHandler.Instance?.LoadDirect(GameScene.VehicleSelection);
        AdHelper.ShowInterstitial(AdEvent.PlayBtn);
        QRNAnalytics.Instance?.PostEvent(GameEvent.PlayBtn);
    }

    public void ShowSettings()
    {
        TopBarHandler.Instance?.SettingPanel.ShowView();
        AdHelper.ShowInterstitial(AdEvent.SettingBtn);
        QRNAnalytics.Instance?.PostEvent(GameEvent.SettingsBtn);
    }

    public void ShowStorePanel()
    {
        StoreHandler.Ensure(World).StorePanel.ShowView(CurrencyView.Coin);
        AdHelper.ShowInterstitial(AdEvent.StoreOpen);
        QRNAnalytics.Instance?.PostEvent(GameEvent.StoreBtn);
    }

    public void ShowDailyRewardPanel()
    {
        dailyRewardViewTween = null;
        dailyRewardView.ShowView();
    }

    public void ShowRateUsPanel() => TopBarHandler.Instance?.RateUsPanel.ShowView();
    public void ShowMoreGamePanel() => TopBarHandler.Instance?.MoreGamePanel.ShowView();
    public void ShowPrivacyPanel() => TopBarHandler.Instance?.PrivacyPanel.ShowView();
}
