using Norvane.Brevlin.Consent.View;
using Norvane.Brevlin.Panels.Core;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Core;
using Norvane.Brevlin.Utilities.Links;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Platform;

namespace Norvane.Brevlin.Consent.Controller;

/// <summary>
/// The consent scene's controller. At its first frame it forces landscape; with consent already stored it
/// goes straight on to "Splash", otherwise it shows the consent screen. Agreeing stores the consent once
/// and goes on; the privacy button opens the privacy policy in the browser.
/// </summary>
public sealed class UserConsentHandler : Component
{
    public UserConsentView? userConsentView;
    public string privacyPolicyLink = GameLinks.Current.PrivacyPolicy;

    public static UserConsentHandler? Instance => Singleton<UserConsentHandler>.Instance;

    protected override void Awake() => Singleton<UserConsentHandler>.Claim(this);
    protected override void OnDestroy() => Singleton<UserConsentHandler>.Release(this);

    protected override void Start()
    {
        ScreenControl.ForceLandscape(World);
        if (StaticVariables.ConsentTaken)
        {
            World.Scenes.LoadScene(GameConstants.Splash);
            return;
        }
        userConsentView?.ShowView();
    }

    public void AgreeConsent()
    {
        StaticVariables.ConsentTaken = true;
        World.Scenes.LoadScene(GameConstants.Splash);
    }

    /// <summary>Opens the privacy policy; anything but an http or https address is refused with a warning.</summary>
    public bool ShowPrivacy()
    {
        if (!UrlPolicy.IsSafeWebAddress(privacyPolicyLink))
        {
            Log.Warning($"Privacy policy address '{privacyPolicyLink}' is not an http or https address; it is not opened.");
            return false;
        }
        return World.Platform.OpenUrl(privacyPolicyLink);
    }
}
