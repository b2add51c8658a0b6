/*
 * Exercises the developer panel against a headless game host, checking its effect on player data,
 * stored preferences and its own labels. Each test gets a running world and an opened panel from
 * Panel(), calls a DevManager method or clicks one of its buttons, and then reads the shared state
 * back. That state is DataLoader.playerData, a static, and the host's Prefs. The host has to be
 * stepped wherever an effect needs a frame, such as a scene load or a key press.
 */
using System.Globalization;
using LastSquad.Game.Tests.Data;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.Services;

public sealed class DevPanelTests
{
    /// <summary>
    /// Returns the panel already open, which is why one F4 press in the last test closes it. The
    /// caller owns the host and has to dispose it; the tests do so with a using declaration, so a
    /// failed assertion still releases it.
    /// </summary>
    private static (DataTestHost t, DevManager dev) Panel()
    {
        var t = new DataTestHost();
        UiSystem.Install(t.World, new FontLibrary(null));
        t.StartHub();
        var dev = t.Add<DevManager>();
        t.World.KeepAlive(dev.GameObject);   // as under the start-up scene's kept services
        t.Host.Step();
        dev.Toggle();
        return (t, dev);
    }

    /// <summary>
    /// A null level marks input that must be refused. The cases sit on both sides of the limits: 0
    /// and 301 are refused, 1 and 300 accepted, and "12.5" is refused rather than rounded.
    /// </summary>
    [Theory]
    [InlineData("abc", null)]
    [InlineData("", null)]
    [InlineData("0", null)]
    [InlineData("-5", null)]
    [InlineData("301", null)]
    [InlineData("12.5", null)]
    [InlineData("1", 1)]
    [InlineData("300", 300)]
    [InlineData("57", 57)]
    public void Hero_levels_take_only_a_whole_number_from_1_to_300(string input, int? level)
    {
        var (t, dev) = Panel();
        using var _ = t;
        // ToList copies the values into tuples now. Left as a lazy query, it would be evaluated
        // after SetHeroesMaxLevel and compare the heroes with themselves.
        var before = DataLoader.playerData.heroData.Select(h => (h.currentLevel, h.isOpened)).ToList();
        dev.levelField!.Value = input;
        dev.SetHeroesMaxLevel();

        // Accepted input sets the level and also opens each hero, locked ones included. Refused
        // input must leave both values of every hero as they were.
        if (level is { } l) Assert.All(DataLoader.playerData.heroData, h => Assert.Equal((l, true), (h.currentLevel, h.isOpened)));
        else Assert.Equal(before, DataLoader.playerData.heroData.Select(h => (h.currentLevel, h.isOpened)));
    }

    [Fact]
    public void The_daily_reward_date_moves_a_day_back_and_nothing_happens_without_one()
    {
        var (t, dev) = Panel();
        using var _ = t;
        // With no stored date the call must not create the key, or the next start would find a
        // reward date that was never earned.
        dev.DailyRewardDay();
        Assert.False(t.Prefs.HasKey(StaticConstants.DailyRewardKey));

        var day = new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc);
        // The date is stored as a tick count in invariant text, so the expected result is the same
        // instant minus 24 hours in the same format.
        t.Prefs.SetString(StaticConstants.DailyRewardKey, day.Ticks.ToString(CultureInfo.InvariantCulture));
        dev.DailyRewardDay();
        Assert.Equal(day.AddDays(-1).Ticks.ToString(CultureInfo.InvariantCulture), t.Prefs.GetString(StaticConstants.DailyRewardKey));

        // Text that does not parse as ticks has to survive untouched, without an exception.
        t.Prefs.SetString(StaticConstants.DailyRewardKey, "not ticks");
        dev.DailyRewardDay();
        Assert.Equal("not ticks", t.Prefs.GetString(StaticConstants.DailyRewardKey));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reset_runs_its_handler_once_and_keeps_the_tutorial_keys_it_asked_for(bool withTutorial)
    {
        var (t, dev) = Panel();
        using var _ = t;
        DataLoader.playerData.gems = 999;
        // The 999 gems are saved as well as set, so the reset has to beat the stored copy and not
        // just the values in memory.
        DataLoader.Instance!.SavePlayerData();
        t.World.Scenes.LoadScene("UiPreviewLoading");   // an active scene with a name to load again

        dev.ResetData(withTutorial);
        t.Host.Step(5);
        Assert.NotEqual(999, DataLoader.playerData.gems);
        // With false both tutorial keys must exist after the reset; with true both must be absent.
        Assert.Equal(!withTutorial, t.Prefs.HasKey(StaticConstants.TutorialCompleted));
        Assert.Equal(!withTutorial, t.Prefs.HasKey(StaticConstants.UpgradeTutorialCompleted));

        // A later scene load is not a reset.
        DataLoader.playerData.gems = 5;
        // The same scene is loaded again without ResetData. Were the reset handler still attached,
        // it would run here and the 5 gems would be lost.
        t.World.Scenes.LoadScene("UiPreviewLoading");
        t.Host.Step();
        Assert.Equal(5, DataLoader.playerData.gems);
    }

