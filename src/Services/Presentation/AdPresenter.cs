using Norvane.Engine;
using QRN.AdPlugin.Manager;

namespace QRN.Presentation;

/// <summary>
/// Holds what the ad layer has on screen: up to <see cref="SlotCount"/> banners, one full-screen ad,
/// the consent form and the review prompt, and runs their clocks on real time (an ad keeps playing
/// while the game is paused). The window's panels (AdPanelsView) draw this state and
/// call <see cref="PressClose"/>, <see cref="AnswerConsent"/> and <see cref="DismissReview"/> from their buttons.
/// With <see cref="ServicesSettings.AdAutoCloseSeconds"/> or <see cref="ServicesSettings.ConsentAutoAnswer"/>
/// set, it answers by itself so unattended runs go on.
/// </summary>
public sealed class AdPresenter : Component, IAdPresenter
{
    public const int SlotCount = 4;
    private readonly BannerPlacement?[] banners = new BannerPlacement?[SlotCount];
    private readonly ServicesSettings settings;
    private Action<bool>? consentAnswer;
    private Action? reviewDone;
    private float reviewShownFor;

    public AdPresenter(ServicesSettings settings) { this.settings = settings; }

    public FullScreenAdShow? Current { get; private set; }
    public bool ConsentFormShowing => consentAnswer != null;
    public bool ReviewPromptShowing => reviewDone != null;
    /// <summary>Raised after anything on screen changed (for the window's panels).</summary>
    public event Action? Changed;

    public BannerPlacement? BannerIn(int slot) => (uint)slot < SlotCount ? banners[slot] : null;

    public void ShowBanner(int slot, BannerPlacement placement)
    {
        if ((uint)slot >= SlotCount) return;
        banners[slot] = placement;
        Changed?.Invoke();
    }

    public void HideBanner(int slot)
    {
        if ((uint)slot >= SlotCount || banners[slot] == null) return;
        banners[slot] = null;
        Changed?.Invoke();
    }

    public bool Present(FullScreenAdShow show)
    {
        if (Current != null) return false;
        Current = show;
        // A phone suspends the game while a full-screen ad covers it; here the game clock stops instead
        // (the ad's own clock runs on real time), and is given back when the ad closes.
        scaleBeforeAd = Clock.TimeScale;
        Clock.TimeScale = 0f;
        Changed?.Invoke();
        return true;
    }

    private float scaleBeforeAd = 1f;

    /// <summary>The close (or skip) button. False when the ad may not be closed yet.</summary>
    public bool PressClose()
    {
        var show = Current;
        if (show == null || !show.CanClose) return false;
        Current = null;
        // Unless the game changed the time scale meanwhile, it gets back what it had.
        if (Clock.TimeScale == 0f) Clock.TimeScale = scaleBeforeAd;
        show.Close();
        Changed?.Invoke();
        return true;
    }

    public void ShowConsentForm(Action<bool> answered)
    {
        consentAnswer = answered;
        Changed?.Invoke();
        if (settings.ConsentAutoAnswer is "accept" or "decline") AnswerConsent(settings.ConsentAutoAnswer == "accept");
    }

    public void AnswerConsent(bool agree)
    {
        var answer = consentAnswer;
        if (answer == null) return;
        consentAnswer = null;
        Changed?.Invoke();
        answer(agree);
    }

    public void ShowReviewPrompt(Action done)
    {
        reviewDone = done;
        reviewShownFor = 0;
        Changed?.Invoke();
    }

    public void DismissReview()
    {
        var done = reviewDone;
        if (done == null) return;
        reviewDone = null;
        Changed?.Invoke();
        done();
    }

    protected override void Update()
    {
        float dt = Clock.UnscaledDeltaTime;
        var show = Current;
        if (show != null)
        {
            show.Elapsed += dt;
            if (show.PaysReward && show.Elapsed >= show.Length) show.EarnReward();
            float auto = settings.AdAutoCloseSeconds;
            if (auto > 0 && show.Elapsed >= auto && show.CanClose && (!show.PaysReward || show.RewardEarned)) PressClose();
        }
        if (reviewDone != null && settings.AdAutoCloseSeconds > 0)
        {
            reviewShownFor += dt;
            if (reviewShownFor >= settings.AdAutoCloseSeconds) DismissReview();
        }
    }
}
