using QRN.Presentation;

namespace QRN.Simulation;

/// <summary>An error of the first network: a code and a message text.</summary>
public sealed record SimAdError(int Code, string Message)
{
    public string GetMessage() => Message;
}

/// <summary>An empty ad request (targeting is not used).</summary>
public sealed class SimAdRequest { }

/// <summary>The reward a rewarded format reports; the game ignores amount and type.</summary>
public sealed record SimReward(string Type, double Amount);

/// <summary>A banner size in density-independent points.</summary>
public readonly record struct SimAdSize(int Width, int Height)
{
    public static readonly SimAdSize Banner = new(320, 50);
    public static readonly SimAdSize MediumRectangle = new(300, 250);
    public static readonly SimAdSize IABBanner = new(468, 60);
    public static readonly SimAdSize Leaderboard = new(728, 90);

    /// <summary>The anchored adaptive banner for a landscape screen of this width: full width, a height that grows with it.</summary>
    public static SimAdSize LandscapeAnchoredAdaptive(int width) => new(Math.Max(width, 1), Math.Clamp(width / 20, 32, 90));
}

/// <summary>
/// Our stand-in for the first ad network's SDK. Every request is made on the main thread; its answer
/// (start, load, and every ad event) arrives on a worker thread after a short random time, as with the
/// real one. Loads fill with the configured fill rate; a loaded ad expires after the configured time.
/// </summary>
public sealed class SimFirstNetworkSdk
{
    public const string Name = "first";
    internal readonly SimulatedBackend Backend;
    public int StartRequests { get; private set; }
    public int LoadRequests { get; private set; }

    public SimFirstNetworkSdk(SimulatedBackend backend) { Backend = backend; }

    /// <summary>Starts the SDK; <paramref name="onComplete"/> runs on a worker thread.</summary>
    public void Initialize(Action onComplete)
    {
        StartRequests++;
        Backend.OnWorker(Backend.NextLatencyMs(), onComplete);
    }

    /// <summary>Loads one full-screen ad; exactly one of the completion's arguments is set, on a worker thread.</summary>
    public void Load(FullScreenKind kind, string adUnitId, SimAdRequest request, Action<SimFullScreenAd?, SimAdError?> done)
    {
        LoadRequests++;
        int delay = Backend.NextLatencyMs();
        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            Backend.OnWorker(delay, () => done(null, new SimAdError(1, "Invalid request: the ad unit id is empty.")));
            return;
        }
        if (!Backend.NextFill())
        {
            Backend.OnWorker(delay, () => done(null, new SimAdError(3, "No fill.")));
            return;
        }
        var ad = new SimFullScreenAd(this, kind, adUnitId, Backend.NextCreative(), Backend.Now + Backend.Settings.AdExpirySeconds);
        Backend.OnWorker(delay, () => done(ad, null));
    }
}

/// <summary>One loaded full-screen ad of the first network. Its events are raised on worker threads, in order.</summary>
public sealed class SimFullScreenAd
{
    private readonly SimFirstNetworkSdk sdk;
    private readonly SerialWorker events = new();
    private readonly double expiresAt;
    private bool shown, destroyed;

    public FullScreenKind Kind { get; }
    public string AdUnitId { get; }
    public AdCreative Creative { get; }

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<SimAdError>? OnAdFullScreenContentFailed;
    public event Action? OnAdClicked;
    public event Action<long>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;

    internal SimFullScreenAd(SimFirstNetworkSdk sdk, FullScreenKind kind, string adUnitId, AdCreative creative, double expiresAt)
    {
        this.sdk = sdk;
        Kind = kind;
        AdUnitId = adUnitId;
        Creative = creative;
        this.expiresAt = expiresAt;
    }

    public bool IsExpired => sdk.Backend.Now >= expiresAt;
    public bool WasShown => shown;

    /// <summary>True while the ad has not been shown, destroyed or expired.</summary>
    public bool CanShowAd() => !shown && !destroyed && !IsExpired;

