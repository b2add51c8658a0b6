using System.Collections;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// The interstitial counter and the rewarded-video callback. No advert is drawn yet: a rewarded
/// request counts as a video watched to its end and pays on the next frame, as a real service
/// answers later and never inside the request.
/// </summary>
public partial class AdsManager : Component
{
    public delegate void RewardedDel();

    public static AdsManager? Instance => Singleton.Get<AdsManager>();

    public int interstitialAdsCounter;
    [NotSerialized] public RewardedDel? currentDel;

    /// <summary>False: every video is closed before its end and pays nothing.</summary>
    [NotSerialized] public bool rewardedWatched = true;

    // One video at a time: a request while one is on show only replaces the callback.
    [NotSerialized] private Routine? rewardedVideo;

    public override void Awake() => Singleton.TakeNewest(this);

    public void ShowRewarded(RewardedDel del, string adName)
    {
        currentDel = del;
        if (rewardedVideo is { IsRunning: true }) return;
        rewardedVideo = StartRoutine(PlayRewarded(adName));
    }

    private IEnumerator PlayRewarded(string placement)
    {
        yield return null;
        rewardedVideo = null;
        if (rewardedWatched) RewardedVideoAdRewardedEvent(placement);
    }

    public void ShowInterstitial() => Log.Info("Show Interstitial, slotName - Interstitial");

    public void DecreaseInterstitialCounter()
    {
        if (interstitialAdsCounter == 0) interstitialAdsCounter = -1;
    }

    /// <summary>The video was watched to its end; the placement is not checked against the request.</summary>
    public void RewardedVideoAdRewardedEvent(string placement)
    {
        Log.Info("OnRewardedVideoCompleted");
        currentDel?.Invoke();
    }
}
