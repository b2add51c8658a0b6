/*
 * Exercises the options popup, the language panel and the credits, mostly through taps on the real
 * buttons. Language tests open the panel from the options, tap a cell, then compare the shown
 * texts with LanguageManager and the cell plates with the expected sprites. The sign-in test puts
 * fake platform services behind the same buttons. The saved language lives in the preferences,
 * which start empty for each fixture.
 */
using LastSquad.Platform.Services;
using LastSquad.Platform;
using LastSquad.Platform.Services.Testing;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.UI;

public sealed class OptionsAndLanguageTests
{
    /// <summary>
    /// Single makes the lookup fail if a language has no cell or more than one.
    /// </summary>
    private static UILanguageCell Cell(MenuFixture f, SystemLanguage language) =>
        f.World.FindAll<UILanguageCell>(includeInactive: true).Single(c => c.selectedLanguage == language);

    /// <summary>
    /// Goes the player's way, through the Language button. The frame after ShowOptions lets the
    /// popup settle before its button is tapped.
    /// </summary>
    private static void OpenLanguagePanel(MenuFixture f)
    {
        f.PopUps.ShowOptions();
        f.Host.Step();
        f.Tap(f.Object("MainCanvas/PopUps/Options/Inner/Language").GetComponent<Button>()!);
        f.Host.Step();
    }

    /// <summary>
    /// The names come in the order the cells are found. The expectations rely on English being
    /// first and Russian second.
    /// </summary>
    private static string[] Plates(MenuFixture f) =>
        f.World.FindAll<UILanguageCell>(includeInactive: true).Select(c => c.selectedImage!.Sprite!.Name).ToArray();

    [Fact]
    public void Choosing_a_language_relocalizes_every_visible_text_and_lights_only_its_cell()
    {
        using var f = new MenuFixture();
        // A fresh record empties the preferences; the choice of an earlier run stands here.
        f.Prefs.SetInt("lastselectedlanguage", (int)SystemLanguage.English);
        OpenLanguagePanel(f);
        Assert.True(f.Find<UILanguagePanel>().GameObject.ActiveInHierarchy);
        // The language panel takes the place of the options popup rather than lying over it.
        Assert.False(f.Find<UIOptions>().GameObject.ActiveSelf);
        Assert.Equal(["language_on", "language_off", "language_off", "language_off", "language_off", "language_off"], Plates(f));

        f.Tap(Cell(f, SystemLanguage.Russian));
        var manager = LanguageManager.instance!;
        Assert.Equal(SystemLanguage.Russian, manager.currentLanguage.language);
        Assert.Equal(["language_off", "language_on", "language_off", "language_off", "language_off", "language_off"], Plates(f));

        // Every shown text that a localizer fills now holds the Russian line.
        var localized = f.World.FindAll<LanguageTextLocalizer>().Where(l => l.GameObject.ActiveInHierarchy).ToList();
        // Guards the loop below, which would pass without checking a thing if no localizer were
        // showing.
        Assert.NotEmpty(localized);
        foreach (var l in localized)
            Assert.Equal(manager.currentLanguageString[(int)l.key] + l.addedString, l.GetComponent<Text>()!.Value);
        // The cells written by code follow too: the heroes tab was rebuilt.
        var larry = f.Panel.dataArray[0];
        // This label has its text set by code, so it turns Russian only if the language change
        // also refills the cell.
        Assert.Equal(manager.GetLocalizedText(SurvivorsInfo.Instance!.survivorsData[0].name),
            larry.GetTopText(UIBottomScrollCell.TopTextType.LevelProgress)!.Value);
        Assert.Equal(manager.GetLocalizedText(LanguageKeysEnum.Heroes), f.Tabs.lbl_selected!.Value);

        // The options popup names the new language when it shows again.
        f.PopUps.ShowOptions();
        f.Host.Step();
        Assert.Equal("Русский", f.Find<UIOptions>().languageText!.Value);

        // Choosing it again changes nothing but still leaves only that cell lit.
        OpenLanguagePanel(f);
        f.Tap(Cell(f, SystemLanguage.Russian));
        Assert.Equal(["language_off", "language_on", "language_off", "language_off", "language_off", "language_off"], Plates(f));
        // The choice is saved as the enum's number, and 30 is SystemLanguage.Russian.
        Assert.Equal(30, f.Prefs.GetInt("lastselectedlanguage"));
    }

    [Fact]
    public void Without_a_saved_choice_no_cell_is_lit_when_the_panel_first_opens()
    {
        // A fresh record empties the preferences, so the panel reads 0 (Afrikaans), which no cell stands for.
        using var f = new MenuFixture();
        // Confirms the premise first: a key left in the preferences would light a cell and hide
        // what is tested.
        Assert.False(f.Prefs.HasKey("lastselectedlanguage"));
        OpenLanguagePanel(f);
        Assert.All(Plates(f), p => Assert.Equal("language_off", p));
    }

    [Fact]
    public void Sign_in_and_out_buttons_follow_the_games_service()
    {
        using var f = new MenuFixture();
        // The fakes go in before the LeaderboardManager is created, and auto sign-in is turned
        // off, so the session starts signed out. The frame that follows lets the manager start
        // before the options show.
        var fakes = FakePlatformServices.Install(f.World);
        f.World.Preferences.SetInt(StaticConstants.autoSignIn, 0);
        f.World.CreateObject("Board").AddComponent<LeaderboardManager>();
        f.Host.Step();
        var options = f.Find<UIOptions>();
        f.PopUps.ShowOptions();
        f.Host.Step();
        Assert.True(options.SignInObj!.ActiveSelf);
        Assert.False(options.SignOutObj!.ActiveSelf);

        f.Tap(options.SignInObj.GetComponent<Button>()!);
        // The buttons are read two frames after the tap on sign-in. After sign-out they are read
        // straight after the tap.
        f.Host.Step(2);
        Assert.True(fakes.GameServices.IsSignedIn);
        Assert.True(options.SignOutObj.ActiveSelf);
        Assert.False(options.SignInObj.ActiveSelf);

        // The leaderboard button opens the games service's screen of the game's leaderboard.
        f.Tap(options.leaderboardObj!.GetComponent<Button>()!);
        // The list must hold exactly one entry, so opening the screen twice would fail as well.
        Assert.Equal([ServiceKeys.Empty.LeaderboardId], fakes.GameServices.ShownLeaderboards);

        f.Tap(options.SignOutObj.GetComponent<Button>()!);
        Assert.False(fakes.GameServices.IsSignedIn);
        Assert.True(options.SignInObj.ActiveSelf);
        Assert.False(options.SignOutObj.ActiveSelf);
    }

    [Fact]
    public void Credits_are_written_in_the_current_language_when_shown()
    {
        using var f = new MenuFixture();
        // The language is set before the popup shows, since the credits are written at that
        // moment.
        LanguageManager.instance!.SetCurrentLanguage(SystemLanguage.German);
        f.PopUps.ShowOptions();
        f.Host.Step();
        var text = f.Find<UICredits>().text!.Value.Split('\n');
        var m = LanguageManager.instance;
        // One line each for publisher, author and rights, in that order. Only the localized label
        // and ": " are checked, not the names after them.
        Assert.Equal(3, text.Length);
        Assert.StartsWith(m.GetLocalizedText(LanguageKeysEnum.Publisher) + ": ", text[0]);
        Assert.StartsWith(m.GetLocalizedText(LanguageKeysEnum.Author) + ": ", text[1]);
        Assert.StartsWith(m.GetLocalizedText(LanguageKeysEnum.All_Rights_Reserved) + ": ", text[2]);
    }
}
