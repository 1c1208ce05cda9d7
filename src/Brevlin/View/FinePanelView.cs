using System.Globalization;
using System.Numerics;
using Norvane.Brevlin.Fade.Controller;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Navigation.Controller;
using Norvane.Brevlin.Panels.View;
using Norvane.Brevlin.Screens.Core;
using Norvane.Brevlin.Utilities.AdWrapper;
using Norvane.Brevlin.Utilities.Settings;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Screens.View;

/// <summary>
/// The fine: the player drags the slider (0 to 1, shown as 0 to 100) and collects. From 0.68 up (the high
/// zone) the panel glows and collecting needs a rewarded ad. Collecting flies a coin up, raises a "+N" label,
/// fades the screen and opens level complete, which adds <see cref="Fine"/> to the mission's reward. The panel
/// itself saves nothing. It can be collected once per level.
/// </summary>
public sealed class FinePanelView : PanelView
{
    public const string SorryHeading = "SORRY";
    public const string NoAdMessage = "REWARDED VIDEO AD IS NOT AVAILABLE RIGHT NOW";

    public Slider? fineSlider;
    public Image? fillBar, handle;
    public Text? finePanelText;
    public Text? fineText;
    public Image? finePanel;
    public Button? collectBtn;
    public Text? collectText;
    public Image? AnimCoin;
    public RectTransform? animCoinEndPOS;
    public Text? animText;
    // The normal and the high-zone look of the panel, bar, handle and collect button.
    public Color panelIcon = Palette.Card, barIcon = Palette.PoliceBlue, handleIcon = Color.White, collectIcon = Palette.Green;
    public Color normalColor = Palette.Ink;
    public Color panelIconGlow = Color.Rgb(255, 240, 200), barIconGlow = Palette.Red, handleIconGlow = Palette.Gold, collectIconGlow = Palette.Gold;
    public Color glowColor = Palette.RedDark;
    public GameObject? adBadge;
    public int fine;

    private Image? collectFace, collectRim;
    private Vector2 animTextHome;
    private bool collecting;
    private readonly Action moveCoin, coinArrived, labelRisen, handOver, adPaid, adFailed;
    private readonly Action<float> labelStep;

    public FinePanelView()
    {
        moveCoin = MoveCoin;
        coinArrived = CoinArrived;
        labelRisen = LabelRisen;
        handOver = HandOver;
        labelStep = LabelStep;
        adPaid = AdPaid;
        adFailed = AdFailed;
    }

    /// <summary>The fine collected in this level so far.</summary>
    public int Fine => fine;

    /// <summary>True once collect has been accepted (the panel is then no longer interactable).</summary>
    public bool IsCollecting => collecting;

    public void ShowView()
    {
        SetShown(true);
        if (fineSlider != null) fineSlider.SetValueWithoutNotify(0f);
        if (fineText != null) fineText.Value = "0";
        SetFineText(0f);
        AnimCoin?.GameObject.SetActive(false);
        animText?.GameObject.SetActive(false);
        var card = finePanel?.Rect;
        if (card != null)
        {
            card.LocalScale = new Vector2(0.86f, 0.86f);
            card.TweenScale(1f, 0.26f).SetEase(Ease.OutBack);
        }
    }

    public override void HideView() => SetShown(false);

    /// <summary>The number and the look for a slider value; the look follows the value, not the rounded number.</summary>
    public void SetFineText(float sliderValue)
    {
        float current = fineSlider?.Value ?? sliderValue;
        if (fineText != null) fineText.Value = FineAmount.Text(FineAmount.Shown(current));
        bool high = FineAmount.IsHighZone(sliderValue);
        // The zone's colour follows the player's palette; its mark on the track and the ad badge say it in shapes and words.
        if (fillBar != null) fillBar.Color = high ? (CuePalette.Current == ColourPalette.Standard ? barIconGlow : CuePalette.Stop) : barIcon;
        if (handle != null) handle.Color = high ? handleIconGlow : handleIcon;
        if (finePanel != null) finePanel.Color = high ? panelIconGlow : panelIcon;
        if (collectFace != null) collectFace.Color = high ? collectIconGlow : collectIcon;
        if (collectRim != null) collectRim.Color = high ? glowColor : Palette.GreenDark;
        var text = high ? glowColor : normalColor;
        if (finePanelText != null) finePanelText.Color = text;
        if (fineText != null) fineText.Color = text;
        // White reads on the green face but not on the gold one the high zone gives it.
        if (collectText != null) collectText.Color = high ? glowColor : Palette.TextOnDark;
        adBadge?.SetActive(high);
    }

