/*
 * Tests the frame shared by the popups: opening, hiding, the dimmed background, the back key and
 * the exit panel's answers. Tests open the panel through PopUpsPanel, switch child popups on
 * directly, then send a back press or a pointer tap and step frames. Two small components help:
 * one plays a tutorial whose state is set by hand, the other a step that opens the panel on the
 * back key.
 */
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.UI;

public sealed class PopupFrameTests
{
    private sealed class TutorialPopup : Component, IPopupTutorial
    {
        public bool running;
        public bool IsTutorial => running;
    }

    private static GameObject Exit(MenuFixture f) => f.PopUps.exitPanel!;

    [Fact]
    public void The_back_key_closes_every_open_popup_with_the_panel_in_one_press()
    {
        using var f = new MenuFixture();
        f.PopUps.ShowOptions();
        f.Host.Step();
        // Switched on directly, so that two popups are open at once and a single press has to
        // close both.
        f.Find<UILanguagePanel>().GameObject.SetActive(true);
        f.Host.Step();

        f.PressBack();

        Assert.False(f.PopUps.GameObject.ActiveSelf);
        // The dimmed background is one of these children, so it must be off as well.
        Assert.All(f.PopUps.Transform.Children, c => Assert.False(c.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_press_that_opens_the_panel_does_not_close_it_in_the_same_frame()
    {
        using var f = new MenuFixture();
        // The HUD's back-key step runs first and opens the exit panel on the same press.
        var opener = f.World.CreateObject("Hud").AddComponent<BackKeyOpener>();
        opener.panel = f.PopUps;
        f.PressBack();
        Assert.True(f.PopUps.GameObject.ActiveSelf);
        Assert.True(Exit(f).ActiveSelf);
        // With the opener off, the second press reaches the panel alone and must close it.
        opener.Enabled = false;
        f.PressBack();
        Assert.False(f.PopUps.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The test needs this Update to run before the panel's. The panel is then already open when it
    /// meets the same press, which is the case under test.
    /// </summary>
    [ExecutionOrder(0)]
    private sealed class BackKeyOpener : Component
    {
        public PopUpsPanel? panel;
        public override void Update()
        {
            // Once the panel shows, presses are left to it.
            if (!World.Input.BackPressed || panel!.IsShown) return;
            panel.OpenPopup();
            panel.exitPanel!.SetActive(true);
        }
    }

    /// <summary>
    /// The connect screen and a running tutorial each hold the panel open. A new hero popup over
    /// the tutorial lifts that hold, so the panel closes, as it does when none of them shows.
    /// </summary>
    [Theory]
    [InlineData("connect", false)]
    [InlineData("tutorial", false)]
    [InlineData("tutorial and new hero", true)]
    [InlineData("neither", true)]
    public void The_back_key_leaves_the_connect_screen_and_the_league_tutorial_open(string shown, bool closes)
    {
        using var f = new MenuFixture();
        var connect = f.World.CreateObject("Connect", f.PopUps.Transform);
        var tutorial = f.World.CreateObject("RatingGames", f.PopUps.Transform).AddComponent<TutorialPopup>();
        var hero = f.World.CreateObject("NewHero", f.PopUps.Transform);
        f.PopUps.connectBattlePanel = connect;
        f.PopUps.ratingGames = tutorial;
        f.PopUps.openHeroPanel = hero.AddComponent<ActiveSwitch>();
        f.PopUps.OpenPopup();
        f.Host.Step();
        // Set after OpenPopup, because the panel opens with its background alone. Both tutorial
        // cases match the prefix, and only one of them contains "new hero".
        connect.SetActive(shown == "connect");
        tutorial.running = shown.StartsWith("tutorial", StringComparison.Ordinal);
        hero.SetActive(shown.Contains("new hero", StringComparison.Ordinal));

        f.PressBack();

        Assert.Equal(!closes, f.PopUps.GameObject.ActiveSelf);
    }

    [Fact]
    public void Showing_the_panel_starts_with_the_dimmed_background_alone()
    {
        using var f = new MenuFixture();
        var bg = f.PopUps.background!;
        // Despite the name, this call hides the whole panel, not just the popups on it.
        f.PopUps.DisablePopupsWithoutBg();
        Assert.False(f.PopUps.GameObject.ActiveSelf);

        f.PopUps.OpenPopup();
        Exit(f).SetActive(true);
        // Leaves a wrong colour and an open exit panel behind, so the next opening has to restore
        // the translucent white and show no old popup.
        bg.Color = Color.Black;
        f.PopUps.DisablePopups();
        f.PopUps.OpenPopup();

        Assert.True(bg.GameObject.ActiveSelf);
        Assert.Equal(new Color(1, 1, 1, 0.5294118f), bg.Color);
        Assert.Equal([bg.GameObject], f.PopUps.Transform.Children.Select(c => c.GameObject).Where(g => g.ActiveSelf).ToArray());
    }

    [Fact]
    public void The_dimmed_background_swallows_presses_meant_for_the_menu_beneath()
    {
        using var f = new MenuFixture();
        f.Prefs.SetInt(StaticConstants.UpgradeTutorialCompleted, 1);
        var info = f.Panel.dataArray[0].btn_info!;
        f.PopUps.OpenPopup();
        f.Host.Step();
        // The tap goes by screen position, so it lands on whatever lies on top there, which is the
        // background and not the info button.
        f.Tap(info);
        Assert.False(f.Panel.extendedInfo!.GameObject.ActiveSelf);

        f.PopUps.DisablePopups();
        f.Host.Step();
        // The same tap works once the panel is hidden, which proves that the panel blocked the
        // first one and the button itself was fine.
        f.Tap(info);
        Assert.True(f.Panel.extendedInfo.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_close_button_and_the_exit_panel_answers()
    {
        using var f = new MenuFixture();
        f.PopUps.ShowOptions();
        f.Host.Step();
        f.Tap(f.Object("MainCanvas/PopUps/Options/Close").GetComponent<Button>()!);
        Assert.False(f.PopUps.GameObject.ActiveSelf);

        f.PopUps.OpenPopup();
        Exit(f).SetActive(true);
        f.Host.Step();
        f.Tap(f.Object("MainCanvas/PopUps/ExitPanel/Inner/No").GetComponent<Button>()!);
        Assert.False(f.PopUps.GameObject.ActiveSelf);
        // Checked before Yes is tapped: No must only close the panel, and the same application
        // object records the quit request later.
        Assert.False(f.World.Application.QuitRequested);

        f.PopUps.OpenPopup();
        Exit(f).SetActive(true);
        f.Host.Step();
        f.Tap(f.Object("MainCanvas/PopUps/ExitPanel/Inner/Yes").GetComponent<Button>()!);
        Assert.True(f.World.Application.QuitRequested);
    }
}
