using System.Collections.Concurrent;
using QRN.Presentation;

namespace QRN.Simulation;

/// <summary>Start listener of the second network.</summary>
public interface ISimVexaInitListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(int error, string message);
}

/// <summary>Load listener of the second network.</summary>
public interface ISimVexaLoadListener
{
    void OnVexaAdsAdLoaded(string placementId);
    void OnVexaAdsFailedToLoad(string placementId, int error, string message);
}

/// <summary>Show listener of the second network.</summary>
public interface ISimVexaShowListener
{
    void OnVexaAdsShowStart(string placementId);
    void OnVexaAdsShowClick(string placementId);
    void OnVexaAdsShowComplete(string placementId, SimShowCompletionState completionState);
    void OnVexaAdsShowFailure(string placementId, int error, string message);
}

/// <summary>How a shown ad ended.</summary>
public enum SimShowCompletionState { Skipped = 0, Completed = 1, Unknown = 2 }

/// <summary>Banner load options: the load and error callbacks.</summary>
public sealed class SimBannerLoadOptions
{
    public Action? loadCallback;
    public Action<string>? errorCallback;
}

/// <summary>Banner show options: click, hide and show callbacks.</summary>
public sealed class SimBannerOptions
{
    public Action? clickCallback;
    public Action? hideCallback;
    public Action? showCallback;
}

/// <summary>
/// Our stand-in for the second ad network's SDK: start with a game id, load and show placements by id,
/// and one banner. Requests are made on the main thread; listeners are called on worker threads after
/// a short random time. A placement ad that is shown is used up; a loaded one expires.
/// </summary>
public sealed class SimSecondNetworkSdk
{
    public const string Name = "second";
    /// <summary>The screen slot the network's single banner uses.</summary>
    public const int BannerSlot = 2;

    private readonly SimulatedBackend backend;
    // Loaded placements: written by load workers, read and used up by the main thread.
    private readonly ConcurrentDictionary<string, LoadedAd> loaded = new();
    private readonly SerialWorker events = new();
    private volatile bool started;
    private int bannerPosition;
    private volatile AdCreative? bannerCreative;
    private volatile string bannerId = "";

    public SimSecondNetworkSdk(SimulatedBackend backend) { this.backend = backend; }

    public int StartRequests { get; private set; }
    public int LoadRequests { get; private set; }
    public bool IsInitialized => started;

    private sealed record LoadedAd(AdCreative Creative, double ExpiresAt);

    public void Initialize(string gameId, bool testMode, ISimVexaInitListener listener)
    {
        StartRequests++;
        int delay = backend.NextLatencyMs();
        bool fails = backend.NextStartFails();
        backend.OnWorker(delay, () =>
        {
            if (string.IsNullOrWhiteSpace(gameId)) listener.OnInitializationFailed(1, "Invalid game id: it is empty.");
            else if (fails) listener.OnInitializationFailed(2, "The network could not be reached.");
            else
            {
                started = true;
                listener.OnInitializationComplete();
            }
        });
    }

    public void Load(string placementId, ISimVexaLoadListener listener)
    {
        LoadRequests++;
        int delay = backend.NextLatencyMs();
        bool fill = backend.NextFill();
        var creative = backend.NextCreative();
        double expires = backend.Now + backend.Settings.AdExpirySeconds;
        backend.OnWorker(delay, () =>
        {
            if (!started) listener.OnVexaAdsFailedToLoad(placementId, 1, "The network has not started.");
            else if (string.IsNullOrWhiteSpace(placementId)) listener.OnVexaAdsFailedToLoad(placementId, 2, "Invalid placement id: it is empty.");
            else if (!fill) listener.OnVexaAdsFailedToLoad(placementId, 3, "No fill.");
            else
            {
                loaded[placementId] = new LoadedAd(creative, expires);
                listener.OnVexaAdsAdLoaded(placementId);
            }
        });
    }

    /// <summary>Shows a loaded placement (main thread); rewarded placements can be skipped, which ends "Skipped".</summary>
    public void Show(string placementId, ISimVexaShowListener listener, bool rewarded)
    {
        if (placementId == null || !loaded.TryRemove(placementId, out var ad) || backend.Now >= ad.ExpiresAt)
        {
            events.Post(() => listener.OnVexaAdsShowFailure(placementId ?? "", 4, "The placement is not ready."));
            return;
        }
        var s = backend.Settings;
        var kind = rewarded ? FullScreenKind.Rewarded : FullScreenKind.Interstitial;
        var show = new FullScreenAdShow(kind, Name, placementId, ad.Creative, s.InterstitialCloseDelaySeconds, s.RewardedLengthSeconds);
        show.OnClosed = complete => events.Post(() =>
            listener.OnVexaAdsShowComplete(placementId, complete ? SimShowCompletionState.Completed : SimShowCompletionState.Skipped));
        if (!backend.Presenter.Present(show))
        {
            events.Post(() => listener.OnVexaAdsShowFailure(placementId, 5, "Another full-screen ad is already showing."));
            return;
        }
        events.Post(() => listener.OnVexaAdsShowStart(placementId));
    }

    public bool IsLoaded(string placementId) => loaded.ContainsKey(placementId);

    /// <summary>The window's ad was clicked.</summary>
    internal void Click(string placementId, ISimVexaShowListener listener) => events.Post(() => listener.OnVexaAdsShowClick(placementId));

    // The banner.

    public void BannerSetPosition(int positionCode) => bannerPosition = positionCode;

    public int BannerLoadRequests { get; private set; }

    public void BannerLoad(string placementId, SimBannerLoadOptions options)
    {
        BannerLoadRequests++;
        int delay = backend.NextLatencyMs();
        bool fill = backend.NextFill();
        var creative = backend.NextCreative();
        backend.OnWorker(delay, () =>
        {
            if (!started) options.errorCallback?.Invoke("The network has not started.");
            else if (string.IsNullOrWhiteSpace(placementId)) options.errorCallback?.Invoke("Invalid placement id: it is empty.");
            else if (!fill) options.errorCallback?.Invoke("No fill.");
            else
            {
                bannerId = placementId;
                bannerCreative = creative;
                options.loadCallback?.Invoke();
            }
        });
    }

    /// <summary>Shows the loaded banner (main thread).</summary>
    public void BannerShow(string placementId, SimBannerOptions options)
    {
        var creative = bannerCreative;
        if (creative == null || bannerId != placementId) return;
        var anchor = PositionCodes.SecondNetwork(bannerPosition);
        var size = SimAdSize.Banner;
        backend.Presenter.ShowBanner(BannerSlot, new BannerPlacement(Name, placementId, anchor, size.Width, size.Height, creative));
        events.Post(() => options.showCallback?.Invoke());
    }

    /// <summary>Hides the banner (main thread); with <paramref name="destroy"/> false it can be shown again without a load.</summary>
    public void BannerHide(bool destroy = false)
    {
        backend.Presenter.HideBanner(BannerSlot);
        if (destroy) bannerCreative = null;
    }
}
