/*
 * Drives the local advert service through a headless host and compares the events it raises, in
 * order, with the expected text. Most tests begin with Started, which subscribes, initialises and
 * steps one frame, since a show request made before that frame is refused. A shown advert then
 * opens on a later step and runs on real time, so the tests move it along by stepping the host for
 * slightly longer than the configured seconds.
 */
using LastSquad.Platform.Services;

namespace LastSquad.Platform.Tests.Services;

public class LocalAdServiceTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. Each test does so through a separate
    /// using variable, because a deconstructed tuple element cannot be declared with using.
    /// </summary>
    private static (HeadlessHost host, LocalAdService ads, List<string> events) Started(LocalAdSettings? settings = null)
    {
        var host = new HeadlessHost();
        var ads = new LocalAdService(ServiceContext.For(host.World), settings);
        var events = new List<string>();
        ads.Opened += (k, p) => events.Add($"open {k} {p}");
        ads.Closed += (k, p) => events.Add($"close {k} {p}");
        ads.Rewarded += p => events.Add($"reward {p}");
        ads.ShowFailed += (k, p, why) => events.Add($"fail {k} {p}");
        ads.Init("0a1b2c3d");
        host.Step();
        return (host, ads, events);
    }

    [Fact]
    public void A_rewarded_video_opens_next_frame_and_pays_after_its_real_time_even_with_the_game_stopped()
    {
        var (host, ads, events) = Started(new LocalAdSettings { RewardedSeconds = 2 });
        using var _ = host;
        Assert.True(ads.IsRewardedVideoAvailable);

        ads.ShowRewardedVideo("reward5");
        Assert.Empty(events);
        host.Step();
        Assert.Equal(["open Rewarded reward5"], events);
        Assert.Equal(AdKind.Rewarded, ads.Showing?.Kind);
        // With the time scale at zero, scaled game time stands still, so the advert can only
        // progress and pay if it measures real time.
        host.World.Time.TimeScale = 0; // what the game does while an advert covers it

        host.StepSeconds(1);
        // One second of a two-second video is about 0.5; the margin absorbs the time lost to whole
        // frames.
        Assert.InRange(ads.Showing!.Progress(host.World.Time.RealtimeAsDouble), 0.45f, 0.55f);
        Assert.Single(events);
        // Brings the total to about 2.05 seconds, just past the 2 configured. The reward must come
        // before the close.
        host.StepSeconds(1.05);

        Assert.Equal(["open Rewarded reward5", "reward reward5", "close Rewarded reward5"], events);
        Assert.Null(ads.Showing);
    }

    [Theory]
    [InlineData(RewardedOutcome.ClosedEarly, "open Rewarded p|close Rewarded p")]
    [InlineData(RewardedOutcome.Fail, "fail Rewarded p")]
    [InlineData(RewardedOutcome.Unavailable, "fail Rewarded p")]
    public void A_video_set_to_end_badly_pays_nothing(RewardedOutcome outcome, string expected)
    {
        // Runs each bad ending with and without WaitForClose. Close is not called here, so an
        // early-closed video has to end by itself even when the setting is on.
        foreach (bool window in new[] { false, true })
        {
            var (host, ads, events) = Started(new LocalAdSettings { RewardedOutcome = outcome, WaitForClose = window });
            using var _ = host;
            ads.ShowRewardedVideo("p");
            host.StepSeconds(5);
            Assert.Equal(expected.Split('|'), events);
        }
    }

    /// <summary>
    /// The video lasts 2 seconds: closing after 0.5 pays nothing, closing after 2.5 pays first and
    /// then closes.
    /// </summary>
    [Theory]
    [InlineData(0.5, "open Rewarded p|close Rewarded p")]
    [InlineData(2.5, "open Rewarded p|reward Rewarded p|close Rewarded p")]
    public void In_a_window_the_video_waits_for_the_players_close_and_pays_only_once_its_time_is_up(double closeAt, string expected)
    {
        var (host, ads, events) = Started(new LocalAdSettings { RewardedSeconds = 2, WaitForClose = true });
        using var _ = host;

        ads.ShowRewardedVideo("p");
        host.Step();
        host.StepSeconds(closeAt);
        Assert.NotNull(ads.Showing);   // never closes by itself
        ads.Close();
        ads.Close();                   // a double click closes once
        host.Step();

        // The Rewarded event carries no advert kind, so the log reads "reward p". The replacement
        // brings the expected text into that form and leaves the unpaid case untouched.
        Assert.Equal(expected.Replace("reward Rewarded p", "reward p").Split('|'), events);
        Assert.Null(ads.Showing);
    }

    [Fact]
    public void Closing_with_no_advert_on_show_does_nothing()
    {
        var (host, ads, events) = Started();
        using var _ = host;

        ads.Close();
        host.StepSeconds(1);

        Assert.Empty(events);
    }

    [Fact]
    public void Interstitials_show_only_once_loaded_and_a_second_advert_is_refused_while_one_is_on_show()
    {
        var (host, ads, events) = Started(new LocalAdSettings { InterstitialSeconds = 1, LoadSeconds = 0.5 });
        using var _ = host;

        // Nothing is loaded yet, so this request fails instead of waiting for a load.
        ads.ShowInterstitial("menu");
        host.Step();
        Assert.Equal(["fail Interstitial menu"], events);

        ads.LoadInterstitial();
        host.StepSeconds(0.6);
        Assert.True(ads.IsInterstitialReady);
        ads.ShowInterstitial("menu");
        // Requested before the interstitial has had a frame to open, yet still refused: an
        // accepted show already blocks the next one.
        ads.ShowRewardedVideo("reward6");
        host.StepSeconds(1.1);

        Assert.Equal(["fail Interstitial menu", "open Interstitial menu", "fail Rewarded reward6", "close Interstitial menu"], events);
        // Showing uses up the loaded interstitial, so another needs a fresh load.
        Assert.False(ads.IsInterstitialReady);
    }

    [Fact]
    public void Nothing_shows_before_the_service_has_started_and_the_key_never_reaches_the_log()
    {
        using var host = new HeadlessHost();
        // Built by hand because Started steps a frame after Init, and this test needs the moment
        // before that frame.
        var ads = new LocalAdService(ServiceContext.For(host.World));
        var failures = new List<string>();
        ads.ShowFailed += (_, p, why) => failures.Add(why);

        ads.Init("0a1b2c3d");
        ads.ShowRewardedVideo("early");
        host.Step(3);

        // The early request fails once and is not retried, although the service does finish
        // starting during the three frames.
        Assert.Equal(["not initialised"], failures);
        Assert.True(ads.IsInitialized);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.Contains("0a1b2c3d", StringComparison.Ordinal));
    }
}
