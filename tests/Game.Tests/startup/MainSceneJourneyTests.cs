using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.Startup;

/// <summary>
/// A player's way through the real main scene, from the program's own start: the menus, a
/// world match with its pause and countdown, the game-over popup and the way back, the back key
/// everywhere, and a change of language.
/// </summary>
public sealed class MainSceneJourneyTests
{
    private static GameObject Countdown(GUI gui) => gui.delayResumeText!.Transform.Parent!.GameObject;

    private static string MenuMoney() => AbbreviationUtility.AbbreviateNumber(Math.Floor(DataLoader.playerData.money), 2);

    [Fact]
    public void A_world_match_through_the_menus_play_pause_countdown_loss_count_up_ok_and_back_with_the_money_shown()
    {
        using var storage = new ProgramRun.Storage();
        using var run = new ProgramRun(storage, seed: 4, record: r =>
        {
            r.money = 500;
            foreach (var s in SurvivorsInfo.Instance!.GetSurvivorsByWorldNumber(1).Take(3))
            {
                var hero = r.heroData.First(h => h.heroType == s.heroType);
                hero.isOpened = true;
                hero.currentLevel = 20;
            }
        });
        run.WaitForMenu();
        var gui = run.Gui;
        var gm = run.Game;
        Assert.Equal(MenuMoney(), gui.moneyText!.Value);

        run.Play();
        Assert.Equal(GameModes.GamePlay, gm.currentGameMode);
        Assert.Equal("Play", gui.mainMenuAnim!.CurrentStateName);
        run.Host.StepUntil(() => DataLoader.Instance!.inGameMoneyCounter > 0, 60 * 60, "the squad to earn its first gold");
        string moneyInMatch = gui.moneyText.Value;

        // Escape pauses: the pause layer over a frozen match.
        run.Host.TapKey(KeyCode.Escape);
        run.Host.Step();
        Assert.True(gui.PauseUI!.ActiveSelf);
        Assert.Equal(0f, run.World.Time.TimeScale);
        Assert.False(gui.JoystickUI!.ActiveSelf);
        int clock = gm.inGameTime;
        run.Host.StepSeconds(2);
        Assert.Equal(clock, gm.inGameTime);

        // Escape again resumes through the 3-2-1 countdown, which runs on real time.
        run.Host.TapKey(KeyCode.Escape);
        run.Host.Step();
        Assert.False(gui.PauseUI.ActiveSelf);
        Assert.True(Countdown(gui).ActiveSelf);
        Assert.Equal("3", gui.delayResumeText!.Value);
        Assert.Equal(0f, run.World.Time.TimeScale);
        run.Host.StepUntil(() => run.World.Time.TimeScale == 1f, 120, "the countdown to end");
        Assert.False(Countdown(gui).ActiveSelf);
        Assert.True(gui.JoystickUI.ActiveSelf);

        // The squad falls: the game-over popup counts the match gold up; the menu money waits.
        foreach (var hero in gm.survivors.ToArray()) hero.TakeDamage(1e9f, false);
        run.Host.Step();
        Assert.True(run.ResultsShown);
        var popup = Assert.IsType<UIGamePlayGO>(run.ResultsPopup);
        double gold = DataLoader.Instance!.inGameMoneyCounter;
        Assert.Equal("0", popup.coinsCountText!.Value);
        run.Host.StepSeconds(1.5);
        Assert.Equal("GameOver", gui.mainMenuAnim.CurrentStateName);
        Assert.Equal(GoldText.Of(gold), popup.coinsCountText.Value);
        Assert.Equal(GoldText.Of(gold), gui.inGameMoneyText!.Value); // the counter said the same
        Assert.Equal(moneyInMatch, gui.moneyText.Value);

        // OK: back in the menu, idle, with the money the match brought shown.
        run.LeaveResults();
        Assert.Equal(GameModes.Idle, gm.currentGameMode);
        run.Host.StepSeconds(0.5);
        Assert.Equal("Menu", gui.mainMenuAnim.CurrentStateName);
        Assert.True(run.PlayButton.IsInteractable());
        Assert.False(gui.PlayUI!.ActiveInHierarchy); // the match's HUD left with the match
        Assert.False(gui.JoystickUI.ActiveInHierarchy);
        Assert.Equal(MenuMoney(), gui.moneyText.Value);
        Assert.NotEqual(moneyInMatch, gui.moneyText.Value);
        Assert.Equal(1, run.Record.gamesPlayed);
        Assert.Empty(run.Host.Logs.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void The_back_key_opens_the_exit_panel_in_the_menu_closes_any_popup_pauses_a_match_and_leaves_the_results_alone()
    {
        using var storage = new ProgramRun.Storage();
        using var run = new ProgramRun(storage, record: _ => { });
        run.WaitForMenu();
        var gui = run.Gui;
        var popups = gui.popUpsPanel!;

        void Back()
        {
            run.Host.TapKey(KeyCode.Escape);
            run.Host.Step();
        }

        // Menu: the exit panel, then the same key closes it.
        Back();
        Assert.True(popups.IsShown);
        Assert.True(popups.exitPanel!.ActiveSelf);
        Back();
        Assert.False(popups.IsShown);

        // A popup opened from the menu closes with the panel in one press, and no exit panel follows.
        run.Tap(gui.mainMenuAnim!.Transform.Find("MenuLayer/Options")!);
        Assert.True(popups.optionsPopup!.GameObject.ActiveSelf);
        Back();
        Assert.False(popups.IsShown);
        Assert.False(popups.exitPanel.ActiveSelf);
        var info = UIController.instance!.scrollControllers.bottomScrollController!.dataArray[0].btn_info!;
        run.Tap(info);
        Assert.True(popups.IsShown);
        Back();
        Assert.False(popups.IsShown);

        // A match: pause, then the countdown; never the exit panel.
        run.Play();
        Back();
        Assert.True(gui.PauseUI!.ActiveSelf);
        Back();
        Assert.False(gui.PauseUI.ActiveSelf);
        Assert.True(Countdown(gui).ActiveSelf);
        Assert.False(popups.IsShown);
        run.Host.StepUntil(() => run.World.Time.TimeScale == 1f, 120, "the countdown to end");

        // The results: the key leaves them be; OK is the way out.
        foreach (var hero in run.Game.survivors.ToArray()) hero.TakeDamage(1e9f, false);
        run.Host.StepSeconds(1);
        Back();
        Assert.True(run.ResultsShown);
        Assert.False(popups.IsShown);
        Assert.False(gui.PauseUI.ActiveSelf);
        run.LeaveResults();
        run.Host.StepSeconds(0.5);
        Back();
        Assert.True(popups.exitPanel.ActiveSelf);
    }

    [Fact]
    public void Giving_up_from_the_pause_layer_shows_the_results_uncovered_and_their_ok_leads_back_to_a_running_menu()
    {
        using var storage = new ProgramRun.Storage();
        using var run = new ProgramRun(storage, record: _ => { });
        run.WaitForMenu();
        var gui = run.Gui;
        run.Play();
        run.Host.StepSeconds(1);
        run.Host.TapKey(KeyCode.Escape);
        run.Host.Step();
        Assert.True(gui.PauseUI!.ActiveSelf);

        run.Tap(gui.PauseUI.Transform.Find("Panel/GiveUp")!);
        Assert.True(run.ResultsShown);
        Assert.False(gui.PauseUI.ActiveSelf);
        Assert.Equal(1, run.Record.gamesPlayed);
        // The popup takes the press: nothing lies over its OK.
        run.LeaveResults();
        Assert.Equal(GameModes.Idle, run.Game.currentGameMode);
        Assert.Equal(1f, run.World.Time.TimeScale);
        run.Host.StepSeconds(0.5);
        Assert.Equal("Menu", gui.mainMenuAnim!.CurrentStateName);
    }

    [Fact]
    public void Choosing_another_language_in_the_options_relocalizes_every_text_shown_in_the_menu_and_then_in_a_match()
    {
        using var storage = new ProgramRun.Storage();
        using var run = new ProgramRun(storage, record: _ => { });
        run.WaitForMenu();
        var gui = run.Gui;
        var manager = LanguageManager.instance!;
        Assert.Equal(SystemLanguage.English, manager.currentLanguage.language);
        string englishPlay = ShownLocalized(run).Single(l => l.Localizer.key == LanguageKeysEnum.Play).Text;

        run.Tap(gui.mainMenuAnim!.Transform.Find("MenuLayer/Options")!);
        run.Tap(gui.popUpsPanel!.optionsPopup!.Transform.Find("Inner/Language")!);
        var german = run.World.FindAll<UILanguageCell>().Single(c => c.selectedLanguage == SystemLanguage.German);
        run.Tap(german);
        Assert.Equal(SystemLanguage.German, manager.currentLanguage.language);
        Assert.Equal((int)SystemLanguage.German, storage.Prefs.GetInt(StaticConstants.lastSelectedLanguage));
        run.Host.TapKey(KeyCode.Escape);
        run.Host.Step();

        void AllGerman(string where)
        {
            var shown = ShownLocalized(run);
            Assert.NotEmpty(shown);
            foreach (var (l, text) in shown)
                Assert.True(manager.GetLocalizedText(l.key) + l.addedString == text, $"{where}: {l.GameObject.Path} shows '{text}'");
        }
        AllGerman("menu");
        Assert.NotEqual(englishPlay, ShownLocalized(run).Single(l => l.Localizer.key == LanguageKeysEnum.Play).Text);
        // Texts written by code follow: the open tab's name and the heroes' cells.
        var panel = UIController.instance!.scrollControllers.bottomScrollController!;
        Assert.Equal(manager.GetLocalizedText(LanguageKeysEnum.Heroes), panel.buttonsPanel!.lbl_selected!.Value);

        run.Play();
        run.Host.StepSeconds(1);
        AllGerman("match");
    }

    private static List<(LanguageTextLocalizer Localizer, string Text)> ShownLocalized(ProgramRun run) =>
        run.World.FindAll<LanguageTextLocalizer>()
            .Where(l => l.GameObject.ActiveInHierarchy && l.GetComponent<Text>() is not null)
            .Select(l => (l, l.GetComponent<Text>()!.Value)).ToList();
}
