using System.Globalization;
using System.Numerics;
using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Generic.Core;
using Norvane.Brevlin.Loading.Controller;
using Norvane.Brevlin.Loading.Core;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Mission.Controller;
using Norvane.Brevlin.Navigation.Controller;
using Norvane.Brevlin.Panels.View;
using Norvane.Brevlin.Shop.Core;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.AdWrapper;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.Win.Core;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;
using QRN.AdPlugin.Manager;
using QRN.AdPlugin.Models;
using QRN.AnalyticPlugin;

namespace Norvane.Brevlin.Win.View;

/// <summary>
/// Level complete, however the stop was settled. It pays the mission's reward plus the fine, then a bonus of
/// half of that, in the mission's currency. The payout is saved the moment the panel opens, before any counter
/// moves, so leaving early (the top bar's back button, a closed app) never loses it; the bars and numbers then
/// only show what was paid. A rewarded ad doubles the payout once. Next moves to the following mission (wrapping
/// to the first) and reloads the gameplay scene behind the loading screen.
/// </summary>
public sealed class WinViewPanel : PanelView
{
    public const float AnimationDelay = 2.2f, BarSeconds = 0.5f, CountSeconds = 1f;
    public const string SorryHeading = "SORRY";
    public const string NoAdMessage = "REWARDED VIDEO AD IS NOT AVAILABLE RIGHT NOW";

    public Image? rewardFill, bonusFill, rewardIcon;
    public Sprite coinIcon = Sprites.Coin, cashIcon = Sprites.Cash;
    public Text? rewardText;
    public GameObject? btnParent;
    public Button? watchAdBtn, nextBtn;
    public Currency rewardType = Currency.Coin;
    public int reward, bonus;

    private LevelPayout payout;
    private bool shownThisLevel, paid, doubled, leaving;
    private Tween? animation;
    private readonly Action animate, doublePaid, doubleFailed, doubleCounted, doubleStep;
    private readonly Func<long, string> withSeparators = v => v.ToString("N0", CultureInfo.CurrentCulture);

    public WinViewPanel()
    {
        animate = AnimatePanel;
        doublePaid = DoublePaid;
        doubleFailed = () => TopBarHandler.Instance?.MessagePanel.ShowView(SorryHeading, NoAdMessage);
        doubleCounted = DoubleCounted;
        doubleStep = () => { if (nextBtn != null) nextBtn.Interactable = false; };
    }

    public bool IsViewActive => IsShown;
    /// <summary>What this level pays (before any doubling).</summary>
    public LevelPayout Payout => payout;
    public bool IsPaid => paid;
    public bool IsDoubled => doubled;

    public void ShowView()
    {
        // Shown once per level: a second call (two endings racing) neither pays nor restarts anything.
        if (shownThisLevel) { SetShown(true); return; }
        shownThisLevel = true;
        var sound = SoundHandler.Instance;
        sound?.StopBG();
        sound?.PlayWinSound();
        // The bar first, so its counters still show the totals from before this payout until the count ends.
        TopBarHandler.Instance?.ToggleTopBar(true);
        SetShown(true);
        if (rewardFill != null) rewardFill.FillAmount = 0f;
        if (bonusFill != null) bonusFill.FillAmount = 0f;
        if (rewardText != null) rewardText.Value = "0";

        // The mission really played: a saved index that could not be played fell back to the first mission.
        var mission = MissionHandler.Instance?.PlayedMission ?? DataHandler.Instance?.CurrentMission;
        int fine = ViewHandler.Instance?.FinePanel?.Fine ?? 0;
        payout = LevelPayout.For(mission, fine);
        if (payout.Pays)
        {
            rewardType = payout.Currency;
            if (rewardIcon != null) rewardIcon.Sprite = rewardType == Currency.Coin ? coinIcon : cashIcon;
        }
        else Log.Warning($"Mission '{mission?.MissionName ?? "(none)"}' has no coin or cash reward; level complete pays nothing.");
        reward = payout.Reward;
        bonus = payout.Bonus;
        Pay();

        watchAdBtn?.GameObject.SetActive(false);
        nextBtn?.GameObject.SetActive(false);
        animation = World.Tweens.Delay(AnimationDelay, animate, realTime: true).SetTarget(this);
        TopBarHandler.Instance?.PushView(this);
        AdHelper.ShowInterstitial(AdEvent.LevelComplete);
    }

