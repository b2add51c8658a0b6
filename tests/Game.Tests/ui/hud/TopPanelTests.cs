/*
 * Checks the panel at the top of the match screen: boss skulls, the bar towards the next boss, the
 * boss's health bar, the counters and the world name. The two fraction functions are tested alone,
 * as plain arithmetic that has to stay finite and between 0 and 1. The other tests write the match
 * state into WavesManager and GameManager by hand, call the GUI's refresh methods and read widths,
 * sprites and animator states. Animator states need a host step after the call before they can be
 * read.
 */
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.UI;

public class TopPanelTests
{
    [Theory]
    // spawned -> skull sprites (0 later, 1 next, 2 met)
    [InlineData(0, new[] { 1, 0, 0, 0 })]
    [InlineData(2, new[] { 2, 2, 1, 0 })]
    [InlineData(4, new[] { 2, 2, 2, 2 })]
    [InlineData(6, new[] { 2, 2, 2, 2 })]
    public void SkullsShowTheBossesMetTheNextAndTheLaterOnes(int spawned, int[] expected)
    {
        using var hud = new HudTestHost();
        hud.Waves.bossesSpawned = spawned;
        hud.Gui.SetTopPanelAnimationState(false);
        var sprites = hud.Root.multiplyImages!.skulls;
        Assert.Equal(4, hud.Gui.gamePlaySkulls.Count);
        // Turns each skull's sprite into its index in the shared array. With 2 spawned, the first
        // two are met (2), the third is next (1) and the fourth is later (0); a count beyond 4
        // leaves all of them met.
        Assert.Equal(expected, hud.Gui.gamePlaySkulls.Select(s => Array.IndexOf(sprites, s.Sprite)).ToArray());
    }

    /// <summary>
    /// The fraction is the points gained since the last boss divided by the target, which is not
    /// itself reduced: (150 - 100) / 200 = 0.25. A target of 0 or less gives 0 before any division
    /// can matter.
    /// </summary>
    [Theory]
    // points, boss died at, next target -> fraction of the bar
    [InlineData(50f, 0f, 100L, 0.5f)]
    [InlineData(150f, 100f, 200L, 0.25f)]
    [InlineData(10f, 0f, 0L, 0f)]          // no further boss: empty, not infinite
    [InlineData(0f, 0f, 0L, 0f)]           // 0 / 0: empty, not NaN
    [InlineData(10f, 0f, -5L, 0f)]
    [InlineData(500f, 0f, 100L, 1f)]       // past the target: clamped
    [InlineData(50f, 100f, 100L, 0f)]      // below the last boss's points: clamped
    [InlineData(float.NaN, 0f, 100L, 0f)]
    [InlineData(float.PositiveInfinity, 0f, 100L, 1f)]
    public void ProgressToTheNextBossStaysWithinTheBar(float points, float deadAt, long target, float expected)
    {
        float f = GUI.ProgressFraction(points, deadAt, target);
        Assert.True(float.IsFinite(f));
        Assert.Equal(expected, f, 5);
    }

