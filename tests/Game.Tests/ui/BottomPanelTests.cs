/*
 * Checks the menu's bottom panel, where five tabs share one fixed pool of 30 cells. MenuFixture
 * builds the menu with the heroes tab open, and the tests then switch tabs by tap or by call and
 * read the cells, the scroll position, the highlight and the icons. What the player has reached
 * comes from DataLoader.playerData, from the preferences and from UiHooks.Current, which some
 * tests replace with Worlds once the fixture stands. After such a change the panel has to be asked
 * to look again, through ScrollToStart or one of the Check methods.
 */
using LastSquad.Platform;
using LastSquad.Platform.UI;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.UI;

public sealed class BottomPanelTests
{
    /// <summary>
    /// The distance from one cell's left edge to the next one's; the width and scroll checks are
    /// worked out from it.
    /// </summary>
    private const float CellStep = 300 + 20; // template width + gap of the menu's list

    /// <summary>
    /// World 1 counts as open whatever is passed, and other worlds only if listed. The current
    /// world isn't opened by being current: Worlds(1, 2) stands in world 1 with world 2 open, while
    /// Worlds(6) stands in world 6 with only world 1 open.
    /// </summary>
    private sealed class Worlds(int current, params int[] open) : UiHooks
    {
        public override int CurrentWorldNumber => current;
        public override bool IsWorldOpen(int worldNumber) => worldNumber == 1 || open.Contains(worldNumber);
    }

    /// <summary>
    /// Each row gives the method that opens a tab, the number of cells it needs and the content
    /// type they must hold. Heroes need all 30, so that row leaves nothing to hide.
    /// </summary>
    public static TheoryData<string, int, Type> Tabs => new()
    {
        { nameof(UIBottomPanelButtons.OpenBoostersContent), 4, typeof(UIBoostersScrollCellContent) },
        { nameof(UIBottomPanelButtons.OpenPassiveAbilitiesContent), 4, typeof(UIPassiveAbilitiesScrollCellContent) },
        { nameof(UIBottomPanelButtons.OpenHeroContent), 30, typeof(UIHeroesScrollCellContent) },
        { nameof(UIBottomPanelButtons.OpenBossesContent), 24, typeof(UIBossesScrollCellContent) },
        { nameof(UIBottomPanelButtons.OpenWorldsContent), 6, typeof(UIWorldsScrollCellContent) },
    };

    [Theory]
    [MemberData(nameof(Tabs))]
    public void One_pool_serves_every_tab_it_shows_what_the_tab_needs_and_hides_the_rest(string open, int shown, Type kind)
    {
        using var f = new MenuFixture();
        // A copy of the cells as they were, so the later comparison shows that switching tabs
        // neither replaced nor reordered them.
        var pool = f.Panel.dataArray.ToArray();
        Assert.Equal(30, pool.Length);
        // Going through the boosters first cuts the shown cells from 30 to 4. The bosses row then
        // has to bring hidden cells back, from 4 to 24, and not only hide some.
        if (open != nameof(UIBottomPanelButtons.OpenHeroContent)) f.Tabs.OpenBoostersContent();

        typeof(UIBottomPanelButtons).GetMethod(open)!.Invoke(f.Tabs, null);

        Assert.Equal(pool, f.Panel.dataArray);
        Assert.All(pool, c => Assert.False(c.IsDestroyed));
        Assert.Equal(shown, f.ShownCells.Count());
        Assert.True(pool.Take(shown).All(c => c.GameObject.ActiveSelf && c.currentContent!.GetType() == kind));
        Assert.True(pool.Skip(shown).All(c => !c.GameObject.ActiveSelf));
        var content = f.Panel.scrollRect!.Content!;
        // The last cell has no gap after it, and 24 is added at each end. For 4 cells that is 320
        // * 4 - 20 + 48 = 1308.
        Assert.Equal(CellStep * shown - 20 + 24 + 24, content.Rect.Width, 2);
        // Every cell is bound to its own fresh content with its index.
        Assert.Equal(shown, pool.Take(shown).Select(c => c.currentContent).Distinct().Count());
        Assert.Equal(Enumerable.Range(0, shown), pool.Take(shown).Select(c => c.cellIndex));
    }

