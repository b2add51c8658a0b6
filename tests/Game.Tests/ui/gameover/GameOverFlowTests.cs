/*
 * Follows a match from its end back to the main menu, through the real HUD, animator, wallet and
 * adverts of a HudTestHost. Gui.GameOver or LoseMatch opens the popup, stepping the host lets the
 * animator and the count-up move on, and OK leads to the menu state. Between those steps the tests
 * check that money, events and interstitials are handled once, even when buttons are pressed
 * repeatedly or in the middle of a wait. The order matters: most values are only final after
 * enough frames have been stepped.
 */
using LastSquad.Platform;
using LastSquad.Platform.UI;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.UI;

public class GameOverFlowTests
{
    /// <summary>
    /// The log message that marks an interstitial; counting it in the logs is how these tests tell
    /// whether one was shown.
    /// </summary>
    private const string Interstitial = "Show Interstitial, slotName - Interstitial";

    [Theory]
    // mode, won -> the arena/PVP win flag afterwards (null: left as it was)
    [InlineData(GameModes.GamePlay, true, null)]
    [InlineData(GameModes.GamePlay, false, null)]
    [InlineData(GameModes.Arena, true, true)]
    [InlineData(GameModes.Arena, false, false)]
    [InlineData(GameModes.PVP, true, true)]
    [InlineData(GameModes.PVP, false, false)]
    public void EveryMatchEndStopsTheMatchLayersAndLeadsToTheGameOverState(GameModes mode, bool win, bool? arenaWin)
    {
        using var hud = new HudTestHost();
        hud.Play();
        hud.Game.currentGameMode = mode;
        // Seeded with the opposite of the result, so a mode that writes the flag visibly flips it
        // and a world match visibly leaves it alone.
        hud.GameOver.arenaWin = !win;
        hud.GameOver.presentController = hud.World.CreateObject("Presents").AddComponent<UIPresentController>();

        hud.Gui.GameOver(win);
        hud.Host.Step();

        Assert.False(hud.Gui.pauseReady);
        Assert.False(hud.Gui.JoystickUI!.ActiveSelf);
        Assert.Equal("GameOver", hud.Gui.currentAnimationTrigger);
        Assert.Equal("GameOver", hud.MenuAnimator.CurrentStateName);
        // A null expectation falls back to the seeded value: GamePlay with win = true expects
        // false, the untouched seed, while Arena with win = true expects true.
        Assert.Equal(arenaWin ?? !win, hud.GameOver.arenaWin);
    }

    [Fact]
    public void TheTutorialEndsOnTheWorldPopupWithItsOwnNumbersAndNoVideo()
    {
        using var hud = new HudTestHost(tutorialsDone: false, tutorialMatch: true);
        var sound = SoundManager.Instance!; // the main menu's own
        hud.Game.currentGameMode = GameModes.GamePlay;
        hud.Game.inGameTime = 48;
        hud.Host.Step();

        hud.Gui.GameOver(false);
        var popup = hud.WorldPopup;
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.False(popup.buttonX2!.GameObject.ActiveSelf);
        // With x2 hidden, OK takes the middle of the row instead of staying beside an empty place.
        Assert.Equal(0f, ((RectTransform)popup.buttonOk!.Transform).AnchoredPosition.X);
        Assert.Equal(LanguageManager.instance!.GetLocalizedText(LanguageKeysEnum.Tutorial_Completed), popup.popUpName!.Value);
        Assert.Equal(75, popup.popUpName.FontSize);
        Assert.Equal("Score: 1", popup.scoreText!.Value);
        Assert.Equal("00:48", popup.timeText!.Value);
        Assert.Contains(hud.Services.Events, e => e.Name == "TutorialComleted" && e.Parameters.SequenceEqual([("TimeInSeconds", "40-50")]));
        // The tutorial reports its own event in place of the ordinary one, so match statistics
        // aren't mixed with tutorial runs.
        Assert.Equal(0, hud.EventCount("GameOver"));
        Assert.Equal(1f, sound.soundVolume);

        hud.Host.Step();
        Assert.Equal("TutorialCompleted", hud.MenuAnimator.CurrentStateName);
        Assert.False(hud.MenuAnimator.GetTrigger("Tutorial"));
        // The rewards count up over time, so they are read only once 1.5 s have passed.
        hud.Host.StepSeconds(1.5);
        Assert.Equal("200", popup.coinsCountText!.Value);
        Assert.Equal("5", popup.expCountText!.Value);
        Assert.Equal("1", popup.scornersCountText!.Value);
    }

