/*
 * Builds a SurviviorContent cell and a HeroInfo popup on a ProgressionFixture, then checks them
 * against the fixture's save record, preferences, ads and event log. Tests begin with Build, which
 * wires the widgets, runs one frame and binds the cell to a hero by index; they then change the
 * record and act through the cell's own methods. The record is often changed after Build, so a
 * test that reads a text or a lit state has to cause the refresh itself. A video pays nothing
 * until the test calls WatchVideo.
 */
using LastSquad.Platform;
using LastSquad.Platform.UI;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Progression;

/// <summary>The hero upgrade panel's cell and its detail popup, which nothing in the game opens: built here by hand.</summary>
public sealed class UpgradePanelTests
{
    private sealed class Panel
    {
        public required SurviviorContent Cell;
        public required HeroInfo Info;
    }

    /// <summary>
    /// Each widget gets a child object of its own, so two texts or buttons never share an object,
    /// and the component is returned ready to be put in a field.
    /// </summary>
    private static T Widget<T>(World world, GameObject parent, string name) where T : Component, new()
    {
        var go = world.CreateObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<T>();
    }

    private static Panel Build(ProgressionFixture p, int index)
    {
        var w = p.F.World;
        var root = w.CreateObject("UpgradePanel");
        var infoObject = w.CreateObject("HeroInfo");
        // Switched off before HeroInfo is added, so that the popup starts closed and only
        // OpenHeroInfo can turn it on.
        infoObject.SetActive(false);
        var info = infoObject.AddComponent<HeroInfo>();
        info.currentPowerText = Widget<Text>(w, infoObject, "Power");
        info.newPower = Widget<Text>(w, infoObject, "NewPower");
        info.levelText = Widget<Text>(w, infoObject, "Level");
        info.costText = Widget<Text>(w, infoObject, "Cost");
        info.buttonUpgrade = Widget<Button>(w, infoObject, "Upgrade");
        info.buttonVideoUpgrade = Widget<Button>(w, infoObject, "Video");
        info.lockedStripe = w.CreateObject("Locked");
        info.lockedStripe.Transform.SetParent(infoObject.Transform, false);
        var cell = root.AddComponent<SurviviorContent>();
        cell.heroInfo = info;
        cell.levelText = Widget<Text>(w, root, "Level");
        cell.costText = Widget<Text>(w, root, "Cost");
        cell.newLevelPowerText = Widget<Text>(w, root, "Power");
        cell.upgradeButton = Widget<Button>(w, root, "Upgrade");
        cell.fakeVideoUpgrade = w.CreateObject("VideoOffer");
        cell.fakeVideoUpgrade.Transform.SetParent(root.Transform, false);
        // The frame runs after the fields are filled and before the cell is bound, so start-up
        // work in the components already finds its widgets.
        p.F.Host.Step();
        // The index is a position in survivorsData: 0 is the AUTOMATIC hero and 4 the MACHINEGUN
        // one in the tests below.
        cell.SetContent(index);
        cell.UpdateContent();
        return new Panel { Cell = cell, Info = info };
    }

    [Fact]
    public void The_button_lights_only_with_more_coins_than_the_price_while_the_upgrade_itself_takes_the_exact_price()
    {
        using var p = new ProgressionFixture();
        var ui = Build(p, 0);
        // Levels count from 1 and the list from 0, so levels[1] is the price of going from level 1
        // to level 2.
        long cost = SurvivorsInfo.Instance!.survivorsData[0].levels[1].cost;
        // The balance sits exactly on the price, the one value where the button's strict
        // comparison and the upgrade's own check give different answers.
        p.Record.money = cost;
        ui.Cell.UpdateInactiveButton();
        Assert.False(ui.Cell.IsEnoughMoney());

        // False pays with coins, true with a video. Paying the exact price must leave 0.
        ui.Cell.Upgrade(false);
        Assert.Equal(2, p.Hero(0).currentLevel);
        Assert.Equal(0, p.Record.money);
        Assert.Equal("2", ui.Cell.levelText!.Value);
        Assert.Equal([("HeroType", "AUTOMATIC"), ("Level", "2")], p.LastEvent("HeroUpgrade"));
        // The record was saved with the level.
        SaveData saved = null!;
        // Reading the file back catches an upgrade that changed the level only in memory.
        Assert.True(SaveManager.Load(System.IO.Path.Combine(p.F.World.Paths.DataFolder, "PlayerData.dat"), ref saved));
        Assert.Equal(2, saved.heroData.First(h => h.heroType == HeroType.AUTOMATIC).currentLevel);
    }

    [Fact]
    public void A_closed_hero_or_one_at_the_top_level_does_not_upgrade()
    {
        using var p = new ProgressionFixture();
        // Plenty of coins, so that a refusal comes from the closed hero or the level cap and not
        // from the price.
        p.Record.money = 1e12;
        var closed = Build(p, 1);
        closed.Cell.Upgrade(false);
        closed.Cell.Upgrade(true);
        Assert.Equal(1, p.Hero(1).currentLevel);
        // A pending reward callback here would mean that the closed hero had still asked for a
        // video.
        Assert.Null(p.Ads.currentDel);

        var top = Build(p, 0);
        // The level is written straight into the record, so the cell has to be refreshed before it
        // is tried.
        p.Hero(0).currentLevel = 300;
        top.Cell.UpdateContent();
        top.Cell.Upgrade(false);
        Assert.Equal(300, p.Hero(0).currentLevel);
        // The return value says whether the offer is really up: at the top level it stays false
        // even when true is asked for.
        Assert.False(top.Cell.SetVideoButton(true));
    }