    [Fact]
    public void The_panel_opens_the_heroes_tab_and_reports_ready_only_once_the_data_is_initialised()
    {
        using var f = new MenuFixture(dataReady: false);
        // The cells are created without waiting for the data, but they stay unbound and the panel
        // doesn't call itself ready.
        Assert.True(f.Panel.cellsCreated);
        Assert.False(f.Panel.isReadyToShow);
        Assert.All(f.Panel.dataArray, c => Assert.Null(c.currentContent));
        Assert.False(f.Panel.cellPrefab!.GameObject.ActiveSelf);

        // Time alone must not make the panel ready, so several steps pass without the data.
        f.Host.Step(10);
        Assert.False(f.Panel.isReadyToShow);

        // Registering the GUI is what marks the data as initialised, and null is enough for that.
        // The panel notices on its next step, so one is needed before the checks.
        DataLoader.SetGui(null);
        f.Host.Step();
        Assert.True(f.Panel.isReadyToShow);
        Assert.Equal(UIBottomPanelButtons.Heroes, f.Tabs.currentSelectedIndex);
        Assert.Equal(30, f.ShownCells.Count());
    }

    [Fact]
    public void Choosing_the_open_tab_again_keeps_its_contents_and_scrolls_back_to_its_start()
    {
        using var f = new MenuFixture();
        // Kept to show that choosing the open tab again doesn't bind the cells to new contents.
        var contents = f.Panel.dataArray.Select(c => c.currentContent).ToArray();
        var content = f.Panel.scrollRect!.Content!;
        // A negative X moves the content to the left, as if the player had scrolled far along the
        // list.
        content.AnchoredPosition = content.AnchoredPosition with { X = -2000 };

        f.Tap(f.Tabs.buttons[UIBottomPanelButtons.Heroes]);

        Assert.Equal(contents, f.Panel.dataArray.Select(c => c.currentContent).ToArray());
        Assert.Equal(0, content.AnchoredPosition.X);

        // The highlight over the chosen tab does the same.
        content.AnchoredPosition = content.AnchoredPosition with { X = -1500 };
        // Clicked directly, because the highlight is a button of its own with its own handler.
        f.Tabs.btn_selected!.Click();
        Assert.Equal(0, content.AnchoredPosition.X);
        Assert.Equal(contents, f.Panel.dataArray.Select(c => c.currentContent).ToArray());
    }

    [Theory]
    // world, start cell of the heroes tab and of the bosses tab (a cell that fits on screen leaves the list at its start)
    [InlineData(1, 3, 3)]
    [InlineData(3, 13, 11)]
    [InlineData(6, 28, 23)]
    public void The_heroes_and_bosses_tabs_start_at_the_current_worlds_cells(int world, int heroCell, int bossCell)
    {
        using var f = new MenuFixture();
        // The fixture has already scrolled for its own world, so the heroes tab must be sent to
        // its start again after this change.
        UiHooks.Current = new Worlds(world);
        var content = f.Panel.scrollRect!.Content!;
        float screen = 1080;
        // Puts the right edge of that many cells at the right edge of the screen, and never
        // scrolls past the start. 1080 / 320 = 3.375 cells fit, so cell 3 would give +120 and is
        // held at 0, while cell 13 gives -(13 - 3.375) * 320 = -3080.
        float Expected(int cell) => MathF.Min(0, -((cell - screen / CellStep) * CellStep));

        f.Panel.ScrollToStart();
        Assert.Equal(Expected(heroCell), content.AnchoredPosition.X, 2);
        // Opening another tab scrolls to its start by itself, so no ScrollToStart is needed here.
        f.Tabs.OpenBossesContent();
        Assert.Equal(Expected(bossCell), content.AnchoredPosition.X, 2);
        // The worlds tab begins at its first cell whatever the current world is.
        f.Tabs.OpenWorldsContent();
        Assert.Equal(0, content.AnchoredPosition.X, 2);
    }

