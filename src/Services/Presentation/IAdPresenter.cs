namespace QRN.Presentation;

/// <summary>
/// What the simulated networks need of the screen: banner slots, one full-screen ad at a time, the
/// consent form and the store's review prompt. Main thread only. The game's window draws what
/// <see cref="AdPresenter"/> holds; a headless run keeps the same state with nothing drawn.
/// </summary>
public interface IAdPresenter
{
    /// <summary>Shows (or replaces) the banner in <paramref name="slot"/>.</summary>
    void ShowBanner(int slot, BannerPlacement placement);
    void HideBanner(int slot);
    /// <summary>True when the show went on screen; false when another full-screen ad is already up.</summary>
    bool Present(FullScreenAdShow show);
    /// <summary>Shows the consent form; <paramref name="answered"/> receives true for agree, false for decline.</summary>
    void ShowConsentForm(Action<bool> answered);
    /// <summary>Shows the store's review prompt; <paramref name="done"/> runs when it is dismissed.</summary>
    void ShowReviewPrompt(Action done);
}
