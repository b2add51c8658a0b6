using System.Collections;
using LastSquad.Platform;
using LastSquad.Platform.Services;

namespace LastSquad.Game;

/// <summary>
/// Wraps the ad-mediation service: rewarded videos for the game's many bonus offers, the
/// interstitial on the way back to the menu, and the game paused and muted while an advert
/// covers it. The first instance is kept across scene changes.
/// </summary>
public sealed class AdsManager : Component
{
    public delegate void RewardedDel();

    /// <summary>Only the interstitial's log line uses these, by name.</summary>
    public enum AdName { Interstitial = 21573, Rewarded = 21576 }

    public static AdsManager? Instance => Singleton.Get<AdsManager>();

    /// <summary>Below 1 after a rewarded bonus or a short match: the next eligible return shows no interstitial.</summary>
    public int interstitialAdsCounter;

    /// <summary>The reward of the video asked for last; cleared once paid, so it pays once.</summary>
    [NotSerialized] public RewardedDel? currentDel;

    [NotSerialized] private IAdService? ads;
    [NotSerialized] private float timeScaleBeforeAd = 1f;
    [NotSerialized] private bool adOpen;

    public override void Awake() => Singleton.KeepFirst(this);

    public override void OnDestroy()
    {
        if (ads is not null)
        {
            ads.Opened -= OnOpened;
            ads.Closed -= OnClosed;
            ads.Rewarded -= RewardedVideoAdRewardedEvent;
            ads.ShowFailed -= OnShowFailed;
        }
        ads = null;
        Singleton.Release(this);
    }

    public override void Start()
    {
        if (!ReferenceEquals(Instance, this)) return;
        if (World.Services.Get<PlatformServices>() is not { } services)
        {
            Log.Warning("Ads: no ad service in this world; rewarded videos pay without one.");
            return;
        }
        ads = services.Ads;
        ads.Init(services.Keys.AdAppKey);
        ads.Opened += OnOpened;
        ads.Closed += OnClosed;
        ads.Rewarded += RewardedVideoAdRewardedEvent;
        ads.ShowFailed += OnShowFailed;
        ads.TrackNetworkState(true);
        ads.LoadInterstitial();
        ads.ValidateIntegration();
    }

    /// <summary>
    /// Shows a rewarded video at the placement; only one watched to its end calls
    /// <paramref name="del"/>. The callback is stored before asking, so an answer that comes at
    /// once still pays this caller.
    /// </summary>
    public void ShowRewarded(RewardedDel del, string adName)
    {
        currentDel = del;
        if (ads is null)
        {
            StartRoutine(PayWithoutService());
            return;
        }
        ads.ShowRewardedVideo(adName);
    }

    // A world without an ad service (tests, tools) pays as a watched video would, a frame later.
    private IEnumerator PayWithoutService()
    {
        yield return null;
        RewardedVideoAdRewardedEvent(AdName.Rewarded.ToString());
    }

    public void ShowInterstitial()
    {
        ads?.ShowInterstitial(StaticConstants.DefaultInterstitial);
        Log.Info("Show Interstitial, slotName - " + AdName.Interstitial);
    }

    /// <summary>Turns a counter of 0 into -1: the next eligible return to the menu shows nothing.</summary>
    public void DecreaseInterstitialCounter()
    {
        if (interstitialAdsCounter == 0) interstitialAdsCounter = -1;
    }

    public bool IsRewardedVideoAvailable() => ads?.IsRewardedVideoAvailable ?? false;

    /// <summary>The service's test screen; there is none on this platform.</summary>
    public void TestSuite() { }

    private void OnOpened(AdKind kind, string placement) => OnOpenAd();

    private void OnClosed(AdKind kind, string placement)
    {
        OnCloseAd();
        if (kind == AdKind.Interstitial) ads?.LoadInterstitial();
    }

    /// <summary>The game stops and goes quiet under the advert.</summary>
    public void OnOpenAd()
    {
        SoundManager.Instance?.MuteAll();
        if (!adOpen) timeScaleBeforeAd = Time.TimeScale;
        adOpen = true;
        Time.TimeScale = 0f;
    }

    /// <summary>Sound back, and the time scale that was in force when the advert opened (a paused match stays paused).</summary>
    public void OnCloseAd()
    {
        SoundManager.Instance?.UnMuteAll();
        if (!adOpen) return;
        adOpen = false;
        Time.TimeScale = timeScaleBeforeAd;
    }

    /// <summary>The video was watched to its end: the last caller is paid, once.</summary>
    public void RewardedVideoAdRewardedEvent(string placement)
    {
        Log.Info("OnRewardedVideoCompleted");
        var del = currentDel;
        currentDel = null;
        del?.Invoke();
    }

    private void OnShowFailed(AdKind kind, string placement, string reason)
    {
        Log.Info($"Ad {kind} at '{placement}' could not be shown: {reason}");
        if (kind == AdKind.Rewarded) currentDel = null;
    }

    public override void OnApplicationPause(bool paused) => ads?.SetPaused(paused);
}
