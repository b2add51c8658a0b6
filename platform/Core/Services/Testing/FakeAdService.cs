namespace LastSquad.Platform.Services.Testing;

/// <summary>
/// Records ad calls and answers with scripted outcomes: each rewarded video takes the next
/// entry of <see cref="RewardedOutcomes"/>, else <see cref="DefaultRewardedOutcome"/>.
/// A shown advert answers open, then (watched) reward, then close, each as its own answer.
/// Tests can also raise any event themselves.
/// </summary>
public sealed class FakeAdService(IServiceScheduler scheduler) : IAdService
{
    public CallLog Calls { get; } = new();
    public Queue<RewardedOutcome> RewardedOutcomes { get; } = new();
    public RewardedOutcome DefaultRewardedOutcome { get; set; } = RewardedOutcome.Watched;

    /// <summary>Whether a loaded interstitial is ready; a show uses it up, a load makes it ready.</summary>
    public bool InterstitialReady { get; set; }

    /// <summary>Whether loads find an interstitial.</summary>
    public bool InterstitialsAvailable { get; set; } = true;

    public string? AppKey { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsInitialized { get; private set; }
    public bool IsInterstitialReady => InterstitialReady;
    public bool IsRewardedVideoAvailable => IsInitialized && (RewardedOutcomes.Count > 0 ? RewardedOutcomes.Peek() : DefaultRewardedOutcome) != RewardedOutcome.Fail;

    public event Action<AdKind, string>? Opened;
    public event Action<AdKind, string>? Closed;
    public event Action<string>? Rewarded;
    public event Action<AdKind, string, string>? ShowFailed;

    public void Init(string appKey)
    {
        Calls.Add("Init");
        AppKey = appKey;
        IsInitialized = true;
    }

    public void TrackNetworkState(bool enabled) => Calls.Add("TrackNetworkState", enabled);
    public void ValidateIntegration() => Calls.Add("ValidateIntegration");

    public void SetPaused(bool paused)
    {
        Calls.Add("SetPaused", paused);
        IsPaused = paused;
    }

    public void LoadInterstitial()
    {
        Calls.Add("LoadInterstitial");
        scheduler.Soon(() => InterstitialReady = InterstitialReady || InterstitialsAvailable);
    }

    public void ShowInterstitial(string placement)
    {
        Calls.Add("ShowInterstitial", placement);
        if (!InterstitialReady)
        {
            scheduler.Soon(() => RaiseShowFailed(AdKind.Interstitial, placement, "no interstitial loaded"));
            return;
        }
        InterstitialReady = false;
        scheduler.Soon(() => RaiseOpened(AdKind.Interstitial, placement));
        scheduler.Soon(() => RaiseClosed(AdKind.Interstitial, placement));
    }

    public void ShowRewardedVideo(string placement)
    {
        Calls.Add("ShowRewardedVideo", placement);
        var outcome = RewardedOutcomes.Count > 0 ? RewardedOutcomes.Dequeue() : DefaultRewardedOutcome;
        if (outcome == RewardedOutcome.Fail)
        {
            scheduler.Soon(() => RaiseShowFailed(AdKind.Rewarded, placement, "scripted failure"));
            return;
        }
        scheduler.Soon(() => RaiseOpened(AdKind.Rewarded, placement));
        if (outcome == RewardedOutcome.Watched) scheduler.Soon(() => RaiseRewarded(placement));
        scheduler.Soon(() => RaiseClosed(AdKind.Rewarded, placement));
    }

    public void RaiseOpened(AdKind kind, string placement) => Opened?.Invoke(kind, placement);
    public void RaiseClosed(AdKind kind, string placement) => Closed?.Invoke(kind, placement);
    public void RaiseRewarded(string placement) => Rewarded?.Invoke(placement);
    public void RaiseShowFailed(AdKind kind, string placement, string reason) => ShowFailed?.Invoke(kind, placement, reason);
}