    /// <summary>Saves this level's payout, exactly once.</summary>
    private void Pay()
    {
        if (paid || !payout.Pays) return;
        paid = true;
        Wallet.Add(payout.Currency, payout.Total);
    }

    public override void HideView()
    {
        SetShown(false);
    }

    /// <summary>The payout shown: reward bar and count, bonus bar and count, then the buttons (5.2 s from showing).</summary>
    public void AnimatePanel()
    {
        btnParent?.SetActive(false);
        var sound = SoundHandler.Instance;
        var seq = World.Tweens.Sequence();
        seq.SetUpdate(true).SetTarget(this);
        if (rewardFill != null) seq.Append(rewardFill.TweenFill(1f, BarSeconds));
        else seq.AppendInterval(BarSeconds);
        seq.AppendCallback(() =>
        {
            StartCounter(sound);
            rewardText?.TweenCounter(0, reward, CountSeconds, withSeparators);
        });
        seq.AppendInterval(CountSeconds);
        seq.AppendCallback(() => sound?.SfxSource.Stop());
        if (bonusFill != null) seq.Append(bonusFill.TweenFill(1f, BarSeconds));
        else seq.AppendInterval(BarSeconds);
        seq.AppendCallback(() =>
        {
            StartCounter(sound);
            rewardText?.TweenCounter(reward, reward + bonus, CountSeconds, withSeparators);
        });
        seq.AppendInterval(CountSeconds);
        seq.AppendCallback(Finished);
        animation = seq;
    }

    private void Finished()
    {
        var sound = SoundHandler.Instance;
        sound?.SfxSource.Stop();
        sound?.PlayPop();
        if (rewardText != null) rewardText.Value = withSeparators(reward + bonus);
        btnParent?.SetActive(true);
        watchAdBtn?.GameObject.SetActive(!doubled && payout.Pays);
        nextBtn?.GameObject.SetActive(true);
        TopBarHandler.Instance?.UpdateCurrency();
        QRNReviewHandler.Instance?.ShowReview();
    }

    private void StartCounter(SoundHandler? sound)
    {
        if (sound == null) return;
        if (rewardType == Currency.Coin) sound.PlayCoinCounter(sound.SfxSource);
        else sound.PlayCashCounter(sound.SfxSource);
    }

    /// <summary>Doubling: the button goes for good, whatever the ad does.</summary>
    public void WatchAdBtnClick()
    {
        watchAdBtn?.GameObject.SetActive(false);
        if (doubled) return;
        AdHelper.ShowRewardedAd(doublePaid, doubleFailed);
    }

    internal void DoublePaid()
    {
        // One doubling per level, even if the ad reports success twice; saved before the count shows it.
        if (doubled || !paid || IsDestroyed) return;
        doubled = true;
        Wallet.Add(payout.Currency, payout.Total);
        StartCounter(SoundHandler.Instance);
        if (nextBtn != null) nextBtn.Interactable = false;
        int total = payout.Total;
        if (rewardText != null)
        {
            var t = rewardText.TweenCounter(total, 2L * total, CountSeconds, withSeparators);
            t.OnUpdate(doubleStep);
            t.OnComplete(doubleCounted);
        }
        else DoubleCounted();
    }

    private void DoubleCounted()
    {
        SoundHandler.Instance?.SfxSource.Stop();
        if (rewardText != null) rewardText.Value = withSeparators(2L * payout.Total);
        if (nextBtn != null) nextBtn.Interactable = true;
        TopBarHandler.Instance?.UpdateCurrency();
    }

