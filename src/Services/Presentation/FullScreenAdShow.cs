namespace QRN.Presentation;

/// <summary>
/// One full-screen ad on its way to the screen. The network that owns it sets the two callbacks; the
/// presenter calls <see cref="EarnReward"/> once when a rewarded ad has played to its end and
/// <see cref="Close"/> once when the player (or automation) closes it. Main thread only.
/// </summary>
public sealed class FullScreenAdShow
{
    public FullScreenKind Kind { get; }
    public string Network { get; }
    public string AdUnitId { get; }
    public AdCreative Creative { get; }
    /// <summary>Real seconds before the close button appears (interstitial, app-open).</summary>
    public float CloseDelay { get; }
    /// <summary>Real seconds a rewarded ad plays before it pays.</summary>
    public float Length { get; }

    public bool RewardEarned { get; private set; }
    public bool Closed { get; private set; }
    /// <summary>Real seconds on screen so far; the presenter advances it.</summary>
    public float Elapsed { get; internal set; }

    internal Action? OnRewardEarned;
    internal Action<bool>? OnClosed;

    public FullScreenAdShow(FullScreenKind kind, string network, string adUnitId, AdCreative creative, float closeDelay, float length)
    {
        Kind = kind;
        Network = network;
        AdUnitId = adUnitId;
        Creative = creative;
        CloseDelay = closeDelay;
        Length = length;
    }

    public bool PaysReward => Kind is FullScreenKind.Rewarded or FullScreenKind.RewardedInterstitial;

    /// <summary>Rewarded kinds can be closed at any time (skipping loses the reward); the others after their delay.</summary>
    public bool CanClose => PaysReward || Elapsed >= CloseDelay;

    /// <summary>Seconds left before the reward (rewarded) or the close button (others); 0 once there.</summary>
    public float SecondsLeft => MathF.Max(0f, (PaysReward ? Length : CloseDelay) - Elapsed);

    internal void EarnReward()
    {
        if (RewardEarned || Closed || !PaysReward) return;
        RewardEarned = true;
        OnRewardEarned?.Invoke();
    }

    /// <summary>Ends the show; true when it ended now (a second close does nothing).</summary>
    internal bool Close()
    {
        if (Closed) return false;
        Closed = true;
        // Watched to the end: the reward was earned (rewarded kinds), or the close delay had passed (others).
        bool complete = PaysReward ? RewardEarned : true;
        OnClosed?.Invoke(complete);
        return true;
    }
}
