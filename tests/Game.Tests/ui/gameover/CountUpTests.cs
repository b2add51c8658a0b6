/*
 * Checks how the result popups count their numbers up after a match, and how the rewarded video
 * doubles the gold. LostMatch ends a match on a HudTestHost, and the tests then step time and read
 * the popup's texts, buttons and the player's money; Watch records a text's changes where the
 * steps themselves matter. The order under test is clip, counts, press on x2, video, payment,
 * second count.
 */
using LastSquad.Platform.Services;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.UI;

public class CountUpTests
{
    /// <summary>Every text the widget shows, frame by frame, until it stops changing for a second.</summary>
    private static List<string> Watch(HudTestHost hud, Text text, double seconds = 3)
    {
        var seen = new List<string> { text.Value };
        // The span is fixed: 3 seconds at 60 frames make 180 steps, whether or not the text is
        // still changing.
        for (int i = 0; i < seconds * 60; i++)
        {
            hud.Host.Step();
            // Repeats in a row are dropped, so the list holds changes and not frames.
            if (seen[^1] != text.Value) seen.Add(text.Value);
        }
        return seen;
    }

    /// <summary>A lost world match whose popup has finished its clip and started counting.</summary>
    private static HudTestHost LostMatch(double gold = 1234, int exp = 57, int scorners = 3)
    {
        var hud = new HudTestHost();
        hud.Play();
        hud.Game.inGameTime = 95;
        // The order here is gold, scorners, exp, unlike this helper's own parameters, where exp
        // comes before scorners. The values have to be set before GameOver shows the popup.
        hud.GameOver.SetGameOverMenu(gold, scorners, exp, 4521, 95);
        hud.Gui.GameOver(false);
        return hud;
    }

    [Fact]
    public void DoublingCountsInFifteenStepsOfRealTime()
    {
        using var hud = new HudTestHost();
        var text = hud.WorldPopup.coinsCountText!;
        hud.GameOver.GameObject.SetActive(true);
        hud.WorldPopup.Show();
        // With game time stopped, the count can move on real time alone.
        hud.World.Time.TimeScale = 0f;
        hud.WorldPopup.StartRoutine(hud.WorldPopup.AnimateText(text, 1234, 2468, true, false));
        var seen = Watch(hud, text);
        var expected = new List<string> { "1234" };
        // Each step adds 1234 / 15, about 82.3, so the first is near 1316 and the fifteenth is
        // exactly 2468. The starting value is written plainly as 1234, before the short form takes
        // over.
        for (int i = 1; i <= 15; i++) expected.Add(GoldText.Of(1234 + 1234.0 * i / 15));
        Assert.Equal(expected.Distinct(), seen);
        // The short form cuts digits off and does not round: 2468 gives 2.46K, not 2.47K.
        Assert.Equal("2.46K", seen[^1]);
    }

    [Fact]
    public void APlainCountShowsWholeNumbers()
    {
        using var hud = new HudTestHost();
        var text = hud.WorldPopup.expCountText!;
        hud.GameOver.GameObject.SetActive(true);
        hud.WorldPopup.Show();
        hud.WorldPopup.StartRoutine(hud.WorldPopup.AnimateText(text, 0, 5, false, false));
        Assert.Equal(["0", "1", "2", "3", "4", "5"], Watch(hud, text));
    }

    [Fact]
    public void TheResultsCountUpOnceTheGameOverClipHasPlayed()
    {
        using var hud = LostMatch();
        var popup = hud.WorldPopup;
        Assert.Equal("0", popup.coinsCountText!.Value);
        // After 0.4 s the clip is still playing, so the count must not have begun.
        hud.Host.StepSeconds(0.4);
        Assert.Equal("0", popup.coinsCountText.Value);
        hud.Host.StepSeconds(1.5);
        Assert.Equal("1.23K", popup.coinsCountText.Value);
        Assert.Equal("57", popup.expCountText!.Value);
        Assert.Equal("3", popup.scornersCountText!.Value);
    }

    [Fact]
    public void XTwoIsPressableOnlyAfterTheClipSoTheDoubledGoldIsNeverOverwritten()
    {
        using var hud = LostMatch();
        var popup = hud.WorldPopup;
        hud.Host.Step();
        popup.buttonX2!.Click();
        // No pending reward means that the early click did not ask for a video.
        Assert.Null(hud.Ads.currentDel);

        hud.Host.StepSeconds(0.5);
        Assert.True(popup.buttonX2.Interactable);
        popup.buttonX2.Click();
        Assert.NotNull(hud.Ads.currentDel);
        // Switched off by its own click, so a second press cannot ask for another video.
        Assert.False(popup.buttonX2.Interactable);
    }

