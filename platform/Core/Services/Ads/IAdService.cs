namespace LastSquad.Platform.Services;

public enum AdKind { Interstitial, Rewarded }

/// <summary>
/// The ad-mediation service. Adverts are asked for by placement name; what happens then
/// arrives later as events, on the main thread:
/// - a shown advert raises <see cref="Opened"/>, then <see cref="Closed"/> when it goes away;
/// - a rewarded video watched to its end raises <see cref="Rewarded"/> before its close;
///   one closed early or broken off raises no reward;
/// - an advert that can't be shown at all raises only <see cref="ShowFailed"/>.
/// Nothing is retried by the service.
/// </summary>
public interface IAdService
{
    bool IsInitialized { get; }

    /// <summary>Starts the service with the product's application key (a build setting).</summary>
    void Init(string appKey);

    /// <summary>Lets the service follow the network state (it may hold adverts while offline).</summary>
    void TrackNetworkState(bool enabled);

    /// <summary>Writes the service's own check of its set-up to the log.</summary>
    void ValidateIntegration();

    /// <summary>The application lost (true) or regained (false) focus.</summary>
    void SetPaused(bool paused);

    /// <summary>Starts fetching an interstitial; one is held until it is shown.</summary>
    void LoadInterstitial();

    bool IsInterstitialReady { get; }

    /// <summary>Shows the held interstitial; with none ready, only <see cref="ShowFailed"/> follows.</summary>
    void ShowInterstitial(string placement);

    bool IsRewardedVideoAvailable { get; }

    /// <summary>Shows a rewarded video; its events carry <paramref name="placement"/>.</summary>
    void ShowRewardedVideo(string placement);

    event Action<AdKind, string>? Opened;
    event Action<AdKind, string>? Closed;

    /// <summary>A rewarded video was watched to its end: pay the reward.</summary>
    event Action<string>? Rewarded;

    /// <summary>The advert could not be shown; the text says why.</summary>
    event Action<AdKind, string, string>? ShowFailed;
}
