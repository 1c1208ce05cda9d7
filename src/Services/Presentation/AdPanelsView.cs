using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace QRN.Presentation;

/// <summary>
/// The in-window ad panels: banner strips at their configured place and size, the full-screen
/// interstitial, rewarded and app-open ads with their close button and countdown, the consent form and
/// the review prompt. It draws what <see cref="AdPresenter"/> holds and sends the buttons back to it.
/// Rebuilt only when something changes; per frame it moves the countdown bar (and writes the
/// countdown text once a second), so a banner on screen costs nothing per frame.
/// Paths for automation: "QRNAdCanvas/FullScreen/CloseBtn", "QRNConsentCanvas/ConsentPanel/AgreeBtn".
/// </summary>
public sealed class AdPanelsView : Component
{
    /// <summary>Canvas units per density-independent point of a banner size.</summary>
    public const float BannerScale = 2.2f;

    private AdPresenter presenter = null!;
    private Canvas bannerCanvas = null!, adCanvas = null!, consentCanvas = null!;
    private readonly RectTransform?[] bannerViews = new RectTransform?[AdPresenter.SlotCount];
    private readonly BannerPlacement?[] drawnBanners = new BannerPlacement?[AdPresenter.SlotCount];
    private RectTransform fullScreen = null!, contentArea = null!;
    private RectTransform? fullScreenContent;
    private FullScreenAdShow? drawnShow;
    private Button closeButton = null!;
    private Text countdown = null!;
    private Image progressFill = null!;
    private RectTransform progressBar = null!;
    private Button? continueButton;
    private int shownSeconds = -1;
    private bool shownClose;
    private RectTransform consentPanel = null!, reviewPanel = null!;

    internal static AdPanelsView Create(World world, AdPresenter presenter)
    {
        var holder = new GameObject(world, "QRNAdPanels");
        holder.DontDestroyOnLoad();
        var view = holder.AddComponent(new AdPanelsView());
        view.Build(presenter);
        return view;
    }

    private void Build(AdPresenter p)
    {
        presenter = p;
        bannerCanvas = Ui.Canvas(World, "QRNBannerCanvas", sortOrder: 900);
        bannerCanvas.GameObject.DontDestroyOnLoad();
        adCanvas = Ui.Canvas(World, "QRNAdCanvas", sortOrder: 920);
        adCanvas.GameObject.DontDestroyOnLoad();
        consentCanvas = Ui.Canvas(World, "QRNConsentCanvas", sortOrder: 950);
        consentCanvas.GameObject.DontDestroyOnLoad();

        fullScreen = Ui.Group(adCanvas, "FullScreen").Stretch();
        Ui.Blocker(fullScreen, "Dim", new Color(0, 0, 0, 0.92f));
        // The creative goes in here, below the countdown and the close button that are added after it.
        contentArea = Ui.Group(fullScreen, "Content").Stretch();
        countdown = Ui.Text(fullScreen, "Countdown", "", 38, Color.White).Anchored(Anchor.TopRight).At(-150, 40).Sized(520, 70)
            .Aligned(TextAnchor.MiddleRight);
        // The creative behind it may be any colour (a pale one swallows white): a dark edge keeps it readable.
        countdown.OutlineColor = Color.Rgb(30, 30, 40);
        countdown.OutlineWidth = 4;
        closeButton = Ui.IconButton(fullScreen, "CloseBtn", Sprites.Close, () => presenter.PressClose(), Color.Rgb(60, 60, 70), 96)
            .Anchored(Anchor.TopRight).At(-36, 28);
        // Keyboard and gamepad players close an ad with Escape / B, and the focus starts on the close button.
        closeButton.IsCancel = true;
        closeButton.DefaultFocus = true;
        progressBar = Ui.Image(fullScreen, "Progress").Anchored(Anchor.StretchBottom).At(0, 0).Sized(0, 14).Colored(new Color(1, 1, 1, 0.25f)).Rect;
        progressFill = Ui.Image(progressBar, "Fill").Stretch().Colored(Color.Rgb(255, 204, 0)).Filled(FillMethod.Horizontal, 0);
        progressFill.RaycastTarget = false;
        fullScreen.GameObject.SetActive(false);

        BuildConsent();
        BuildReview();
        presenter.Changed += Refresh;
        Refresh();
    }

