using Norvane.Brevlin.Loading.Controller;
using Norvane.Brevlin.Loading.Core;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Menu.View;
using Norvane.Brevlin.Message.View;
using Norvane.Brevlin.Navigation.Core;
using Norvane.Brevlin.Shop.Controller;
using Norvane.Brevlin.Shop.Core;
using Norvane.Brevlin.Shop.View;
using Norvane.Brevlin.Utilities.AdWrapper;
using Norvane.Brevlin.Utilities.Core;
using Norvane.Brevlin.Utilities.Unit;
using Norvane.Brevlin.VehicleSelect.View;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Platform;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;
using QRN.AdPlugin.Models;

namespace Norvane.Brevlin.TopBar.Controller;

/// <summary>
/// The bar over every menu screen: the heading, the coin and cash counters with their flying icons, back,
/// settings, the two shop buttons, the strip kept free for the banner ad and the daily-reward countdown.
/// It owns the navigation stack of menu panels and the pop-ups every scene shares. One lives for the
/// whole run (it survives scene loads; the stack is never cleared by one). Create it with
/// <see cref="Ensure"/>; the first one created wins.
/// </summary>
public sealed partial class TopBarHandler : Component
{
    public Canvas canvas = null!;
    public WindowFit screenRes = null!;
    public GameObject bannerBar = null!;
    public RectTransform bannerBarRect = null!;
    public GameObject topBar = null!;
    public CanvasGroup topBarCanvasGroup = null!;
    public GameObject rewardTextBox = null!;
    public Text headingText = null!;
    public Text coinText = null!, cashText = null!;
    public CountdownLabel dailyRewardText = null!;
    public AudioSource coinAudio = null!, cashAudio = null!;
    public RateUsPanelView rateUsPanel = null!;
    public MoreGamesPanelView moreGamesPanel = null!;
    public PrivacyViewPanel privacyPanel = null!;
    public QuitPanelView quitPanel = null!;
    public MessagePanelView messagePanel = null!;
    public SettingsPanelView settingsPanel = null!;
    public YesNoPanelView yesNoPanel = null!;
    /// <summary>The canvas of the message and question panels; it lives and dies with the bar.</summary>
    public GameObject? messagesCanvas;
    public CurrencyIcon coinIcon = null!, cashIcon = null!;
    private readonly ViewStack views = new();
    private Sequence? coinSeq, cashSeq;
    public CanvasScaler? canvasScaler;

    public static TopBarHandler? Instance => Singleton<TopBarHandler>.Instance;

    public CanvasGroup TopBarCanvasGroup => topBarCanvasGroup;
    public ViewStack Views => views;
    public RateUsPanelView RateUsPanel => rateUsPanel;
    public MoreGamesPanelView MoreGamePanel => moreGamesPanel;
    public PrivacyViewPanel PrivacyPanel => privacyPanel;
    public QuitPanelView QuitPanel => quitPanel;
    public MessagePanelView MessagePanel => messagePanel;
    public SettingsPanelView SettingPanel => settingsPanel;
    public YesNoPanelView YesNoView => yesNoPanel;

    /// <summary>The running top bar, made now when there is none yet (every menu scene calls this).</summary>
    public static TopBarHandler Ensure(World world)
    {
        var existing = Instance;
        if (existing != null && existing.World == world) return existing;
        return TopBarBuilder.Build(world);
    }

    protected override void Awake()
    {
        if (!Singleton<TopBarHandler>.Claim(this)) return;
        GameObject.DontDestroyOnLoad();
        AdHelper.BannerStrip = ToggleBannerBar;
    }

    protected override void Start()
    {
        canvasScaler ??= canvas.GameObject.GetComponent<CanvasScaler>();
        UpdateCurrency();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) AdHelper.BannerStrip = null;
        if (messagesCanvas != null && !messagesCanvas.IsDestroyed) GameObject.Destroy(messagesCanvas);
        Singleton<TopBarHandler>.Release(this);
    }

    public void ToggleTopBar(bool shown)
    {
        topBar.SetActive(shown);
        UpdateCurrency();
    }

    public void ToggleBannerBar(bool shown) => bannerBar.SetActive(shown);

    public void ToggleRewardedText(bool shown) => rewardTextBox.SetActive(shown);

    /// <summary>"CLAIM REWARD" while a daily reward is due, else the countdown to the next local midnight.</summary>
    public void UpdateRewardText() => dailyRewardText.Refresh();

    // ---- headings and the stack ----

    public void SetHeading(string heading) => headingText.Value = heading;

    /// <summary>The heading of the panel on top; an empty stack, or a panel with no heading, leaves it as it is.</summary>
    public void SetHeading()
    {
        var heading = ViewHeadings.For(views.Top);
        if (heading != null) headingText.Value = heading;
    }

    public void PushView(IView view)
    {
        views.RemoveDestroyed();
        views.Push(view);
        SetHeading();
    }

    public void PopView()
    {
        views.RemoveDestroyed();
        views.Pop();
        SetHeading();
    }

    /// <summary>The back button.</summary>
    public void ExitBtn()
    {
        views.RemoveDestroyed();
        var top = views.Top;
        if (top == null) return;
        if (top is MenuPanelView)
        {
            // The menu stays in the stack under the question.
            quitPanel.ShowView();
            return;
        }
        if (top is VehicleSelectView)
        {
            LoadingHandler.Instance?.LoadDirect(GameScene.MainMenu);
            return;
        }
        if (ViewHeadings.IsOfClass(top, "WinViewPanel"))
        {
            PopView();
            LoadingHandler.Instance?.ShowLoading(GameScene.MainMenu);
            return;
        }
        PopView();
    }

    public void SettingBtnClick()
    {
        views.RemoveDestroyed();
        if (views.Top is StorePanelView) PopView();
        settingsPanel.ShowView();
        AdHelper.ShowInterstitial(AdEvent.SettingBtn);
    }

    public void CoinBtnClick() => OpenShop(CurrencyView.Coin);

    public void CashBtnClick() => OpenShop(CurrencyView.Cash);

    private void OpenShop(CurrencyView section)
    {
        views.RemoveDestroyed();
        if (views.Top is SettingsPanelView) PopView();
        StoreHandler.Ensure(World).StorePanel.ShowView(section);
        AdHelper.ShowInterstitial(AdEvent.SettingBtn);
    }

    /// <summary>The banner strip's height for the orientation, and the bar's match: the window's own in landscape, width in portrait.</summary>
    public void SetBannerBarHeight(ScreenOrientation orientation)
    {
        if (orientation == ScreenOrientation.Landscape)
        {
            screenRes.MatchOverride = null;
            SetStripHeight(TopBarBuilder.LandscapeBannerHeight);
        }
        else if (orientation == ScreenOrientation.Portrait)
        {
            screenRes.MatchOverride = 0f;
            SetStripHeight(TopBarBuilder.PortraitBannerHeight);
        }
    }

    private void SetStripHeight(float height)
    {
        var size = bannerBarRect.SizeDelta;
        bannerBarRect.SizeDelta = new System.Numerics.Vector2(size.X, height);
    }
}
