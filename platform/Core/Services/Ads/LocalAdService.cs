namespace LastSquad.Platform.Services;

/// <summary>How the desktop's rewarded videos end.</summary>
public enum RewardedOutcome
{
    /// <summary>Watched to the end: reward, then close.</summary>
    Watched,
    /// <summary>Closed before the end: close, no reward.</summary>
    ClosedEarly,
    /// <summary>Not shown at all: only a show failure.</summary>
    Fail,
}

/// <summary>Settings of the desktop adverts; a developer panel may change them while the game runs.</summary>
public sealed class LocalAdSettings
{
    public double RewardedSeconds { get; set; } = 2.0;
    public double InterstitialSeconds { get; set; } = 1.5;

    /// <summary>Time an interstitial takes to load.</summary>
    public double LoadSeconds { get; set; } = 0.5;

    public RewardedOutcome RewardedOutcome { get; set; } = RewardedOutcome.Watched;

    /// <summary>False: interstitial loads find nothing to show.</summary>
    public bool InterstitialsAvailable { get; set; } = true;
}

/// <summary>The advert on show, for a window layer to draw over the game.</summary>
public sealed record AdOverlay(AdKind Kind, string Placement, double StartedAt, double Seconds)
{
    /// <summary>0 to 1 through the advert at real time <paramref name="now"/>.</summary>
    public float Progress(double now) => Seconds <= 0 ? 1f : (float)Math.Clamp((now - StartedAt) / Seconds, 0, 1);
}

/// <summary>
/// Desktop adverts: nothing is fetched. A shown advert is a timed overlay state (see
/// <see cref="Showing"/>) that ends by itself after a short real-time delay.
/// </summary>
public sealed class LocalAdService : IAdService
{
    private readonly ServiceContext context;
    private bool loading;

    public LocalAdService(ServiceContext context, LocalAdSettings? settings = null)
    {
        this.context = context;
        Settings = settings ?? new LocalAdSettings();
    }

    public LocalAdSettings Settings { get; }

    /// <summary>The advert on show, or null.</summary>
    public AdOverlay? Showing { get; private set; }

    public bool IsPaused { get; private set; }
    public bool IsInitialized { get; private set; }
    public bool IsInterstitialReady { get; private set; }
    public bool IsRewardedVideoAvailable => IsInitialized && Showing is null && Settings.RewardedOutcome != RewardedOutcome.Fail;

    public event Action<AdKind, string>? Opened;
    public event Action<AdKind, string>? Closed;
    public event Action<string>? Rewarded;
    public event Action<AdKind, string, string>? ShowFailed;

    public void Init(string appKey)
    {
        context.Log.Info($"Ads: desktop stand-in starting, application key {ServiceKeys.Mask(appKey)}");
        context.Scheduler.Soon(() => IsInitialized = true);
    }

    public void TrackNetworkState(bool enabled) { }

    public void ValidateIntegration() => context.Log.Info("Ads: desktop stand-in, no adapters to check");

    public void SetPaused(bool paused) => IsPaused = paused;

    public void LoadInterstitial()
    {
        if (IsInterstitialReady || loading) return;
        loading = true;
        context.Scheduler.After(Settings.LoadSeconds, () =>
        {
            loading = false;
            IsInterstitialReady = IsInitialized && Settings.InterstitialsAvailable;
            if (!IsInterstitialReady) context.Log.Info("Ads: no interstitial to load");
        });
    }

    public void ShowInterstitial(string placement)
    {
        if (Refuse(AdKind.Interstitial, placement, IsInterstitialReady ? null : "no interstitial loaded")) return;
        IsInterstitialReady = false;
        Show(AdKind.Interstitial, placement, Settings.InterstitialSeconds, rewarded: false);
    }

    public void ShowRewardedVideo(string placement)
    {
        var outcome = Settings.RewardedOutcome;
        if (Refuse(AdKind.Rewarded, placement, outcome == RewardedOutcome.Fail ? "set to fail" : null)) return;
        Show(AdKind.Rewarded, placement, Settings.RewardedSeconds, outcome == RewardedOutcome.Watched);
    }

    /// <summary>Answers a show failure (next frame) when the advert can't be shown; true then.</summary>
    private bool Refuse(AdKind kind, string placement, string? reason)
    {
        reason ??= !IsInitialized ? "not initialised" : Showing is not null ? "another advert is on show" : null;
        if (reason is null) return false;
        context.Log.Info($"Ads: {kind} at '{placement}' not shown: {reason}");
        context.Scheduler.Soon(() => ShowFailed?.Invoke(kind, placement, reason));
        return true;
    }

    private void Show(AdKind kind, string placement, double seconds, bool rewarded)
    {
        var overlay = new AdOverlay(kind, placement, context.RealNow(), seconds);
        Showing = overlay;
        context.Scheduler.Soon(() =>
        {
            Showing = overlay with { StartedAt = context.RealNow() };
            Opened?.Invoke(kind, placement);
            context.Scheduler.After(seconds, () =>
            {
                Showing = null;
                if (rewarded) Rewarded?.Invoke(placement);
                Closed?.Invoke(kind, placement);
            });
        });
    }
}
