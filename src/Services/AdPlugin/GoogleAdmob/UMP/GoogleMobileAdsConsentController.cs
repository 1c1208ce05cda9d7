using Norvane.Engine;
using QRN.AdPlugin.Manager;
using QRN.Simulation;

namespace QRN.AdPlugin.GoogleAdmob.UMP;

/// <summary>
/// Gathers the player's consent through the first network's consent service before that network may
/// request ads. The service's answers arrive on worker threads; every completion here runs on the main
/// thread. The completion receives an error message, or null on success.
/// </summary>
public sealed class GoogleMobileAdsConsentController : Component
{
    private readonly ServicesContext services;

    public GoogleMobileAdsConsentController(ServicesContext services) { this.services = services; }

    /// <summary>True when the stored status allows ad requests (Obtained or NotRequired).</summary>
    public bool CanRequestAds => services.Consent.CanRequestAds;
    public SimConsentStatus ConsentStatus => services.Consent.ConsentStatus;

    public void GatherConsent(Action<string?>? onComplete)
    {
        var parameters = new SimConsentRequestParameters { TagForUnderAgeOfConsent = false, DebugGeographyDisabled = true };
        parameters.TestDeviceHashedIds.AddRange(QRNAdsHandler.testIds);
        Action<string?> complete = message =>
        {
            onComplete?.Invoke(message);
            UpdateErrorPopup(message);
        };
        services.Consent.Update(parameters, error => services.OnMainThread(() =>
        {
            if (error != null) { complete(error.Message); return; }
            if (CanRequestAds) { complete(null); return; }
            services.Consent.LoadAndShowConsentFormIfRequired(formError => services.OnMainThread(() => complete(formError?.Message)));
        }));
    }

    /// <summary>For a privacy button: shows the form if the service requires it; reports only an error.</summary>
    public void ShowPrivacyOptionsForm(Action<string?>? onComplete)
    {
        services.Consent.LoadAndShowConsentFormIfRequired(formError =>
        {
            if (formError == null) return;
            services.OnMainThread(() =>
            {
                onComplete?.Invoke(formError.Message);
                UpdateErrorPopup(formError.Message);
            });
        });
    }

    // No pop-up of its own: a consent error is written to the log and otherwise ignored.
    private static void UpdateErrorPopup(string? message)
    {
        if (message != null) Log.Info("Consent: " + message);
    }
}
