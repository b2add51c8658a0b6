/*
 * Checks that rewarded videos still pay when AdsManager runs in a world to which the test adds
 * nothing else. The callback is held until the host steps, and a newer request takes the place of
 * one still waiting.
 */
using LastSquad.Platform;

namespace LastSquad.Game.Tests.UI;

/// <summary>Rewarded videos in a world with no advert service: paid a frame later, once, to the last caller.</summary>
public sealed class AdsWithoutServiceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly AdsManager ads;

    public AdsWithoutServiceTests() => ads = host.World.CreateObject("Ads").AddComponent<AdsManager>();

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
        // Two more seconds of frames would expose a callback that was kept and run again.
        host.StepSeconds(2);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void Two_requests_in_a_row_pay_only_the_second_caller_and_only_once()
    {
        int first = 0, second = 0;
        ads.ShowRewarded(() => first++, StaticConstants.GameOverX2);
        ads.ShowRewarded(() => second++, StaticConstants.MenuUpgradeSurvivor);
        // Both requests are made before any frame runs, so the first is still unpaid when the
        // second replaces it.
        host.StepSeconds(1);
        Assert.Equal((0, 1), (first, second));

        // The next video pays again.
        ads.ShowRewarded(() => second++, StaticConstants.MenuUpgradeSurvivor);
        host.Step();
        Assert.Equal((0, 2), (first, second));
    }
}