    [Fact]
    public void The_video_upgrade_raises_the_level_at_once_and_withdraws_the_offer_a_second_later()
    {
        using var p = new ProgressionFixture();
        var ui = Build(p, 0);
        Assert.True(ui.Cell.SetVideoButton(true));
        Assert.True(ui.Cell.IsVideoAvailable());
        // With no coins left, the level gained below can come only from the video.
        p.Record.money = 0;

        ui.Cell.Upgrade(true);
        // Upgrade(true) only makes the request; this plays the video and gives the reward.
        p.WatchVideo();
        Assert.Equal(2, p.Hero(0).currentLevel);
        // The offer outlives the reward for a moment. Stepping 1.1 seconds carries the host just
        // past the one-second delay.
        Assert.True(ui.Cell.IsVideoAvailable());
        p.F.Host.StepSeconds(1.1);
        Assert.False(ui.Cell.IsVideoAvailable());
        Assert.False(ui.Cell.fakeVideoUpgrade!.ActiveSelf);
        Assert.Equal([("HeroType", "AUTOMATIC"), ("Level", "2")], p.LastEvent("RewardedHeroUpgrade"));
    }

    [Fact]
    public void The_detail_popup_opens_after_the_tutorial_shows_power_and_cost_and_an_opening_unlocks_it()
    {
        using var p = new ProgressionFixture(upgradeTutorialDone: false);
        var ui = Build(p, 4);
        // With the tutorial unfinished the call is ignored and the popup stays off.
        ui.Cell.OpenHeroInfo(true);
        Assert.False(ui.Info.GameObject.ActiveSelf);

        // The preference is read at each opening, so the same cell works without being built
        // again.
        p.F.Prefs.SetInt(StaticConstants.UpgradeTutorialCompleted, 1);
        ui.Cell.OpenHeroInfo(true);
        Assert.True(ui.Info.GameObject.ActiveInHierarchy);
        Assert.Same(ui.Cell, ui.Info.surviviorContent);
        Assert.True(ui.Info.lockedStripe!.ActiveSelf);
        Assert.False(ui.Info.buttonUpgrade!.Interactable);

        // Opened while the popup shows, the hero is shown unlocked.
        Assert.Same(ui.Info, p.F.World.FindFirst<HeroInfo>(includeInactive: true));
        // The stripe must go through OpenHero alone: no refresh is called between it and the next
        // check.
        Assert.True(p.Hub.OpenHero(HeroType.MACHINEGUN));
        Assert.False(ui.Info.lockedStripe.ActiveSelf);
        ui.Cell.UpdateContent();
        ui.Info.UpdateInfo();
        // The power shown is the level's own power times this bonus factor, so the expected text
        // needs both.
        float f = HeroProgress.AddedPower(PassiveAbilitiesManager.bonusHelper);
        Assert.Equal(AbbreviationUtility.AbbreviateNumber(f * ui.Cell.GetLevelPower(1), 2), ui.Info.currentPowerText!.Value);
        Assert.StartsWith("+", ui.Info.newPower!.Value);
        Assert.Equal(AbbreviationUtility.AbbreviateNumber(SurvivorsInfo.Instance!.survivorsData[4].levels[1].cost, 3), ui.Info.costText!.Value);
        Assert.Equal("1", ui.Info.levelText!.Value);
    }

    /// <summary>
    /// The cases fit one perk every 25 levels: 24 is one short of the first, 80 has passed 25, 50
    /// and 75, and 300 reaches the twelfth.
    /// </summary>
    [Theory]
    [InlineData(24, 0)]
    [InlineData(80, 3)]
    [InlineData(300, 12)]
    public void The_detail_popups_perk_list_lights_the_perks_reached(int level, int lit)
    {
        using var p = new ProgressionFixture();
        var ui = Build(p, 0);
        ui.Cell.OpenHeroInfo(false);
        // Changed after the popup opened, so the rows can light correctly only if UpdateAllContent
        // reads the level again.
        p.Hero(0).currentLevel = level;
        var list = ui.Info.GameObject.AddComponent<UIHeroInfoPerkController>();
        list.heroInfo = ui.Info;
        Assert.Equal(12, list.GetCellCount());
        list.dataArray = Enumerable.Range(0, 12).Select(i =>
        {
            var row = Widget<UIHeroInfoPerk>(p.F.World, ui.Info.GameObject, "Perk" + i);
            // Set before SetContent, which needs somewhere to write the row's level.
            row.textLevel = row.GameObject.AddComponent<Text>();
            row.SetContent(i);
            return row;
        }).ToArray();

        list.UpdateAllContent();

        Assert.Equal(lit, list.dataArray.Count(r => r.reached));
        // The count alone would accept the wrong rows; this pins the lit ones to the start of the
        // list.
        Assert.All(list.dataArray.Take(lit), r => Assert.True(r.reached));
        var label = LanguageManager.instance!.GetLocalizedText(LanguageKeysEnum.Level);
        // Row 2 is the third perk, hence 3 * 25 = 75.
        Assert.Equal(label + " 75", list.dataArray[2].textLevel!.Value);
        Assert.Equal(lit > 0 ? UIHeroInfoPerk.ActiveTextColor : UIHeroInfoPerk.InactiveTextColor, list.dataArray[0].textLevel!.Color);
    }
}
