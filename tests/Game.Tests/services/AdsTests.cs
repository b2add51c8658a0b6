/*
 * Tests AdsManager against a fake ad service whose events are raised by hand or follow a chosen
 * outcome. ShowRewarded keeps the caller's callback in currentDel, the service's reward event
 * leads to the payment, and open and close events stop and restart game time and sound.
 * AnswerAtOnce stands in where the whole video must happen inside the request. The last theory
 * goes through the menu's GUI to see how rewards hold back interstitials.
 */
using LastSquad.Game.Tests.Data;
using LastSquad.Game.Tests.UI;
using LastSquad.Platform;
using LastSquad.Platform.Services;
using LastSquad.Platform.Services.Testing;

namespace LastSquad.Game.Tests.Services;

public sealed class AdsTests
{
    /// <summary>
    /// The step lets the manager start and call the service, so callers get it ready for requests.
    /// The caller owns the host and must dispose it; a deconstructed tuple cannot be declared with
    /// using, hence the extra variable in each test.
    /// </summary>
    private static (DataTestHost t, AdsManager ads, FakeAdService fake) Started()
    {
        var t = new DataTestHost();
        var ads = t.Add<AdsManager>();
        t.Host.Step();
        return (t, ads, t.Services.Fakes.Ads);
    }

    [Fact]
    public void The_service_starts_with_the_key_tracks_the_network_loads_an_interstitial_and_checks_itself()
    {
        var (t, _, fake) = Started();
        using var _t = t;
        // The whole list is compared, so an extra call or a changed order fails as well.
        Assert.Equal(["Init", "TrackNetworkState(True)", "LoadInterstitial", "ValidateIntegration"], fake.Calls.All);
        Assert.Equal(ServiceKeys.Empty.AdAppKey, fake.AppKey);
    }

    [Fact]
    public void Two_requests_then_one_reward_pay_only_the_second_caller_and_only_once()
    {
        var (t, ads, fake) = Started();
        using var _t = t;
        fake.DefaultRewardedOutcome = RewardedOutcome.ClosedEarly; // the test gives the reward itself
        var paid = new List<string>();
        ads.ShowRewarded(() => paid.Add("first"), StaticConstants.PresentMoney);
        // A new request replaces the callback of the one before, so "first" is never paid. Paying
        // clears the callback, which is why two reward events below still give one payment.
        ads.ShowRewarded(() => paid.Add("second"), StaticConstants.PresentPizza);

        fake.RaiseRewarded(StaticConstants.PresentMoney);
        fake.RaiseRewarded(StaticConstants.PresentPizza);
        t.Host.Step(5);

        Assert.Equal(["second"], paid);
        Assert.Null(ads.currentDel);
    }

    [Fact]
    public void A_watched_video_pays_on_a_later_frame_a_failed_one_never()
    {
        var (t, ads, fake) = Started();
        using var _t = t;
        int paid = 0;
        ads.ShowRewarded(() => paid++, StaticConstants.GameOverX2);
        // Nothing is paid inside the call: the reward arrives while the host steps.
        Assert.Equal(0, paid);
        t.Host.Step(5);
        Assert.Equal(1, paid);

        // A failure has to drop the callback too. If it stayed, the stray reward below would raise
        // the count from 1 to 2.
        fake.DefaultRewardedOutcome = RewardedOutcome.Fail;
        ads.ShowRewarded(() => paid++, StaticConstants.GameOverX2);
        t.Host.Step(5);
        fake.RaiseRewarded(StaticConstants.GameOverX2); // a stray event after the failure
        Assert.Equal(1, paid);
    }

    [Fact]
    public void A_reward_that_comes_inside_the_request_pays_that_request()
    {
        using var t = new DataTestHost();
        var sync = new AnswerAtOnce();
        (t.Services.Fakes.Services with { Ads = sync }).Install(t.World);
        // Added after the service is swapped, so that the manager listens to the replacement's
        // events and not to the fake's.
        var ads = t.Add<AdsManager>();
        t.Host.Step();
        var paid = new List<int>();
        ads.ShowRewarded(() => paid.Add(1), "a");
        ads.ShowRewarded(() => paid.Add(2), "b");
        // The callback must be stored before the service is called. Stored afterwards, the reward
        // for "a" would find nothing to pay, and the one for "b" would pay the first caller.
        Assert.Equal([1, 2], paid);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]     // a paused match (a shop popup's video) stays paused
    [InlineData(0.5f)]
    public void An_open_advert_mutes_and_stops_the_game_and_its_close_restores_the_time_scale_it_found(float before)
    {
        var (t, ads, fake) = Started();
        using var _t = t;
        var sound = t.AddSoundManager();
        t.Host.Step();
        // Set after start-up and just before the advert opens, since this is the value that has to
        // come back.
        t.World.Time.TimeScale = before;

        fake.RaiseOpened(AdKind.Rewarded, "p");
        Assert.Equal(0f, t.World.Time.TimeScale);
        Assert.True(sound.soundIsMuted);
        // With 0.5 before, the first open remembers 0.5 and sets 0. If the second open remembered
        // the scale again it would keep 0, and the game would stay stopped after the close.
        fake.RaiseOpened(AdKind.Interstitial, "q"); // a second open does not lose the first scale
        // One close is enough to restore time and sound although two adverts were opened: the
        // opens are not counted.
        fake.RaiseClosed(AdKind.Rewarded, "p");

        Assert.Equal(before, t.World.Time.TimeScale);
        Assert.False(sound.soundIsMuted);
    }