    [Fact]
    public void The_highlight_takes_the_chosen_tabs_place_and_label()
    {
        using var f = new MenuFixture();
        f.Tap(f.Tabs.buttons[UIBottomPanelButtons.Bosses]);
        var highlight = (RectTransform)f.Tabs.btn_selected!.Transform;
        var tab = (RectTransform)f.Tabs.buttons[UIBottomPanelButtons.Bosses].Transform;
        Assert.Equal(UIBottomPanelButtons.Bosses, f.Tabs.currentSelectedIndex);
        // The anchors are compared as well as the width and position, because the same position
        // under other anchors would be another place on the bar.
        Assert.Equal(tab.AnchorMin, highlight.AnchorMin);
        Assert.Equal(tab.AnchorMax, highlight.AnchorMax);
        Assert.Equal(tab.Rect.Width, highlight.Rect.Width, 2);
        Assert.Equal(tab.AnchoredPosition.X, highlight.AnchoredPosition.X);
        Assert.Equal(LanguageManager.instance!.GetLocalizedText(LanguageKeysEnum.NewBosses), f.Tabs.lbl_selected!.Value);
    }

    /// <summary>
    /// The world is counted from 1 and the boss from 0. A kill is recorded under the boss's name in
    /// the default language, so the name is looked up from its key instead of being written out
    /// here.
    /// </summary>
    private static KilledBosses Kill(int world, int boss, int count, int rewardedStage = 0) => new()
    {
        name = LanguageManager.GetDefaultStringByKey(BossInfo.Instance!.bossesByWorld[world - 1].bosses[boss].bossNameKey),
        count = count,
        rewardedStage = rewardedStage,
    };