    [Fact]
    public void OkActsOnceAndLeavesForTheMenu()
    {
        using var hud = new HudTestHost(tutorialsDone: false);
        // Marks the ability tutorial as done while the others stay open, which leaves the upgrade
        // tutorial as the one that appears in the menu below.
        hud.Prefs.SetInt(StaticConstants.AbilityTutorialCompleted, 1);
        HudTestHost.Record.gamesPlayed = 6;
        hud.Play();
        hud.LoseMatch(1234, 95);
        hud.Host.StepSeconds(1.5);
        // A scale other than 1 makes the reset on leaving visible.
        hud.World.Time.TimeScale = 0.5f;

        // Three attempts to leave, two by button and one by direct call; only the first may fire
        // the menu trigger and the interstitial.
        hud.WorldPopup.buttonOk!.Click();
        hud.WorldPopup.buttonOk.Click();
        hud.WorldPopup.ExitToMenu();

        Assert.Equal(1, hud.Services.Events.Count(e => e.Name == "Changed_MainMenu_Trigger" && e.Parameters[0].Value == "MainMenu"));
        Assert.Equal(1, hud.Logs.Entries.Count(e => e.Message == Interstitial));
        Assert.False(hud.WorldPopup.buttonX2!.Interactable);
        Assert.False(hud.GameOver.gameOverOpened);
        Assert.False(hud.Gui.pauseReady);
        Assert.False(hud.Gui.PauseUI!.ActiveSelf);
        Assert.Equal(1f, hud.World.Time.TimeScale);

        // After the menu's clip: the upgrade tutorial when it is due, the HUD under the overlays.
        hud.Host.StepSeconds(0.5);
        Assert.Equal("Menu", hud.MenuAnimator.CurrentStateName);
        Assert.False(hud.WorldPopup.GameObject.ActiveInHierarchy);
        Assert.True(hud.Gui.UpgradeTutorialUI!.ActiveSelf);
        Assert.Equal(CanvasRenderMode.Camera, hud.Gui.GetComponentInParent<Canvas>()!.RenderMode);
    }

    [Fact]
    public void LeavingDuringTheBonusWaitStillPaysItOnce()
    {
        using var hud = new HudTestHost();
        hud.Play();
        hud.LoseMatch(1000, 95);
        // Read after the loss has been saved, so the match's own 1000 coins are already in it and
        // the difference below is the x2 bonus alone.
        double before = HudTestHost.Record.money;
        hud.Host.StepSeconds(0.6);
        hud.WorldPopup.buttonX2!.Click();
        hud.Ads.RewardedVideoAdRewardedEvent(StaticConstants.GameOverX2);
        // The reward has arrived but its payout is still waiting; OK has to pay it at once,
        // because the popup that runs the wait is about to go away.
        hud.Host.StepSeconds(0.2);

        hud.WorldPopup.buttonOk!.Click();
        Assert.Equal(before + 1000, HudTestHost.Record.money);
        // Runs well past the wait: a payout left pending would show up here as before + 2000.
        hud.Host.StepSeconds(2);
        Assert.Equal(before + 1000, HudTestHost.Record.money);
    }

    [Fact]
    public void AHeroOpenedByTheMatchKeepsTheInterstitialAwayOnTheWayBack()
    {
        using var hud = new HudTestHost();
        HudTestHost.Record.gamesPlayed = 9;
        hud.Play();
        hud.LoseMatch(100, 95);
        hud.Host.StepSeconds(1.5);
        // The hero is unlocked after the popup has opened and before OK, so the check for a new
        // hero must happen on leaving, not when the match ends.
        HudTestHost.KillBossesOf(HeroType.SHOTGUN);

        hud.WorldPopup.buttonOk!.Click();

        Assert.False(hud.Logs.Contains(Interstitial));
        // The skipped interstitial doesn't advance the counter either.
        Assert.Equal(0, hud.Ads.interstitialAdsCounter);
        Assert.Single(hud.Gui.heroesInQueue);
    }

    [Fact]
    public void AWholeWorldMatchThroughTheScreens()
    {
        using var hud = new HudTestHost();
        HudTestHost.Record.money = 500;
        hud.Gui.UpdateMoney();
        // Reached by climbing two parents from the money text and looking up its sibling by name;
        // moving either in the menu hierarchy breaks this path.
        var playButton = (RectTransform)hud.Gui.moneyText!.Transform.Parent!.Parent!.Find("Play")!;

        hud.Tap(playButton);
        Assert.True(hud.Gui.PlayUI!.ActiveSelf);
        Assert.Equal("Play", hud.MenuAnimator.CurrentStateName);
        Assert.True(hud.Gui.pauseReady);
        Assert.Equal(GameModes.GamePlay, hud.Game.currentGameMode);

        hud.Back();
        Assert.True(hud.Gui.PauseUI!.ActiveSelf);
        hud.Tap((RectTransform)hud.Gui.PauseUI.Transform.Find("Panel/Resume")!);
        // Resuming isn't instant, so the time scale is checked only after the wait.
        hud.Host.StepSeconds(1.5);
        Assert.Equal(1f, hud.World.Time.TimeScale);

        hud.Game.Points = 2500;
        hud.LoseMatch(1234, 95);
        hud.Host.StepSeconds(1.5);
        Assert.Equal("1.23K", hud.WorldPopup.coinsCountText!.Value);
        Assert.Equal("500", hud.Gui.moneyText.Value); // the menu money waits for the menu

        hud.Tap((RectTransform)hud.WorldPopup.buttonOk!.Transform);
        hud.Host.StepSeconds(0.5);
        Assert.Equal("Menu", hud.MenuAnimator.CurrentStateName);
        Assert.Equal(GameModes.Idle, hud.Game.currentGameMode);
        // 500 + 1234 = 1734, shown with two decimals as 1.73K; the popup showed 1234 as 1.23K in
        // the same way.
        Assert.Equal("1.73K", hud.Gui.moneyText.Value);
        Assert.True(playButton.GameObject.ActiveInHierarchy);
        Assert.Equal(1, HudTestHost.Record.gamesPlayed);
        Assert.Equal(2500, HudTestHost.Record.bestScore);
    }
}