    [Fact]
    public void XTwoStopsOnlyTheGoldAndTheVideoPaysTheMatchGoldOnceMoreOnALaterFrame()
    {
        using var hud = LostMatch();
        var popup = hud.WorldPopup;
        double before = HudTestHost.Record.money;
        hud.Host.StepSeconds(0.6); // the clip has played; the counts are under way
        // The click comes in the middle of the count, and the gold must jump to its final text at
        // once. A count left running would later write over the doubled amount.
        popup.buttonX2!.Click();
        Assert.Equal("1.23K", popup.coinsCountText!.Value);
        Assert.Equal(1, hud.Services.Fakes.Ads.Calls.Count("ShowRewardedVideo(" + StaticConstants.GameOverX2 + ")"));

        hud.Host.StepUntil(() => hud.Ads.currentDel is null, 30, "the video's reward");
        Assert.Equal("1.23K", popup.coinsCountText.Value);
        hud.Host.StepSeconds(0.4);
        // The reward has been reported, but the money is still unchanged 0.4 s later; it arrives
        // by 0.6 s.
        Assert.Equal(before, HudTestHost.Record.money);
        Assert.Equal("1.23K", popup.coinsCountText.Value);
        hud.Host.StepSeconds(0.2);
        // The payment is the match's 1234 once, not the doubled 2468 that the label counts up to.
        Assert.Equal(before + 1234, HudTestHost.Record.money);
        Assert.True(popup.multiplierImageObj!.ActiveSelf);
        Assert.False(popup.buttonX2.GameObject.ActiveSelf);
        Assert.Equal(0f, ((RectTransform)popup.buttonOk!.Transform).AnchoredPosition.X);
        // A watched video takes the counter to -1; after one closed early it stays at 0.
        Assert.Equal(-1, hud.Ads.interstitialAdsCounter);
        Assert.Equal(1, hud.EventCount("GameOverReward"));

        hud.Host.StepSeconds(1.5);
        Assert.Equal("2.46K", popup.coinsCountText.Value);
        Assert.Equal("57", popup.expCountText!.Value);      // not frozen part-way
        Assert.Equal("3", popup.scornersCountText!.Value);
        Assert.False(popup.multiplierImageObj.ActiveSelf);

        // A late second reward event finds no caller: the bonus is paid once.
        hud.Ads.RewardedVideoAdRewardedEvent(StaticConstants.GameOverX2);
        hud.Host.StepSeconds(1);
        Assert.Equal(before + 1234, HudTestHost.Record.money);
    }

    [Fact]
    public void AVideoNotWatchedToTheEndLeavesXTwoOffAndTheGoldSingle()
    {
        using var hud = LostMatch();
        // The outcome has to be chosen before the click that starts the video.
        hud.Services.Fakes.Ads.DefaultRewardedOutcome = RewardedOutcome.ClosedEarly;
        double before = HudTestHost.Record.money;
        hud.Host.StepSeconds(0.6);
        hud.WorldPopup.buttonX2!.Click();
        hud.Host.StepSeconds(3);
        // After an unfinished video the button stays visible but off, whereas a paid one is
        // hidden.
        Assert.False(hud.WorldPopup.buttonX2.Interactable);
        Assert.True(hud.WorldPopup.buttonX2.GameObject.ActiveSelf);
        Assert.Equal(before, HudTestHost.Record.money);
        Assert.Equal(0, hud.Ads.interstitialAdsCounter);
    }

    [Fact]
    public void TheWinScreenCountsAtTimeScaleZero()
    {
        using var hud = new HudTestHost();
        hud.Play();
        hud.GameOver.SetWinMenu(25870, 4, 0, 48210, 412);
        hud.Gui.GameOver(true);
        // The scale is set to zero after the popup opens, so both the clip and the counts have to
        // finish without game time.
        hud.World.Time.TimeScale = 0f;
        hud.Host.StepSeconds(2);
        Assert.Equal("25.87K", hud.WinPopup.coinsCountText!.Value);
        Assert.Equal("4", hud.WinPopup.scornersCountText!.Value);
        Assert.True(hud.WinPopup.buttonX2!.Interactable);
    }
}