    private void BuildConsent()
    {
        var group = Ui.Group(consentCanvas, "ConsentPanel").Stretch();
        Ui.Blocker(group, "Dim", new Color(0.05f, 0.08f, 0.15f, 0.75f));
        // No wider than a portrait screen (1080 across) with a margin, so the card keeps its edges there too.
        var panel = Ui.Panel(group, "Panel").Sized(1000, 820);
        Ui.Icon(panel, "Shield", Sprites.Shield, 110, Color.Rgb(70, 130, 230)).Anchored(Anchor.Top).At(0, 50);
        Ui.Text(panel, "Title", "YOUR PRIVACY", 64).Anchored(Anchor.StretchTop).At(0, 180).Sized(-120, 90);
        Ui.Text(panel, "Body",
            "THIS GAME IS FREE BECAUSE OF ADS. WITH YOUR CONSENT, WE AND OUR AD PARTNERS USE AN ID ON THIS DEVICE TO SHOW ADS THAT SUIT YOU AND TO MEASURE HOW THEY DO. WITHOUT IT YOU STILL SEE ADS, BUT LESS RELEVANT ONES.",
            34, Color.Rgb(80, 88, 110)).Regular().Wrapping().Anchored(Anchor.StretchTop).At(0, 290).Sized(-120, 300);
        Ui.Button(panel, "DeclineBtn", "DO NOT CONSENT", () => presenter.AnswerConsent(false),
                Color.Rgb(150, 158, 175), 420, 110).Anchored(Anchor.Bottom).At(-230, -60);
        Ui.Button(panel, "AgreeBtn", "CONSENT", () => presenter.AnswerConsent(true), Color.Rgb(60, 180, 90), 420, 110)
            .Anchored(Anchor.Bottom).At(230, -60);
        consentPanel = group;
        consentPanel.GameObject.SetActive(false);
    }

    private void BuildReview()
    {
        var group = Ui.Group(consentCanvas, "ReviewPanel").Stretch();
        Ui.Blocker(group, "Dim", new Color(0, 0, 0, 0.55f));
        var panel = Ui.Panel(group, "Panel").Sized(1000, 560);
        Ui.Text(panel, "Title", "ENJOYING THE GAME?", 60).Anchored(Anchor.StretchTop).At(0, 50).Sized(-100, 90);
        Ui.Text(panel, "Body", "TAP A STAR TO RATE IT ON THE STORE.", 34, Color.Rgb(90, 98, 120)).Regular().Anchored(Anchor.StretchTop).At(0, 150).Sized(-100, 60);
        for (int i = 0; i < 5; i++)
        {
            var star = Ui.Image(panel, "Star" + (i + 1), Sprites.Star, 120).Anchored(Anchor.Center).At(-280 + i * 140, 20);
            var button = star.GameObject.AddComponent<Button>();
            button.TargetGraphic = star;
            button.OnClick.Add(() => presenter.DismissReview());
        }
        Ui.Button(panel, "NotNowBtn", "NOT NOW", () => presenter.DismissReview(), Color.Rgb(150, 158, 175), 360, 100)
            .Anchored(Anchor.Bottom).At(0, -40).IsCancel = true;
        reviewPanel = group;
        reviewPanel.GameObject.SetActive(false);
    }

    private void Refresh()
    {
        for (int slot = 0; slot < AdPresenter.SlotCount; slot++)
        {
            var placement = presenter.BannerIn(slot);
            if (ReferenceEquals(placement, drawnBanners[slot])) continue;
            if (bannerViews[slot] != null) GameObject.Destroy(bannerViews[slot]!.GameObject);
            bannerViews[slot] = placement != null ? BuildBanner(slot, placement) : null;
            drawnBanners[slot] = placement;
        }

        var show = presenter.Current;
        if (!ReferenceEquals(show, drawnShow))
        {
            if (fullScreenContent != null) GameObject.Destroy(fullScreenContent.GameObject);
            fullScreenContent = null;
            continueButton = null;
            if (show != null) fullScreenContent = BuildFullScreen(show);
            // The app-open ad's welcome bar runs along the top: its countdown goes under it, not across its title.
            countdown.At(-150, show?.Kind == FullScreenKind.AppOpen ? 160 : 40);
            // An ad that pays only when watched to the end must not be closed by the Enter that answered the
            // question before it: its close button answers a click or Escape / B, never the confirm key.
            closeButton.Focusable = show is not { PaysReward: true };
            drawnShow = show;
            shownSeconds = -1;
            shownClose = !(show?.CanClose ?? true);
            fullScreen.GameObject.SetActive(show != null);
            UpdateCountdown();
        }
        consentPanel.GameObject.SetActive(presenter.ConsentFormShowing);
        reviewPanel.GameObject.SetActive(presenter.ReviewPromptShowing);
    }

