/*
 * Checks how achievements are measured, judged, sorted and paid. The first tests call
 * AchievementValues directly with a fresh record and a made-up catalogue row. The last one drives
 * the real panel through ProgressionFixture: it changes the record, refreshes the menu, claims a
 * reward and then marks the rest as completed. The stages of that test build on one another, so
 * their order matters.
 */
using LastSquad.Game.Tests.Data;
using ClaimType = LastSquad.Game.AchievementContent.ClaimType;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;
using ZombieType = LastSquad.Game.SaveData.ZombieData.ZombieType;

namespace LastSquad.Game.Tests.Progression;

public sealed class AchievementTests
{
    /// <summary>
    /// Init has to run first, since the tests go straight to the entries of heroData.
    /// </summary>
    private static SaveData Record()
    {
        var r = new SaveData();
        r.Init();
        return r;
    }

    private static AchievementsData Row(int type, int id = 1, LanguageKeysEnum description = LanguageKeysEnum.Open_Lonely_Max, int count = 10) =>
        new() { type = type, ID = id, description = description, count = count, reward = 7 };

    /// <summary>
    /// A case holds a label, the achievement row, an action that fills the record and the value
    /// expected from it. The row's type selects the kind. For type 3 the description key names the
    /// hero, here the sniper, and for type 5 the ID names the zombie kind. Other counters are
    /// sometimes filled as well, such as 99 normal zombies, to show that they are not counted.
    /// </summary>
    public static TheoryData<string, AchievementsData, Action<SaveData>, double> Kinds => new()
    {
        { "a hero opened", Row(1), r => r.heroData.First(h => h.heroType == HeroType.SHOTGUN).isOpened = true, 1 },
        { "survivors rescued", Row(2), r => { r.heroData[0].pickedUpCount = 4; r.heroData[3].pickedUpCount = 5; }, 9 },
        { "a hero's level", Row(3, description: LanguageKeysEnum.Upgrade_Michael_Pro_to_level_100), r => r.heroData.First(h => h.heroType == HeroType.SNIPER).currentLevel = 42, 42 },
        { "heroes lost", Row(4), r => { r.heroData[1].diedCount = 2; r.heroData[2].diedCount = 3; }, 5 },
        { "a zombie kind killed (ID 6 is the bosses)", Row(5, id: 6), r => { r.GetZombieByType(ZombieType.BOSS).totalTimesKilled = 12; r.GetZombieByType(ZombieType.NORMAL).totalTimesKilled = 99; }, 12 },
        { "damage dealt", Row(7), r => r.totalDamage = 1234.5f, 1234.5 },
        { "an unknown kind", Row(9), r => r.totalDamage = 5, 0 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_measures_its_value_in_the_record(string what, AchievementsData row, Action<SaveData> fill, double value)
    {
        using var t = new DataTestHost();
        var record = Record();
        fill(record);
        // The comparison is exact, which works because 1234.5 has an exact float form. The label
        // is the failure message and names the kind that broke.
        Assert.True(value == AchievementValues.Value(row, record), what);
    }

    [Fact]
    public void A_hero_key_that_names_no_hero_logs_and_counts_nothing()
    {
        using var t = new DataTestHost();
        // Type 3 looks up its hero by the description key. Kills names none, so the value is 0 and
        // an error is logged, with no exception.
        Assert.Equal(0, AchievementValues.Value(Row(3, description: LanguageKeysEnum.Kills), Record()));
        Assert.Contains(t.Logs.OfLevel(LastSquad.Platform.LogLevel.Error), e => e.Message == "Can't find key: Kills");
    }

    [Theory]
    [InlineData(9, ClaimType.NOTREADY, "9/10")]
    [InlineData(10, ClaimType.READY, "10/10")]
    [InlineData(150, ClaimType.READY, "150/10")]
    public void An_achievement_is_ready_at_its_goal_and_past_it(int rescued, ClaimType state, string text)
    {
        using var t = new DataTestHost();
        var record = Record();
        record.heroData[0].pickedUpCount = rescued;
        // Reaching the goal is enough, so 10 of 10 is ready. The counter text is not capped and
        // shows 150/10.
        Assert.Equal(state, AchievementValues.State(Row(2), record));
        Assert.Equal(text, AchievementValues.CounterText(AchievementValues.Value(Row(2), record), 10));
        // The entry is matched by type 2 and ID 1, the ID that Row gives by default. A claimed
        // entry outranks the count, so even 9 of 10 reads as claimed.
        record.achievementsCompleted.Add(new SaveData.AchievementsCompleted(2, 1));
        Assert.Equal(ClaimType.CLAIMED, AchievementValues.State(Row(2), record));
    }

    [Fact]
    public void The_order_puts_ready_first_then_the_rest_by_progress_and_claimed_last_keeping_ties_in_catalogue_order()
    {
        var cells = new List<(float, ClaimType)>
        {
            (0.2f, ClaimType.NOTREADY), // 0
            (1f, ClaimType.READY),      // 1
            (0.9f, ClaimType.NOTREADY), // 2
            (1f, ClaimType.CLAIMED),    // 3
            (1f, ClaimType.READY),      // 4
            (2f, ClaimType.READY),      // 5
            (0.5f, ClaimType.CLAIMED),  // 6
        };
        // The result lists indices into the input. Ready cells run from the highest progress, 5
        // and then the tie 1 and 4, followed by the unready 2 and 0. Claimed cells go the other
        // way: 6 with 0.5 comes before 3 with 1.
        Assert.Equal([5, 1, 4, 2, 0, 6, 3], AchievementValues.Sort(cells));
    }

    [Fact]
    public void The_list_counts_what_is_ready_pays_a_claim_once_and_sorts_ready_ones_first()
    {
        using var p = new ProgressionFixture();
        var panel = UIController.instance!.scrollControllers.achievementsController!;
        Assert.True(panel.cellsCreated);
        var rows = AchievementsInfo.Instance!.achievementsData;
        Assert.Equal(rows.Count, panel.dataArray.Length);
        var badge = panel.newAchievementsObj!;
        Assert.False(badge.ActiveSelf);

        // Two rescue goals reached, one past.
        p.Record.heroData[0].pickedUpCount = 60;
        // Changing the record does not touch the panel; this refresh recounts the ready
        // achievements and lights the badge.
        p.F.Find<GUI>().UpdateMenuContent();
        Assert.Equal(2, panel.newAchievementsCount);
        Assert.True(badge.ActiveSelf);
        Assert.Equal("2", panel.newAchievementsCountText!.Value);

        // dataArray keeps the catalogue's order, so an index into rows also finds the cell. The
        // display order is held apart in sortedOrder.
        int first = rows.FindIndex(r => r.type == 2 && r.count == 10);
        var cell = panel.dataArray[first];
        Assert.Equal("60/10", cell.currentValueText!.Value);
        Assert.True(cell.button!.GameObject.ActiveSelf);
        p.Record.gems = 0;

        p.F.PopUps.OpenPopup();
        // Shown first, because the order is read from the visible list. A count of 60 against a
        // goal of 10 is a progress of 6, which puts this cell on top.
        panel.Transform.Parent!.GameObject.SetActive(true);
        int top = panel.sortedOrder[0];
        Assert.Equal(ClaimType.READY, panel.dataArray[top].claimType);
        Assert.Equal(first, top);

        cell.button.Click();
        // A second claim straight after the click must add no gems and no second entry.
        cell.ClaimReward();
        Assert.Equal(rows[first].reward, p.Record.gems);
        Assert.Single(p.Record.achievementsCompleted);
        Assert.Equal(ClaimType.CLAIMED, cell.claimType);
        Assert.True(cell.completed!.ActiveSelf);
        Assert.Equal(1, panel.newAchievementsCount);
        // The event's ID is the cell's index in the catalogue, not the ID field of the row.
        Assert.Equal([("ID", first.ToString())], p.LastEvent("AchievementClaim"));

        // The cloud's record already had the rest: marked, not paid.
        panel.MarkAchievementsCompleted();
        Assert.Equal(rows[first].reward, p.Record.gems);
        Assert.Equal(2, p.Record.achievementsCompleted.Count);
        p.F.Find<GUI>().UpdateMenuContent();
        Assert.False(badge.ActiveSelf);
    }
}