    /// <summary>
    /// The rows show where stages begin: one kill reaches the first stage and a third kill the
    /// second, so 2 kills with one stage claimed leave nothing to claim, while 3 do.
    /// </summary>
    [Theory]
    // kills of a world-1 boss, its claimed stages -> red icon
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(2, 1, false)]
    [InlineData(3, 1, true)]
    [InlineData(500, 7, false)] // every stage claimed
    public void The_bosses_tab_lights_while_a_boss_of_this_world_has_a_stage_to_claim(int count, int claimed, bool lit)
    {
        using var f = new MenuFixture();
        DataLoader.playerData.killedBosses.Add(Kill(1, 0, count, claimed));
        DataLoader.playerData.killedBosses.Add(Kill(2, 0, 50)); // another world's boss never counts
        f.Panel.CheckNewBoss(false);
        Assert.Equal(lit, f.Tabs.ico_newBoss!.GameObject.ActiveSelf);

        // Chosen, the bosses tab moves the mark onto the highlight.
        f.Tabs.OpenBossesContent();
        Assert.False(f.Tabs.ico_newBoss.GameObject.ActiveSelf);
        Assert.Equal(lit, f.Tabs.ico_selected!.GameObject.ActiveSelf);
        // Leaving the tab hands the mark back from the highlight to the tab's own icon.
        f.Tabs.OpenHeroContent();
        Assert.False(f.Tabs.ico_selected.GameObject.ActiveSelf);
        Assert.Equal(lit, f.Tabs.ico_newBoss.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_worlds_tab_lights_while_an_open_world_was_never_entered()
    {
        using var f = new MenuFixture();
        // World 2 is open and has no preference stored for it, which is the state that lights the
        // tab.
        UiHooks.Current = new Worlds(1, 2);
        f.Panel.CheckNewWorld(false);
        Assert.True(f.Tabs.ico_newWorld!.GameObject.ActiveSelf);

        // The key ends in the world's index counted from 0, so 1 stands for world 2.
        f.Prefs.SetInt(StaticConstants.WorldChecked + 1, 1);
        f.Panel.CheckNewWorld(false);
        Assert.False(f.Tabs.ico_newWorld.GameObject.ActiveSelf);

        // The key is removed again, so only the closed world can keep the icon dark in this last
        // case.
        UiHooks.Current = new Worlds(1);
        f.Prefs.DeleteKey(StaticConstants.WorldChecked + 1);
        f.Panel.CheckNewWorld(false);
        Assert.False(f.Tabs.ico_newWorld.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Both conditions are needed. Five games are one too few even with the tutorials done, and six
    /// don't help without them.
    /// </summary>
    [Theory]
    // games played, all tutorials done, -> offers a video
    [InlineData(5, true, false)]
    [InlineData(6, false, false)]
    [InlineData(6, true, true)]
    public void A_random_opened_hero_of_the_world_gets_the_video_offer_after_five_games(int games, bool tutorials, bool offered)
    {
        using var f = new MenuFixture();
        UiHooks.Current = new Worlds(2, 2);
        if (tutorials)
            foreach (var key in new[] { StaticConstants.TutorialCompleted, StaticConstants.AbilityTutorialCompleted, StaticConstants.UpgradeTutorialCompleted })
                f.Prefs.SetInt(key, 1);
        var record = DataLoader.playerData;
        record.gamesPlayed = games;
        // Both heroes are open and below the top level, so either may be picked.
        foreach (var type in new[] { HeroType.PISTOL, HeroType.BIGSHOTGUN })
        {
            var hero = record.heroData.First(h => h.heroType == type);
            hero.isOpened = true;
            hero.currentLevel = 10;
        }
        // This hero is open too, but already at the top level, so it must never be drawn.
        record.heroData.First(h => h.heroType == HeroType.FLAREGUN).isOpened = true;
        record.heroData.First(h => h.heroType == HeroType.FLAREGUN).currentLevel = StaticConstants.SurvivorMaxLevel;

        // The choice is random, so it is drawn 40 times and the results are gathered in a set.
        // With two heroes equally likely, missing one of them in every draw is practically
        // impossible.
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            // Reset before each draw, so a call that picks nothing leaves -1 instead of the
            // previous result.
            f.Panel.heroVideoIndex = -1;
            f.Panel.SetRandomHeroVideo();
            seen.Add(f.Panel.heroVideoIndex);
        }

        // World 2's heroes sit at 5 to 9: PISTOL 5, BIGSHOTGUN 7; FLAREGUN (6) is at the top level.
        Assert.Equal(offered ? new[] { 5, 7 } : [-1], seen.Order().ToArray());
        f.Panel.ResetVideoButton();
        Assert.Equal(-1, f.Panel.heroVideoIndex);
    }

    [Fact]
    public void A_cells_info_button_opens_its_details_over_the_popups_panel()
    {
        using var f = new MenuFixture();
        f.Prefs.SetInt(StaticConstants.UpgradeTutorialCompleted, 1);
        // The first cell belongs to an open hero and the second to a closed one, so the two can be
        // compared below.
        var larry = f.Panel.dataArray[0];
        f.Tap(larry.btn_info!);

        var info = f.Panel.extendedInfo!;
        Assert.True(f.PopUps.IsShown);
        Assert.True(info.GameObject.ActiveInHierarchy);
        var manager = LanguageManager.instance!;
        Assert.Equal(manager.GetLocalizedText(LanguageKeysEnum.Larry_Bro), info.lbl_popupName!.Value);
        // The colon isn't part of the translated text; the popup adds it.
        Assert.Equal(manager.GetLocalizedText(LanguageKeysEnum.Power_Hero) + ":", info.lbl_amountName!.Value);
        Assert.Equal("1", info.lbl_level!.Value);
        Assert.Equal(1500, info.popupRect!.Rect.Height);
        Assert.Equal("AUTOMATIC", info.ico_hero!.Sprite!.Name);

        // A closed hero's cell shows a locked silhouette and what opens it.
        var max = f.Panel.dataArray[1];
        Assert.True(max.ico_hero!.Silhouette);
        Assert.True(max.img_lock!.GameObject.ActiveSelf);
        Assert.True(max.ico_killBoss!.GameObject.ActiveSelf);
        Assert.False(larry.ico_hero!.Silhouette);
        // Both carry a buy button: the upgrade for coins, and "Closed" for a hero a boss opens.
        Assert.Equal(UIBottomScrollCell.HeightDefault, larry.img_heroBg!.Rect.Height);
        Assert.True(larry.btn_buy!.GameObject.ActiveSelf && max.btn_buy!.GameObject.ActiveSelf);
    }
}
