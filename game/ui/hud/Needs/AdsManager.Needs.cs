using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>The interstitial counter and the rewarded-video callback.</summary>
public partial class AdsManager : Component
{
    public delegate void RewardedDel();

    public static AdsManager? Instance => Singleton.Get<AdsManager>();

    public int interstitialAdsCounter;
    [NotSerialized] public RewardedDel? currentDel;

    public override void Awake() => Singleton.TakeNewest(this);

    public void ShowRewarded(RewardedDel del, string adName) => currentDel = del;

    public void ShowInterstitial() => Log.Info("Show Interstitial, slotName - Interstitial");

    public void DecreaseInterstitialCounter()
    {
        if (interstitialAdsCounter == 0) interstitialAdsCounter = -1;
    }

    /// <summary>The video was watched to its end.</summary>
    public void RewardedVideoAdRewardedEvent(string placement) => currentDel?.Invoke();
}