    public void NextBtnClick()
    {
        if (leaving) return;
        leaving = true;
        QRNAnalytics.Instance?.PostEvent(GameEvent.NextBtn);
        AdHelper.ShowInterstitial(AdEvent.Next);
        // The setter wraps past the last mission to the first.
        StaticVariables.CurrentMission += 1;
        var loader = LoadingHandler.Instance;
        if (loader != null) loader.LoadAsync(GameScene.Gameplay);
        else
        {
            Log.Warning("No loading screen is there; the next mission loads at once.");
            World.Scenes.LoadScene(GameConstants.Gameplay);
        }
        TopBarHandler.Instance?.PopView();
    }

    public static WinViewPanel Create(GameObject canvas)
    {
        var frame = PopupFrame.Create(canvas, "WinPanel", "LEVEL COMPLETE", 1000, 640);
        var view = canvas.AddComponent<WinViewPanel>();
        view.parent = frame.Root;
        var body = frame.Body;
        // Either side of the title, in the strip: above the card it would sit under the top bar.
        var strip = frame.Title.Transform.Parent!.GameObject;
        MenuUi.Icon(strip, "Trophy", UiPlace.At(0, 0.5f, 0.5f, 0.5f, 110, 0, 100, 100), Sprites.Trophy);
        MenuUi.Icon(strip, "TrophyRight", UiPlace.At(1, 0.5f, 0.5f, 0.5f, -110, 0, 100, 100), Sprites.Trophy);
        view.rewardFill = Bar(body, "Reward", "REWARD", 0.04f, Palette.Green);
        view.bonusFill = Bar(body, "Bonus", "BONUS", 0.26f, Palette.Gold);
        var amount = MenuUi.Node(body, "Amount", UiPlace.At(0.5f, 0.5f, 0.5f, 0.5f, 0, 40, 600, 120));
        view.rewardIcon = MenuUi.Icon(amount.GameObject, "RewardIcon", UiPlace.At(0, 0.5f, 0, 0.5f, 40, 0, 100, 100), Sprites.Coin);
        view.rewardText = MenuUi.Label(amount.GameObject, "RewardText", UiPlace.Span(0, 0, 1, 1, 170, 0, 0, 0), "0", 96, Palette.Ink, TextAnchor.MiddleLeft);
        var buttons = MenuUi.Node(body, "WinButtons", UiPlace.Span(0, 1, 1, 1, 0, -130, 0, 0));
        view.btnParent = buttons.GameObject;
        view.watchAdBtn = MenuUi.Button(buttons.GameObject, "WatchAdBtn", UiPlace.At(0, 0.5f, 0, 0.5f, 20, 0, 420, 130), "2X REWARD", Palette.Gold, Palette.GoldDark, view.WatchAdBtnClick, Sprites.Video, 44, textColor: Palette.Ink, sound: ButtonType.Normal);
        view.nextBtn = MenuUi.Button(buttons.GameObject, "NextBtn", UiPlace.At(1, 0.5f, 1, 0.5f, -20, 0, 380, 130), "NEXT", Palette.Green, Palette.GreenDark, view.NextBtnClick, Sprites.Chevron, 52, sound: ButtonType.Next);
        return view;
    }

    /// <summary>A named bar row: the word on the left, a track filled from the left.</summary>
    private static Image Bar(GameObject body, string name, string label, float y, Norvane.Engine.Rendering.Color colour)
    {
        var row = MenuUi.Node(body, name + "Row", UiPlace.Span(0, y, 1, y, 0, 0, 0, -70));
        MenuUi.Label(row.GameObject, "Label", UiPlace.Span(0, 0, 0, 1, 0, 0, -240, 0), label, 44, Palette.InkSoft, TextAnchor.MiddleLeft);
        var track = MenuUi.Box(row.GameObject, "Track", UiPlace.Span(0, 0, 1, 1, 250, 12, 10, 12), Palette.CardShade, 23);
        var fill = MenuUi.Box(track.GameObject, "Fill", UiPlace.Span(0, 0, 1, 1, 4, 4, 4, 4), colour, 19);
        fill.SetFill(FillMethod.Horizontal, 0f);
        return fill;
    }
}