    [Fact]
    public void Bosses_count_as_killed_the_current_worlds_all_or_the_next_one_only()
    {
        var (t, dev) = Panel();
        using var _ = t;
        var bosses = BossInfo.Instance!;
        dev.SkipNextBoss();
        // On a fresh profile the next boss is the first in sorted order. Kills are recorded under
        // the default-language name, not the key, so the expected value goes through the same
        // lookup.
        Assert.Equal([LanguageManager.GetDefaultStringByKey(bosses.GetSortedBossData()[0].bossNameKey)], DataLoader.playerData.killedBosses.Select(k => k.name));
        var record = DataLoader.playerData.killedBosses[0];
        Assert.Equal((1, false, 0), (record.count, record.rewarded, record.rewardedStage));

        dev.OpenNextWorld();
        Assert.True(bosses.bossesByWorld[0].IsWorldCompleted());
        // One boss of this world was already killed above. An equal count shows that completing
        // the world adds the remaining bosses without recording that one twice.
        Assert.Equal(bosses.bossesByWorld[0].bosses.Count, DataLoader.playerData.killedBosses.Count);
        dev.SkipNextBoss();
        // With the first world complete, the next boss is the first of the second world, and its
        // record is appended at the end of the list.
        Assert.Equal(LanguageManager.GetDefaultStringByKey(bosses.bossesByWorld[1].bosses[0].bossNameKey), DataLoader.playerData.killedBosses[^1].name);
    }

    [Fact]
    public void Ability_rows_read_closed_then_their_level_and_gems_and_gold_grants_show_in_the_figures()
    {
        var (t, dev) = Panel();
        using var _ = t;
        var row = dev.abilityUpgrades.Single(r => r.abilityType == PassiveAbilityTypes.Damage);
        var ability = DataLoader.Instance!.passiveAbilitiesManager!.GetAbility(PassiveAbilityTypes.Damage)!;
        Assert.Equal("CLOSED OPEN FOR: " + ability.GetCurrentPrice().ToString(CultureInfo.InvariantCulture), row.dataText!.Value);

        dev.IncGems(10_000);
        dev.IncreaseMoney(2500);
        // A grant of 10,000 is expected to show 10030, so this check relies on the profile
        // starting with 30 gems.
        Assert.Contains("10030", dev.gemsText!.Value, StringComparison.Ordinal);
        row.upgradeButton!.Click();
        Assert.StartsWith("Level: 1 Bonus: ", row.dataText.Value, StringComparison.Ordinal);
        // The price is read again after the purchase, so the label must show the cost of the
        // following level and not the one just paid.
        Assert.EndsWith(" Price: " + ability.GetCurrentPrice().ToString(CultureInfo.InvariantCulture), row.dataText.Value, StringComparison.Ordinal);

        row.buttonReset!.Click();
        Assert.Equal(0, DataLoader.playerData.GetPassiveAbilityByType(PassiveAbilityTypes.Damage).abilityLevel);
        Assert.StartsWith("CLOSED", row.dataText.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void F4_opens_and_closes_the_panel_and_the_console_shows_the_log()
    {
        var (t, dev) = Panel();
        using var _ = t;
        Assert.True(dev.IsOpen);
        t.Host.TapKey(KeyCode.F4);
        Assert.False(dev.IsOpen);

        dev.Toggle();
        dev.OpenDebugConsole();
        // The line is logged once the console is open, and a step passes before its text is read.
        t.World.Log.Info("a line to read");
        t.Host.Step();
        Assert.Contains("a line to read", dev.console!.GameObject.GetComponentInChildren<Text>()!.Value, StringComparison.Ordinal);
    }
}
