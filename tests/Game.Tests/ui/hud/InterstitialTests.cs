/*
 * Covers when a return to the menu shows an interstitial ad, judged by the log line and by the
 * counter left in AdsManager. At 0 the ad may show; a rewarded video or a short match lowers the
 * counter to -1, and the next eligible return spends that by going back to 0 without an ad.
 */
using LastSquad.Game.Tests.Data;

namespace LastSquad.Game.Tests.UI;

public class InterstitialTests
{
    private const string Shown = "Show Interstitial, slotName - Interstitial";

    /// <summary>
    /// Too few games or a waiting hero leaves the counter alone, so a pending skip survives: with 3
    /// games -1 stays -1, with 4 it becomes 0.
    /// </summary>
    [Theory]
    // games played, a hero waits for its popup, counter before -> shown, counter after
    [InlineData(0, false, 0, false, 0)]
    [InlineData(3, false, 0, false, 0)]
    [InlineData(3, false, -1, false, -1)]
    [InlineData(4, false, 0, true, 0)]
    [InlineData(25, false, 0, true, 0)]
    [InlineData(4, false, -1, false, 0)]
    [InlineData(4, true, 0, false, 0)]
    [InlineData(4, true, -1, false, -1)]
    public void ReturnToTheMenuFollowsTheRuleTable(int gamesPlayed, bool heroQueued, int counter, bool shown, int counterAfter)
    {
        using var hud = new HudTestHost();
        HudTestHost.Record.gamesPlayed = gamesPlayed;
        if (heroQueued) hud.Gui.heroesInQueue.Add(SurvivorsInfo.Instance!.survivorsData[1]);
        hud.Ads.interstitialAdsCounter = counter;

        hud.Gui.TryToShowInterstirial();

        Assert.Equal(shown, hud.Logs.Contains(Shown));
        Assert.Equal(counterAfter, hud.Ads.interstitialAdsCounter);
    }

    [Fact]
    public void ARewardedVideoOrAShortMatchSkipsExactlyOneInterstitial()
    {
        using var hud = new HudTestHost();
        HudTestHost.Record.gamesPlayed = 10;
        int ShownCount() => hud.Logs.Entries.Count(e => e.Message == Shown);

        hud.Gui.TryToShowInterstirial();
        Assert.Equal(1, ShownCount());

        // Two skips in a row (a video and a 19 s match) still skip one return only.
        hud.Ads.DecreaseInterstitialCounter();
        // This is the second lowering in a row, so the counter has to stop at -1 instead of
        // reaching -2.
        hud.WorldPopup.currentTime = 19;
        hud.WorldPopup.CheckShortGame();
        hud.Gui.TryToShowInterstirial();
        Assert.Equal(1, ShownCount());
        hud.Gui.TryToShowInterstirial();
        Assert.Equal(2, ShownCount());
    }

    /// <summary>
    /// The limit is exclusive: 19 seconds counts as short, 20 does not.
    /// </summary>
    [Theory]
    [InlineData(19, -1)]
    [InlineData(20, 0)]
    [InlineData(0, -1)]
    public void OnlyAMatchUnderTwentySecondsLowersTheCounter(int seconds, int counterAfter)
    {
        using var hud = new HudTestHost();
        hud.WorldPopup.currentTime = seconds;
        hud.WorldPopup.CheckShortGame();
        Assert.Equal(counterAfter, hud.Ads.interstitialAdsCounter);
    }
}
