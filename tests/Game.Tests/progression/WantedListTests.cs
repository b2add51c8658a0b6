/*
 * Checks boss cells, a world's kill-all cell and the shop's booster offer by building each on a
 * ProgressionFixture and calling its methods directly. Kill puts entries in the save record, the
 * cells are bound to boss data with SetContent, and the claims are then read back from the record,
 * gems and preferences. A cell shows a record changed behind its back only after UpdateContent.
 */
using LastSquad.Platform;
using LastSquad.Platform.UI;
using BoosterType = LastSquad.Game.SaveData.BoostersData.BoosterType;

namespace LastSquad.Game.Tests.Progression;

/// <summary>The wanted list's cells and the shop's booster offer, which nothing in the game shows yet: built here by hand.</summary>
public sealed class WantedListTests
{
    private static List<BossData> World1 => BossInfo.Instance!.bossesByWorld[0].bosses;

    /// <summary>
    /// The record is tied to its boss by the default text of the name key, so that text must be
    /// used here too. The stage is the number of rewards already claimed, and the count is the
    /// kills towards the next one.
    /// </summary>
    private static KilledBosses Kill(ProgressionFixture p, BossData boss, int count = 1, int stage = 0)
    {
        var record = new KilledBosses { name = LanguageManager.GetDefaultStringByKey(boss.bossNameKey), count = count, rewardedStage = stage };
        p.Record.killedBosses.Add(record);
        return record;
    }

    private static T Cell<T>(ProgressionFixture p) where T : Component, new() => p.F.World.CreateObject(typeof(T).Name).AddComponent<T>();

    [Fact]
    public void A_boss_cell_shows_its_stage_claims_it_once_and_hides_a_boss_not_reached()
    {
        using var p = new ProgressionFixture();
        var record = Kill(p, World1[0], count: 2);
        var first = Cell<UIBossCell>(p);
        first.textKillCount = first.GameObject.AddComponent<Text>();
        first.SetContent(World1[0], 0);
        Assert.True(first.IsReady());
        // Two kills against a first goal of one: more than enough still counts as ready.
        Assert.Equal("2/1", first.textKillCount.Value);
        p.Record.gems = 0;

        first.GetReward();
        // The second claim must pay nothing. The first resets the count from 2 to 0 without
        // carrying the spare kill over, and the next goal is 3, so the cell is no longer ready.
        first.GetReward();
        Assert.Equal(World1[0].gemsReward, p.Record.gems);
        Assert.Equal((1, 0), (record.rewardedStage, record.count));
        Assert.Equal("0/3", first.textKillCount.Value);

        var second = Cell<UIBossCell>(p);
        second.SetContent(World1[1], 1);
        // This boss has no kills yet but is shown, because the one before it has fallen. The third
        // follows a boss without a record, so it is dark and its name hidden.
        Assert.False(second.dark);
        var third = Cell<UIBossCell>(p);
        third.textName = third.GameObject.AddComponent<Text>();
        third.SetContent(World1[2], 2);
        Assert.True(third.dark);
        Assert.Equal("????", third.textName.Value);
    }

    [Fact]
    public void A_worlds_kill_all_cell_fills_with_first_claims_and_its_claim_marks_the_world_without_paying()
    {
        using var p = new ProgressionFixture();
        var cell = Cell<UICellKillAllBosses>(p);
        cell.progressText = cell.GameObject.AddComponent<Text>();
        var world = BossInfo.Instance!.bossesByWorld[0];
        for (int i = 0; i < world.bosses.Count - 1; i++) Kill(p, world.bosses[i], stage: 1);
        // Five kills but no claim: the cell counts bosses with a claimed first stage, so it stands
        // at 3/4.
        var last = Kill(p, world.bosses[^1], count: 5);
        cell.SetContent(world, 0);
        Assert.Equal("3/4", cell.progressText.Value);
        Assert.False(cell.IsReady());

        last.rewardedStage = 1;
        cell.UpdateContent();
        Assert.Equal("4/4", cell.progressText.Value);
        Assert.True(cell.IsReady());
        p.Record.gems = 0;
        cell.GetReward();
        // The gems stay at 0. The claim's only trace is the preference, whose key ends in the
        // world's index, and it is what stops a second claim.
        Assert.Equal(0, p.Record.gems);
        Assert.Equal(1, p.F.Prefs.GetInt(StaticConstants.allBossesRewardedkey + "0", 0));
        Assert.False(cell.IsReady());
    }

    [Fact]
    public void The_shops_booster_is_paid_by_a_video_and_shows_the_count()
    {
        using var p = new ProgressionFixture();
        var offer = p.F.World.CreateObject("Offer").AddComponent<UiShopBooster>();
        offer.boosterType = BoosterType.KillAll;
        offer.busterCountText = offer.GameObject.AddComponent<Text>();
        // Taken first because the record may start with boosters; the checks compare against this
        // number.
        int owned = p.Hub.GetBoostersCount(BoosterType.KillAll);

        offer.OnShowAds();
        // Asking for the video gives nothing by itself.
        Assert.Equal(owned, p.Hub.GetBoostersCount(BoosterType.KillAll));
        p.WatchVideo();
        Assert.Equal(owned + 1, p.Hub.GetBoostersCount(BoosterType.KillAll));
        Assert.Equal((owned + 1).ToString(), offer.busterCountText.Value);
        Assert.Equal([("Type", "KillAll")], p.LastEvent("BuyBoosterVideo"));
    }
}