    /// <summary>
    /// Health divided by the maximum, 620 / 1000 = 0.62, held between 0 and 1. A maximum of 0 gives
    /// an empty bar whatever the health.
    /// </summary>
    [Theory]
    [InlineData(1000f, 620f, 0.62f)]
    [InlineData(1000f, 0f, 0f)]
    [InlineData(1000f, -40f, 0f)]       // overkill leaves health below 0
    [InlineData(1000f, 1200f, 1f)]      // healed past the maximum
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 50f, 0f)]
    public void TheBossBarStaysWithinItsFrame(float max, float health, float expected)
    {
        float f = GUI.HealthFraction(max, health);
        Assert.True(float.IsFinite(f));
        Assert.Equal(expected, f, 5);
    }

    [Fact]
    public void WithNoBossLeftToComeTheBarIsEmptyAndTheWidthsStayFinite()
    {
        using var hud = new HudTestHost();
        var fill = hud.Gui.fillProgressToBoss!.RectTransform;
        float max = hud.Gui.maxWidthProgressToBoss;
        Assert.True(max > 0);

        // Every boss of the world met: no target (0), the division the bar used to make.
        hud.Waves.bossesSpawned = BossInfo.Instance!.bossesByWorld[0].bosses.Count;
        Assert.Equal(0, hud.Waves.GetNextBossTargetPoints());
        hud.Game.Points = 120;
        hud.Gui.RefreshProgressToBoss();
        Assert.Equal(0f, fill.Rect.Width);

        // The last boss still alive: the bar stays full while it fights.
        hud.Waves.bossInDaHause = true;
        hud.Gui.RefreshProgressToBoss();
        Assert.Equal(max, fill.Rect.Width, 3);
        hud.Waves.bossInDaHause = false;

        // RefreshBossUI puts the panel back to its state without a boss. The bars are switched
        // through their parents, so it is the parents that are checked.
        hud.Gui.RefreshBossUI();
        Assert.True(hud.Gui.fillProgressToBoss.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(hud.Gui.fillBossHealth!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(hud.Gui.topPanelAnimator!.GetBool("HideAll"));
    }

    [Fact]
    public void TheTutorialShowsTheBarEmptyForNoBossComesThere()
    {
        using var hud = new HudTestHost(tutorialsDone: false, tutorialMatch: true);
        Assert.True(hud.Game.isTutorialNow);
        Assert.True(hud.Gui.PlayUI!.ActiveSelf);
        Assert.True(hud.Gui.maxWidthProgressToBoss > 0);
        var fill = hud.Gui.fillProgressToBoss!.RectTransform;
        Assert.Equal(0f, fill.Rect.Width);

        // The world's first boss has a target, but none comes in the tutorial, whatever the points.
        Assert.True(hud.Waves.GetNextBossTargetPoints() > 0);
        // Far past any plausible target, so the bar can only stay empty because of the tutorial
        // flag.
        hud.Game.Points = 1e6f;
        hud.Gui.RefreshProgressToBoss();
        Assert.Equal(0f, fill.Rect.Width);

        // The matches after it fill the bar to its whole width.
        hud.Game.isTutorialNow = false;
        // Half the target with no boss killed yet must give half the width.
        hud.Game.Points = hud.Waves.GetNextBossTargetPoints() / 2f;
        hud.Gui.RefreshProgressToBoss();
        Assert.Equal(hud.Gui.maxWidthProgressToBoss / 2f, fill.Rect.Width, 3);
    }

    [Fact]
    public void ABossComesShowsItsBarAndLeavesWithTheSkullsRefreshed()
    {
        using var hud = new HudTestHost();
        hud.Play();
        var top = hud.Gui.topPanelAnimator!;
        var bossBar = hud.Gui.fillBossHealth!;

        hud.Waves.bossInDaHause = true;
        // The count includes the boss now on the field, so once it has gone the first skull is met
        // and the second is next.
        hud.Waves.bossesSpawned = 1;
        hud.Gui.SetTopPanelAnimationState(true);
        hud.Gui.RefreshBossHealth(2000, 500, LanguageKeysEnum.Larry_Bro);
        hud.Host.Step();
        Assert.Equal("Boss", top.CurrentStateName);
        Assert.True(top.GetBool("BossInDaHause"));
        Assert.True(bossBar.GameObject.ActiveInHierarchy);
        // 500 of 2000 health is a quarter of the full width.
        Assert.Equal(0.25f * hud.Gui.maxWidthBossHealth, bossBar.RectTransform.Rect.Width, 3);
        Assert.Equal("Larry Bro", hud.Gui.bossNameText!.Value);
        // While a boss is present the progress bar is full, whatever the points.
        hud.Gui.RefreshProgressToBoss();
        Assert.Equal(hud.Gui.maxWidthProgressToBoss, hud.Gui.fillProgressToBoss!.RectTransform.Rect.Width, 3);

        hud.Waves.bossInDaHause = false;
        hud.Gui.SetTopPanelAnimationState(false);
        hud.Host.Step();
        Assert.Equal("Progress", top.CurrentStateName);
        Assert.False(bossBar.GameObject.ActiveInHierarchy);
        Assert.Same(hud.Root.multiplyImages!.skulls[2], hud.Gui.gamePlaySkulls[0].Sprite);
        Assert.Same(hud.Root.multiplyImages!.skulls[1], hud.Gui.gamePlaySkulls[1].Sprite);
    }

    [Fact]
    public void TheLastBossKilledWithNoFurtherTargetHidesTheWholePanel()
    {
        using var hud = new HudTestHost();
        hud.Play();
        hud.Waves.bossInDaHause = true;
        hud.Waves.bossesSpawned = BossInfo.Instance!.bossesByWorld[0].bosses.Count;
        hud.Gui.SetTopPanelAnimationState(true);
        hud.Host.Step();

        // Health below 0 means the boss is dead. Since the bosses spawned already equal the
        // world's whole list, no target remains and the panel hides; the width is clamped to 0.
        hud.Gui.RefreshBossHealth(1000, -15, LanguageKeysEnum.Larry_Bro);
        hud.Host.Step();

        Assert.True(hud.Gui.topPanelAnimator!.GetBool("HideAll"));
        Assert.Equal("Hidden", hud.Gui.topPanelAnimator.CurrentStateName);
        Assert.False(hud.Gui.textPoints!.GameObject.ActiveInHierarchy);
        Assert.Equal(0f, hud.Gui.fillBossHealth!.RectTransform.Rect.Width);

        // The next match shows it again.
        hud.Gui.RefreshBossUI();
        hud.Host.Step();
        Assert.Equal("Progress", hud.Gui.topPanelAnimator.CurrentStateName);
        Assert.True(hud.Gui.textPoints.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void CountersFollowTheMatchAndTheBestScoreIsShownAtTheStart()
    {
        using var hud = new HudTestHost();
        // Set before Play, because the best score is read when the match starts. It is shown with
        // three decimals, while the money below gets two.
        HudTestHost.Record.bestScore = 48215;
        hud.Play();
        Assert.Equal("48.215K", hud.Gui.textBestScore!.Value);

        hud.Game.Points = 3120.5f;
        hud.Game.newSurvivorsLeft = 4;
        // Points and survivors are picked up by the frame update and need this step; the money
        // text changes within the call that updates the counter.
        hud.Host.Step();
        Assert.Equal("3.12K", hud.Gui.textPoints!.Value);
        Assert.Equal("4", hud.Gui.textNewSurvivorsLeft!.Value);

        DataLoader.Instance!.UpdateInGameMoneyCounter(1234.9);
        Assert.Equal("1.23K", hud.Gui.inGameMoneyText!.Value);
    }

    [Fact]
    public void TheWorldNameFadesInStaysAndFadesOut()
    {
        using var hud = new HudTestHost();
        var banner = hud.Gui.textWorldName!;
        var group = banner.GetComponent<CanvasGroup>()!;
        hud.Gui.StartRoutine(hud.Gui.ShowWorldName());

        // The banner waits about 1 s before it appears. It is still faint at 1.1 s, fully opaque
        // at 2.3 s, half faded near 3 s and switched off by 4 s.
        hud.Host.StepSeconds(0.9);
        Assert.False(banner.GameObject.ActiveSelf);
        hud.Host.StepSeconds(0.2);
        Assert.True(banner.GameObject.ActiveSelf);
        Assert.Equal("Mirefold", banner.Value);
        Assert.InRange(group.Alpha, 0.01f, 0.5f);
        hud.Host.StepSeconds(1.2);
        Assert.Equal(1f, group.Alpha);
        hud.Host.StepSeconds(0.7);
        Assert.InRange(group.Alpha, 0.2f, 0.8f);
        hud.Host.StepSeconds(1);
        Assert.False(banner.GameObject.ActiveSelf);
    }
}
