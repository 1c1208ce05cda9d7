using Norvane.Brevlin.Consent.Controller;
using Norvane.Brevlin.Panels.View;

namespace Norvane.Brevlin.Consent.View;

/// <summary>The consent screen: an agree button and a privacy-policy button, each forwarded to the scene's handler.</summary>
public sealed class UserConsentView : PanelView
{
    public void ShowView() => SetShown(true);
    public override void HideView() => SetShown(false);

    public void AgreeBtnClick() => UserConsentHandler.Instance?.AgreeConsent();
    public void PrivacyBtnClick() => UserConsentHandler.Instance?.ShowPrivacy();
}