    [Fact]
    public void A_closed_interstitial_loads_the_next_and_the_show_writes_its_line()
    {
        var (t, ads, fake) = Started();
        using var _t = t;
        // Start-up has already loaded an interstitial; clearing the list keeps that load out of
        // the count at the end.
        fake.Calls.Clear();
        ads.ShowInterstitial();
        // Showing does not load the next one. The list holds the show alone, and the load comes
        // with the close.
        Assert.Equal(["ShowInterstitial(DefaultInterstitial)"], fake.Calls.All);
        Assert.Contains(t.Logs.Entries, e => e.Message == "Show Interstitial, slotName - Interstitial");
        fake.RaiseClosed(AdKind.Interstitial, StaticConstants.DefaultInterstitial);
        Assert.Equal(1, fake.Calls.Count("LoadInterstitial"));
    }

    [Fact]
    public void A_pause_of_the_application_reaches_the_service()
    {
        var (t, _, fake) = Started();
        using var _t = t;
        t.World.Application.SetPaused(true);
        t.World.Application.SetPaused(false);
        // Filtered because the list also holds the start-up calls.
        Assert.Equal(["SetPaused(True)", "SetPaused(False)"], fake.Calls.All.Where(c => c.StartsWith("SetPaused", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Returns to the menu with the counter from 0: (games played, a new hero waiting, rewards
    /// before each return) and which returns show an interstitial, and the counter after.
    /// </summary>
    [Theory]
    [InlineData(3, false, "0,0,0", "---", 0)]
    [InlineData(4, true, "0,0,0", "---", 0)]
    [InlineData(4, false, "0,0,0", "SSS", 0)]
    [InlineData(4, false, "1,0,0", "-SS", 0)]
    [InlineData(4, false, "3,0,1", "-S-", 0)]
    [InlineData(10, false, "1,1,1", "---", 0)]
    public void The_interstitial_counter(int gamesPlayed, bool heroWaiting, string rewards, string shown, int counterAfter)
    {
        using var hud = new HudTestHost();
        HudTestHost.Record.gamesPlayed = gamesPlayed;
        // An empty entry will do, as it is the waiting queue that holds the advert back.
        if (heroWaiting) hud.Gui.heroesInQueue.Add(new SurvivorData());
        var fake = hud.Services.Fakes.Ads;
        var seen = new List<char>();
        foreach (var r in rewards.Split(',').Select(int.Parse))
        {
            // Rewards before a return cost that return only, however many they are. In "3,0,1" the
            // first return is skipped, the second shows, and the third is skipped for its own
            // reward, with the counter back at 0 each time the row ends.
            for (int i = 0; i < r; i++) hud.Ads.DecreaseInterstitialCounter();
            // The call list keeps growing through the loop, so each return is judged by whether it
            // added a show.
            int before = fake.Calls.Count("ShowInterstitial");
            hud.Gui.TryToShowInterstirial();
            seen.Add(fake.Calls.Count("ShowInterstitial") > before ? 'S' : '-');
        }
        Assert.Equal(shown, new string(seen.ToArray()));
        Assert.Equal(counterAfter, hud.Ads.interstitialAdsCounter);
    }
}

/// <summary>An ad service that answers every rewarded video inside the call, open, reward and close.</summary>
internal sealed class AnswerAtOnce : IAdService
{
    public bool IsInitialized => true;
    public bool IsInterstitialReady => false;
    public bool IsRewardedVideoAvailable => true;
    public event Action<AdKind, string>? Opened;
    public event Action<AdKind, string>? Closed;
    public event Action<string>? Rewarded;
    /// <summary>
    /// The interface asks for this event but nothing here raises it, so the accessors are empty and
    /// subscribers are not kept.
    /// </summary>
    public event Action<AdKind, string, string>? ShowFailed { add { } remove { } }
    public void Init(string appKey) { }
    public void TrackNetworkState(bool enabled) { }
    public void ValidateIntegration() { }
    public void SetPaused(bool paused) { }
    public void LoadInterstitial() { }
    public void ShowInterstitial(string placement) { }

    public void ShowRewardedVideo(string placement)
    {
        // The three events are raised in the order of a watched video, all before the method
        // returns, so the caller's ShowRewarded is still running when its reward arrives.
        Opened?.Invoke(AdKind.Rewarded, placement);
        Rewarded?.Invoke(placement);
        Closed?.Invoke(AdKind.Rewarded, placement);
    }
}