    /// <summary>The collect button.</summary>
    public void CollectFine()
    {
        if (collecting) return;
        float value = fineSlider?.Value ?? 0f;
        if (FineAmount.IsHighZone(value)) AdHelper.ShowRewardedAd(adPaid, adFailed);
        else Collect();
    }

    internal void AdPaid()
    {
        // The amount is the number shown when the ad reports success; a second report pays nothing more.
        if (collecting || IsDestroyed) return;
        Collect();
    }

    private void AdFailed() => TopBarHandler.Instance?.MessagePanel.ShowView(SorryHeading, NoAdMessage);

    private void Collect()
    {
        collecting = true;
        fine += ShownNumber();
        AnimateCoin();
    }

    private int ShownNumber()
    {
        var s = fineText?.Value;
        return int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 0;
    }

    /// <summary>The collect animation, then level complete behind a fade.</summary>
    public void AnimateCoin()
    {
        if (collectBtn != null) collectBtn.Interactable = false;
        if (fineSlider != null) fineSlider.Interactable = false;
        AnimCoin?.GameObject.SetActive(true);
        World.Tweens.Delay(0.5f, moveCoin, realTime: true).SetTarget(this);
    }

    private void MoveCoin()
    {
        var coin = AnimCoin?.Rect;
        if (coin == null || animCoinEndPOS == null) { CoinArrived(); return; }
        var to = coin.ScreenToAnchoredPosition(animCoinEndPOS.ScreenCenter);
        World.Tweens.To(() => coin.AnchoredPosition, v => coin.AnchoredPosition = v, to, 0.65f)
            .SetTarget(this).OnComplete(coinArrived);
    }

    private void CoinArrived()
    {
        AnimCoin?.GameObject.SetActive(false);
        if (animText == null) { LabelRisen(); return; }
        animText.Value = "+" + fine.ToString(CultureInfo.InvariantCulture);
        animText.Color = new Color(1f, 1f, 1f, 0f);
        animText.GameObject.SetActive(true);
        animTextHome = animText.Rect.AnchoredPosition;
        World.Tweens.FromTo(0f, 1f, labelStep, 0.7f).SetTarget(this).OnComplete(labelRisen);
    }

    private void LabelStep(float y)
    {
        if (animText == null) return;
        animText.Color = new Color(1f, 1f, 1f, y);
        // The height is absolute (not added to where it was); up is negative in screen units.
        animText.Rect.AnchoredPosition = new Vector2(animTextHome.X, -y * 120f);
    }

    private void LabelRisen()
    {
        var fade = FadeHandler.Instance;
        // Only this scene's fade: one left over from another world would never call back here.
        if (fade != null && ReferenceEquals(fade.World, World)) fade.ShowFadeInOut(0.3f, handOver);
        else HandOver();
    }

    private void HandOver()
    {
        ViewHandler.Instance?.WinViewPanel?.ShowView();
        HideView();
    }

    /// <summary>
    /// The stretch of the track from 68 up, marked on the track itself: a darker band with a notch where it starts
    /// and an "AD" tag with the video sign above it, so the zone reads without its colour.
    /// </summary>
    private static void AdZoneMark(GameObject card, float trackWidth, float y)
    {
        float from = FineAmount.HighZone;
        // A darker band behind the track's last stretch, a notch where it starts, and the tag over it.
        var zone = MenuUi.Box(card, "AdZone", UiPlace.At(0.5f, 0, 0f, 0.5f, trackWidth * (from - 0.5f), y, trackWidth * (1f - from), 76), Palette.Ink.WithAlpha(0.16f), 14);
        MenuUi.Box(zone.GameObject, "Start", UiPlace.At(0, 0.5f, 0.5f, 0.5f, 0, 0, 8, 96), Palette.Ink, 4);
        var tag = MenuUi.Box(zone.GameObject, "Tag", UiPlace.At(0.5f, 0, 0.5f, 1f, 0, -6, 150, 46), Palette.Ink, 23);
        MenuUi.Icon(tag.GameObject, "Video", UiPlace.At(0, 0.5f, 0, 0.5f, 12, 0, 34, 34), Sprites.Video);
        MenuUi.Label(tag.GameObject, "Text", UiPlace.Span(0, 0, 1, 1, 50, 0, 10, 0), "AD", 30, Palette.TextOnDark);
    }

