using Norvane.Engine.Storage;

namespace QRN.Simulation;

/// <summary>Consent statuses of the consent service (stored as these integers).</summary>
public enum SimConsentStatus { Unknown = 0, NotRequired = 1, Required = 2, Obtained = 3 }

/// <summary>An error of the consent service.</summary>
public sealed record SimFormError(int ErrorCode, string Message);

/// <summary>What the consent information update is asked with.</summary>
public sealed class SimConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent;
    public bool DebugGeographyDisabled = true;
    public List<string> TestDeviceHashedIds = new();
}

/// <summary>
/// Our stand-in for the first network's consent service. It remembers the consent status and the
/// player's answer in the key-value store (so the form is shown once, ever) and shows its own form.
/// Whether consent is required at all is a setting (as a real service decides by region). Answers
/// arrive on worker threads; the form itself is shown on the main thread.
/// </summary>
public sealed class SimConsentService
{
    public const string StatusKey = "QRN.Consent.Status";
    public const string PersonalisedKey = "QRN.Consent.Personalised";

    private readonly SimulatedBackend backend;
    private readonly IKeyValueStore store;
    private volatile int status;

    public SimConsentService(SimulatedBackend backend, IKeyValueStore store)
    {
        this.backend = backend;
        this.store = store;
        int stored = store.GetInt(StatusKey, 0);
        status = stored is >= 0 and <= 3 ? stored : 0;
    }

    public SimConsentStatus ConsentStatus => (SimConsentStatus)status;
    public bool CanRequestAds => ConsentStatus is SimConsentStatus.Obtained or SimConsentStatus.NotRequired;
    public int FormsShown { get; private set; }

    /// <summary>Updates the consent information (main thread); <paramref name="done"/> runs on a worker thread.</summary>
    public void Update(SimConsentRequestParameters parameters, Action<SimFormError?> done)
    {
        int delay = backend.NextLatencyMs();
        bool offline = backend.Settings.SimulatedOffline;
        bool required = backend.Settings.ConsentRequired;
        backend.OnWorker(delay, () =>
        {
            if (offline) { done(new SimFormError(2, "The consent service could not be reached.")); return; }
            // An answer once given stays; otherwise the region decides.
            if (status != (int)SimConsentStatus.Obtained)
                status = (int)(required ? SimConsentStatus.Required : SimConsentStatus.NotRequired);
            done(null);
        });
    }

    /// <summary>
    /// Shows the form if consent is required and not yet given (main thread); <paramref name="done"/> runs
    /// on a worker thread. A second request while the form is up waits for the same answer instead of
    /// opening a second form.
    /// </summary>
    public void LoadAndShowConsentFormIfRequired(Action<SimFormError?> done)
    {
        if (ConsentStatus != SimConsentStatus.Required)
        {
            backend.OnWorker(0, () => done(null));
            return;
        }
        formWaiters.Add(done);
        if (formWaiters.Count > 1) return;
        FormsShown++;
        backend.Presenter.ShowConsentForm(agree =>
        {
            // Either answer is a consent decision: ads may be requested, personalised or not.
            status = (int)SimConsentStatus.Obtained;
            store.SetInt(StatusKey, status);
            store.SetInt(PersonalisedKey, agree ? 1 : 0);
            var waiters = formWaiters.ToArray();
            formWaiters.Clear();
            foreach (var w in waiters) backend.OnWorker(0, () => w(null));
        });
    }

    private readonly List<Action<SimFormError?>> formWaiters = new();
}
