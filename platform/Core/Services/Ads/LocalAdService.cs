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
    /// <summary>No video to show: not available, and a show fails.</summary>
    Unavailable,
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

    /// <summary>
    /// True when a window shows the adverts: once its time is up an advert waits for the
    /// player's close (<see cref="LocalAdService.Close"/>), as a phone's does. False: it closes itself.
    /// </summary>
    public bool WaitForClose { get; set; }
}

/// <summary>The advert on show, for a window layer to draw over the game.</summary>
public sealed record AdOverlay(AdKind Kind, string Placement, double StartedAt, double Seconds)
{
    /// <summary>The advert's open event has gone out; before that it is only being fetched.</summary>
    public bool Opened { get; init; }

    /// <summary>Real seconds left of the advert at <paramref name="now"/>, never below 0.</summary>
    public double SecondsLeft(double now) => Math.Max(0, StartedAt + Seconds - now);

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
    public bool IsRewardedVideoAvailable => IsInitialized && Showing is null && Settings.RewardedOutcome is not (RewardedOutcome.Fail or RewardedOutcome.Unavailable);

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
        var refused = outcome switch
        {
            RewardedOutcome.Fail => "set to fail",
            RewardedOutcome.Unavailable => "no video available",
            _ => null,
        };
        if (Refuse(AdKind.Rewarded, placement, refused)) return;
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

    private bool showRewards;
    private long shown;

    private void Show(AdKind kind, string placement, double seconds, bool rewarded)
    {
        var overlay = new AdOverlay(kind, placement, context.RealNow(), seconds);
        Showing = overlay;
        showRewards = rewarded;
        long id = ++shown;
        context.Scheduler.Soon(() =>
        {
            if (id != shown || Showing is null) return;
            Showing = overlay with { StartedAt = context.RealNow(), Opened = true };
            Opened?.Invoke(kind, placement);
            // Skipped videos end by themselves halfway; a window waits for the player's close.
            bool skipped = kind == AdKind.Rewarded && !showRewards;
            double end = skipped ? seconds / 2 : seconds;
            if (!Settings.WaitForClose || skipped)
                context.Scheduler.After(end, () => { if (id == shown) End(); });
        });
    }

    /// <summary>
    /// The player closed the advert on show: a rewarded video whose time is up pays first;
    /// one closed earlier pays nothing. Answers come on the next frame.
    /// </summary>
    public void Close()
    {
        if (Showing is not { Opened: true } overlay) return;
        if (overlay.SecondsLeft(context.RealNow()) > 1e-6) showRewards = false;
        long id = shown;
        context.Scheduler.Soon(() => { if (id == shown) End(); });
    }

    private void End()
    {
        if (Showing is not { } overlay) return;
        Showing = null;
        shown++;
        if (showRewards && overlay.Kind == AdKind.Rewarded) Rewarded?.Invoke(overlay.Placement);
        Closed?.Invoke(overlay.Kind, overlay.Placement);
    }
}