    private RectTransform BuildBanner(int slot, BannerPlacement p)
    {
        var c = p.Creative;
        float w = p.Width * BannerScale, h = p.Height * BannerScale;
        var banner = Ui.Image(bannerCanvas, "Banner" + slot).Anchored(ToUi(p.Anchor)).Sized(w, h).Colored(c.Primary);
        float s = MathF.Min(1.6f, h / 110f);
        if (h >= w * 0.5f)
        {
            // A tall placement (the medium rectangle): picture on top, text and button below.
            var art = Ui.Group(banner, "Art").Anchors(0.15f, 0.04f, 0.85f, 0.55f);
            art.SizeDelta = Vector2.Zero;
            AdArt.Draw(art, c);
            Ui.Text(banner, "Advertiser", c.Advertiser, 40, c.Accent).Anchors(0.05f, 0.58f, 0.95f, 0.7f).Sized(0, 0);
            Ui.Text(banner, "Headline", c.Headline, 30, Color.White).Regular().Anchors(0.05f, 0.7f, 0.95f, 0.8f).Sized(0, 0);
            AdArt.StyleCta(Ui.Button(banner, "Cta", c.CallToAction, null, c.Accent, w * 0.6f, h * 0.14f).Anchored(Anchor.Bottom).At(0, -h * 0.04f), c);
        }
        else
        {
            var art = Ui.Group(banner, "Art").Anchors(0, 0, 0, 1);
            art.SizeDelta = new Vector2(h * 1.3f, 0);
            art.Pivot = new Vector2(0, 0.5f);
            AdArt.Draw(art, c);
            Ui.Text(banner, "Advertiser", c.Advertiser, 36 * s, c.Accent).Anchors(0, 0.08f, 1, 0.55f).Sized(-(h * 1.3f + w * 0.3f + 20), 0)
                .At(h * 0.65f - w * 0.15f, 0).Aligned(TextAnchor.MiddleLeft);
            Ui.Text(banner, "Headline", c.Headline, 26 * s, Color.White).Regular().Anchors(0, 0.52f, 1, 0.92f).Sized(-(h * 1.3f + w * 0.3f + 20), 0)
                .At(h * 0.65f - w * 0.15f, 0).Aligned(TextAnchor.MiddleLeft);
            AdArt.StyleCta(Ui.Button(banner, "Cta", c.CallToAction, null, c.Accent, w * 0.26f, h * 0.62f).Anchored(Anchor.Right).At(-h * 0.18f, 0), c);
        }
        AdArt.Badge(banner, MathF.Min(1f, h / 110f));
        return banner.Rect;
    }