    public static FinePanelView Create(GameObject canvas)
    {
        var root = MenuUi.Fill(canvas, "FinePanel").GameObject;
        var view = canvas.AddComponent<FinePanelView>();
        view.parent = root;
        MenuUi.Dim(root);
        var card = MenuUi.Card(root, "FineCard", UiPlace.At(0.5f, 0.5f, 0, 40, 1000, 640));
        view.finePanel = card;
        var c = card.GameObject;
        var strip = MenuUi.Box(c, "Title Strip", UiPlace.Span(0, 0, 1, 0, 0, 0, 0, -130), Palette.PoliceBlue, 36);
        MenuUi.Box(strip.GameObject, "Strip Foot", UiPlace.Span(0, 1, 1, 1, 0, -40, 0, 0), Palette.PoliceBlue);
        MenuUi.FillLabel(strip.GameObject, "Title", "FINE", 64, Palette.TextOnDark);
        view.finePanelText = MenuUi.Label(c, "FineCaption", UiPlace.At(0.5f, 0, 0.5f, 0, 0, 150, 900, 60), "SET THE FINE", 44, Palette.Ink);
        var amountRow = MenuUi.Node(c, "AmountRow", UiPlace.At(0.5f, 0, 0.5f, 0, 0, 215, 500, 120));
        MenuUi.Icon(amountRow.GameObject, "FineCoin", UiPlace.At(0, 0.5f, 0, 0.5f, 60, 0, 100, 100), Sprites.Coin);
        view.fineText = MenuUi.Label(amountRow.GameObject, "FineText", UiPlace.Span(0, 0, 1, 1, 180, 0, 0, 0), "0", 110, Palette.Ink, TextAnchor.MiddleLeft);
        view.animCoinEndPOS = MenuUi.Node(c, "CoinEnd", UiPlace.At(0.5f, 0, 0.5f, 0.5f, 0, 40, 10, 10));

        // Drawn first, so the slider's handle stays on top of it.
        AdZoneMark(c, 820f, 400f);
        var slider = Ui.Slider(card, "FineSlider", 0f, 1f, 0f, null, 820f, 56f);
        slider.Rect.AnchorMin = slider.Rect.AnchorMax = new Vector2(0.5f, 0);
        slider.Rect.AnchoredPosition = new Vector2(0, 400);
        view.fineSlider = slider;
        view.fillBar = slider.FillRect?.GameObject.GetComponent<Image>();
        view.handle = slider.HandleRect?.GameObject.GetComponent<Image>();
        slider.OnValueChanged.Add(view.SetFineText);
        // Under the track and clear of the collect button below it.
        MenuUi.Label(c, "ZoneHint", UiPlace.At(0, 0, 0, 0, 90, 434, 420, 38), "68+ NEEDS AN AD", 28, Palette.InkSoft, TextAnchor.MiddleLeft);

        var collect = MenuUi.Button(c, "CollectBtn", UiPlace.At(0.5f, 1, 0.5f, 1, 0, -24, 440, 122), "COLLECT", Palette.Green, Palette.GreenDark, view.CollectFine, Sprites.Coin, sound: ButtonType.Yes);
        view.collectBtn = collect;
        view.collectFace = collect.Transform.Find("Face")?.GameObject.GetComponent<Image>();
        view.collectRim = collect.GameObject.GetComponent<Image>();
        view.collectText = MenuUi.LabelOf(collect);
        var badge = MenuUi.Box(collect.GameObject, "AdBadge", UiPlace.At(1, 0, 0.5f, 0.5f, -10, 10, 84, 84), Palette.Red, 42);
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 5;
        MenuUi.Icon(badge.GameObject, "Video", UiPlace.At(0.5f, 0.5f, 0, 0, 50, 50), Sprites.Video);
        view.adBadge = badge.GameObject;

        view.AnimCoin = MenuUi.Icon(c, "AnimCoin", UiPlace.At(0.5f, 0, 0.5f, 0.5f, -190, 275, 110, 110), Sprites.Coin);
        view.AnimCoin.GameObject.SetActive(false);
        view.animText = MenuUi.Label(root, "AnimText", UiPlace.At(0.5f, 0.5f, 0, 0, 600, 140), "+0", 110, Color.White);
        view.animText.OutlineColor = Palette.GoldDark;
        view.animText.OutlineWidth = 6;
        view.animText.GameObject.SetActive(false);
        view.SetFineText(0f);
        root.SetActive(false);
        return view;
    }
}
