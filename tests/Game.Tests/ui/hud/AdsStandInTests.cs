/*
 * Exercises AdsManager's rewarded videos on a bare HeadlessHost, without any HUD. ShowRewarded
 * only stores the request, and stepping the host is what completes the video and runs the
 * callback, so each test counts payments before and after a step. The rewardedWatched flag decides
 * whether a finished video pays.
 */
using LastSquad.Platform;

namespace LastSquad.Game.Tests.UI;

/// <summary>The rewarded videos of the adverts' stand-in: watched to the end, paid a frame later.</summary>
public sealed class AdsStandInTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly AdsManager ads;

    public AdsStandInTests() => ads = host.World.CreateObject("Ads").AddComponent<AdsManager>();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_request_pays_once_on_a_later_frame_never_inside_the_request()
    {
        int paid = 0;
        ads.ShowRewarded(() => paid++, StaticConstants.GameOverX2);
        Assert.Equal(0, paid);
        host.Step();
        Assert.Equal(1, paid);
        Assert.True(host.Logs.Contains("OnRewardedVideoCompleted"));
        host.StepSeconds(2);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void Two_requests_in_a_row_pay_only_the_second_caller_and_only_once()
    {
        // Separate counters show who was paid: the second request replaces the first one's
        // callback, giving (0, 1).
        int first = 0, second = 0;
        ads.ShowRewarded(() => first++, StaticConstants.GameOverX2);
        ads.ShowRewarded(() => second++, StaticConstants.MenuUpgradeSurvivor);
        host.StepSeconds(1);
        Assert.Equal((0, 1), (first, second));

        // The next video pays again.
        ads.ShowRewarded(() => second++, StaticConstants.MenuUpgradeSurvivor);
        host.Step();
        Assert.Equal((0, 2), (first, second));
    }

    [Fact]
    public void A_video_closed_before_its_end_pays_nothing_and_the_next_one_shows_again()
    {
        int paid = 0;
        // False plays a video the user closes early. The request must still end, or it would block
        // the one made after the flag is set back.
        ads.rewardedWatched = false;
        ads.ShowRewarded(() => paid++, StaticConstants.GameOverX2);
        host.StepSeconds(1);
        Assert.Equal(0, paid);

        ads.rewardedWatched = true;
        ads.ShowRewarded(() => paid++, StaticConstants.GameOverX2);
        host.Step();
        Assert.Equal(1, paid);
    }
}