    /// <summary>Shows the ad (main thread). <paramref name="onReward"/> is for the rewarded formats.</summary>
    public void Show(Action<SimReward>? onReward = null)
    {
        if (destroyed || shown || IsExpired)
        {
            var why = destroyed ? "The ad has been destroyed." : shown ? "The ad has already been shown." : "The ad has expired.";
            events.Post(() => OnAdFullScreenContentFailed?.Invoke(new SimAdError(4, why)));
            return;
        }
        var s = sdk.Backend.Settings;
        var show = new FullScreenAdShow(Kind, SimFirstNetworkSdk.Name, AdUnitId, Creative, s.InterstitialCloseDelaySeconds, s.RewardedLengthSeconds);
        show.OnRewardEarned = () => events.Post(() => onReward?.Invoke(new SimReward("coins", 1)));
        show.OnClosed = _ => events.Post(() => OnAdFullScreenContentClosed?.Invoke());
        if (!sdk.Backend.Presenter.Present(show))
        {
            events.Post(() => OnAdFullScreenContentFailed?.Invoke(new SimAdError(5, "Another full-screen ad is already showing.")));
            return;
        }
        shown = true;
        events.Post(() => OnAdFullScreenContentOpened?.Invoke());
        events.Post(() => OnAdImpressionRecorded?.Invoke());
        events.Post(() => OnAdPaid?.Invoke(1200));
    }

    /// <summary>Only for the window's "visit advertiser" button; the game ignores clicks.</summary>
    internal void Click() => events.Post(() => OnAdClicked?.Invoke());

    public void Destroy() => destroyed = true;
}

/// <summary>
/// A banner view of the first network: created with an ad unit id, a size and a position code. A load
/// answers on a worker thread; the banner reaches the screen when the main thread next calls <see cref="Show"/>
/// (the adapter does so on the loaded event, as the real view displays itself once loaded).
/// </summary>
public sealed class SimBannerView
{
    private readonly SimFirstNetworkSdk sdk;
    private readonly SerialWorker events = new();
    private readonly int slot;
    // Written by the worker that answers the load, read by the main thread; a reference write is atomic.
    private volatile AdCreative? loadedCreative;
    private volatile int loadGeneration;
    private volatile bool destroyed;

    public string AdUnitId { get; }
    public SimAdSize Size { get; }
    public int Position { get; }
    public bool IsLoaded => loadedCreative != null;
    public bool Visible { get; private set; } = true;

    public event Action? OnBannerAdLoaded;
    public event Action<SimAdError>? OnBannerAdLoadFailed;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action? OnAdClicked;
    public event Action<long>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;

    /// <summary><paramref name="slot"/> is the screen slot this view draws into (one per banner adapter).</summary>
    public SimBannerView(SimFirstNetworkSdk sdk, string adUnitId, SimAdSize size, int position, int slot)
    {
        this.sdk = sdk;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        this.slot = slot;
    }

    /// <summary>Loads a banner (main thread); the answer arrives on a worker thread.</summary>
    public void LoadAd(SimAdRequest request)
    {
        if (destroyed) return;
        int delay = sdk.Backend.NextLatencyMs();
        bool validId = !string.IsNullOrWhiteSpace(AdUnitId);
        var next = validId && sdk.Backend.NextFill() ? sdk.Backend.NextCreative() : null;
        int generation = ++loadGeneration;
        sdk.Backend.OnWorker(delay, () =>
        {
            if (generation != loadGeneration || destroyed) return;
            if (next == null)
            {
                var error = validId ? new SimAdError(3, "No fill.") : new SimAdError(1, "Invalid request: the ad unit id is empty.");
                events.Post(() => OnBannerAdLoadFailed?.Invoke(error));
                return;
            }
            loadedCreative = next;
            events.Post(() => OnBannerAdLoaded?.Invoke());
            events.Post(() => OnAdImpressionRecorded?.Invoke());
            events.Post(() => OnAdPaid?.Invoke(40));
        });
    }

    /// <summary>The window's banner was clicked: the advertiser's page opens over the game and closes again.</summary>
    internal void Click()
    {
        events.Post(() => OnAdClicked?.Invoke());
        events.Post(() => OnAdFullScreenContentOpened?.Invoke());
        events.Post(() => OnAdFullScreenContentClosed?.Invoke());
    }

    /// <summary>Shows the view (main thread); nothing appears until a load has answered with a banner.</summary>
    public void Show()
    {
        if (destroyed) return;
        Visible = true;
        var creative = loadedCreative;
        if (creative == null) return;
        var anchor = PositionCodes.FirstNetwork(Position);
        sdk.Backend.Presenter.ShowBanner(slot, new BannerPlacement(SimFirstNetworkSdk.Name, AdUnitId, anchor, Size.Width, Size.Height, creative));
    }

    public void Hide()
    {
        Visible = false;
        sdk.Backend.Presenter.HideBanner(slot);
    }

    public void Destroy()
    {
        if (destroyed) return;
        destroyed = true;
        loadedCreative = null;
        sdk.Backend.Presenter.HideBanner(slot);
    }
}