    private RectTransform BuildFullScreen(FullScreenAdShow show)
    {
        var c = show.Creative;
        var content = Ui.Image(contentArea, "Creative").Stretch().Colored(c.Primary);
        bool appOpen = show.Kind == FullScreenKind.AppOpen;
        // Side by side on a wide screen; on a tall one the picture goes above the words, so neither is squeezed
        // into half a narrow screen (a round sun drawn as a thin oval, the button against the edge).
        bool tall = World.Platform.ScreenHeight > World.Platform.ScreenWidth;
        var art = tall
            ? Ui.Group(content, "Art").Anchors(0.1f, appOpen ? 0.1f : 0.08f, 0.9f, 0.46f)
            : appOpen ? Ui.Group(content, "Art").Anchors(0.06f, 0.2f, 0.5f, 0.76f) : Ui.Group(content, "Art").Anchors(0.04f, 0.1f, 0.52f, 0.9f);
        art.SizeDelta = Vector2.Zero;
        AdArt.Draw(art, c);
        var info = tall
            ? Ui.Group(content, "Info").Anchors(0.08f, 0.5f, 0.92f, appOpen ? 0.84f : 0.9f)
            : Ui.Group(content, "Info").Anchors(0.55f, 0.2f, 0.96f, 0.85f);
        info.SizeDelta = Vector2.Zero;
        Ui.Text(info, "Advertiser", c.Advertiser, 84, c.Accent).Anchored(Anchor.StretchTop).At(0, 0).Sized(0, 120);
        Ui.Text(info, "Headline", c.Headline, 52, Color.White).Wrapping().Anchored(Anchor.StretchTop).At(0, 140).Sized(0, 170);
        for (int i = 0; i < 5; i++)
            Ui.Icon(info, "Star" + i, Sprites.Star, 56).Anchored(Anchor.Top).At((i - 2) * 64, 330);
        AdArt.StyleCta(Ui.Button(info, "Cta", c.CallToAction, null, c.Accent, 520, 130).Anchored(Anchor.Bottom).At(0, 0), c);
        progressBar.GameObject.SetActive(show.PaysReward);
        if (appOpen)
        {
            var bar = Ui.Image(content, "Welcome").Anchored(Anchor.StretchTop).Sized(0, 120).Colored(new Color(0, 0, 0, 0.35f));
            Ui.Text(bar, "Label", "WELCOME BACK", 48, Color.White).Stretch();
            continueButton = Ui.Button(content, "ContinueBtn", "CONTINUE TO APP", () => presenter.PressClose(), Color.Rgb(255, 255, 255), 640, 110)
                .Anchored(Anchor.Bottom).At(0, -40);
            continueButton.IsCancel = true;
            continueButton.DefaultFocus = true;
            var label = continueButton.GameObject.GetComponentInChildren<Text>(includeInactive: true);
            if (label != null) label.Color = Color.Rgb(40, 48, 72);
        }
        AdArt.Badge(content, 1.4f);
        return content.Rect;
    }

    protected override void Update()
    {
        if (drawnShow == null) return;
        if (drawnShow.PaysReward) progressFill.FillAmount = drawnShow.Length > 0 ? drawnShow.Elapsed / drawnShow.Length : 1f;
        UpdateCountdown();
    }

    private void UpdateCountdown()
    {
        var show = drawnShow;
        bool canClose = show != null && show.CanClose && show.Kind != FullScreenKind.AppOpen;
        if (canClose != shownClose)
        {
            closeButton.GameObject.SetActive(canClose);
            shownClose = canClose;
        }
        if (continueButton != null) continueButton.Interactable = show!.CanClose;
        if (show == null) return;
        int seconds = (int)MathF.Ceiling(show.SecondsLeft);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        // Text changes at most once a second while an ad is up.
        countdown.Value = show.PaysReward
            ? (seconds > 0 ? $"REWARD IN {seconds}" : "REWARD GRANTED")
            : show.Kind == FullScreenKind.AppOpen ? (seconds > 0 ? $"CONTINUE IN {seconds}" : "")
            : (seconds > 0 ? $"CLOSE IN {seconds}" : "");
    }

    private static Anchor ToUi(ScreenAnchor a) => a switch
    {
        ScreenAnchor.TopLeft => Anchor.TopLeft,
        ScreenAnchor.TopCentre => Anchor.Top,
        ScreenAnchor.TopRight => Anchor.TopRight,
        ScreenAnchor.BottomLeft => Anchor.BottomLeft,
        ScreenAnchor.BottomCentre => Anchor.Bottom,
        ScreenAnchor.BottomRight => Anchor.BottomRight,
        _ => Anchor.Center,
    };

    protected override void OnDestroy()
    {
        presenter.Changed -= Refresh;
        if (!bannerCanvas.GameObject.IsDestroyed) GameObject.Destroy(bannerCanvas.GameObject);
        if (!adCanvas.GameObject.IsDestroyed) GameObject.Destroy(adCanvas.GameObject);
        if (!consentCanvas.GameObject.IsDestroyed) GameObject.Destroy(consentCanvas.GameObject);
    }
}
