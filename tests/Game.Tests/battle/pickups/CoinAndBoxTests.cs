/*
 * Checks what money coins and money boxes are worth, where and when they appear, and what a pickup
 * does to the match money, the gems and the HUD. A test builds a RescueWorld, sets the squad's
 * power if the value matters, copies a manager template, adds spawn points and then calls
 * StartGame. Heroes are put on top of a pickup to collect it, and the results are read from the
 * hub and from the recording HUD. The power has to be set before StartGame, because the coin value
 * is worked out there.
 */
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Battle;

public sealed class CoinAndBoxTests
{
    /// <summary>A squad worth <paramref name="power"/> (one opened hero) and a gold bonus of <paramref name="goldBonus"/>.</summary>
    private static void SquadPower(float power, float goldBonus)
    {
        // Replaces the shared survivor catalogue and edits the shared player data, so it runs
        // after the RescueWorld that starts the data hub. A later call overrides an earlier one,
        // which lets a test change the power between two starts.
        var catalogue = new SurvivorsInfo();
        catalogue.survivorsData.Add(new SurvivorData { heroType = HeroType.AUTOMATIC, levels = [new SurvivorData.SurvivorLevels { power = power }] });
        SurvivorsInfo.SetInstance(catalogue);
        var hero = DataLoader.playerData.heroData.First(h => h.heroType == HeroType.AUTOMATIC);
        hero.isOpened = true;
        hero.currentLevel = 1;
        // At abilityLevel 1 the second entry of bonus counts, so goldBonus 0.1 raises a value by a
        // tenth and 0 leaves it as it is.
        PassiveAbilitiesManager.bonusHelper!.goldAbility = new AbilityData
        {
            abilityType = PassiveAbilityTypes.Gold, price = [1, 1], bonus = [0f, goldBonus],
            savedAbility = new SaveData.PassiveAbilityData { abilityLevel = 1 },
        };
    }

    private static MoneyCoinManager Coins(RescueWorld w) =>
        w.World.Instantiate(w.Template("Prefabs/Battle/MoneyCoinManager")).GetComponent<MoneyCoinManager>()!;

    private static MoneyBoxManager Boxes(RescueWorld w) =>
        w.World.Instantiate(w.Template("Prefabs/Battle/MoneyBoxManager")).GetComponent<MoneyBoxManager>()!;

    /// <summary>
    /// Places the heroes exactly at the pickup instead of walking them there. The three frames
    /// leave time for their first frame and for the contact to be handled.
    /// </summary>
    private static void Touch(RescueWorld w, Component pickup, int heroes = 1)
    {
        for (int i = 0; i < heroes; i++) w.AddHero(pickup.Transform.Position);
        w.Step(3);
    }

    [Fact]
    public void Coins_and_boxes_are_worth_the_squad_power_times_the_multiplier_and_the_gold_bonus()
    {
        using var w = new RescueWorld();
        SquadPower(100f, 0.1f);
        w.GiveFloatingTextTemplate();
        var coins = Coins(w);
        var boxes = Boxes(w);
        // With no pizza template the spawn can only give a money box, which takes chance out of
        // the test.
        boxes.prefabPizzaBox = null;
        boxes.pointer = w.Add<MoneyBoxPointer>();
        boxes.pointer.icon = w.Add<Image>("Icon");
        w.AddPoint<MoneyCoinSpawn>(new Vector3(5, 0, 0));
        w.AddPoint<MoneyBoxSpawn>(new Vector3(-5, 0, 0));
        // Gives the new points a frame in the world before StartGame looks for them.
        w.Step();
        w.Hub.ResetLocalInfo();
        coins.StartGame();
        // Power 100 times 30 is 3000, and the 0.1 gold bonus makes it 3300.
        Assert.Equal(3300d, coins.coinMoney);

        var coin = w.World.FindFirst<MoneyCoin>()!;
        // Two heroes touch the coin at once, yet it must pay once: the counter stays at 3300, not
        // 6600, and a single text appears.
        Touch(w, coin, heroes: 2);
        Assert.False(coin.Exists);
        Assert.Equal(3300d, w.Hub.inGameMoneyCounter);
        Assert.Equal(["3.3K"], w.Hud.floatingTexts);

        boxes.StartGame();
        boxes.SpawnMoneyBox();
        var box = boxes.currentMoneyBox!;
        Assert.False(box.isPizza);
        Assert.Same(w.Hud.BuyIcon, boxes.pointer.icon.Sprite);
        Touch(w, box);
        // The box is worth 100 times 150 times 1.1, which is 16500, and is added to the 3300
        // already earned from the coin.
        Assert.Equal(3300d + 16500d, w.Hub.inGameMoneyCounter);
        Assert.Equal(w.Hub.inGameMoneyCounter, w.Hud.lastInGameMoney);
        Assert.Equal("16.5K", w.Hud.floatingTexts[^1]);
    }

    [Fact]
    public void A_start_without_open_coin_points_still_takes_this_match_value()
    {
        using var w = new RescueWorld();
        SquadPower(100f, 0f);
        var coins = Coins(w);
        coins.StartGame();
        // The value is set even though no coin could be placed: 100 times 30 with no bonus.
        Assert.Equal(3000d, coins.coinMoney);
        Assert.True(w.Logs.Contains("Compatible places for spawn MoneyCoins Not Found!", LogLevel.Error));

        // A second start must take the new power, 250 times 30, and not keep the 3000 of the
        // first.
        SquadPower(250f, 0f);
        coins.StartGame();
        Assert.Equal(7500d, coins.coinMoney);
        Assert.Null(w.World.FindFirst<MoneyCoin>());
    }

    [Fact]
    public void More_coins_than_open_points_place_one_coin_per_open_point()
    {
        using var w = new RescueWorld();
        var coins = Coins(w);
        coins.coinsCount = 10;
        var open = new[] { new Vector3(5, 0, 0), new Vector3(10, 0, 0), new Vector3(15, 0, 0) };
        foreach (var p in open) w.AddPoint<MoneyCoinSpawn>(p);
        // This point opens only after a later boss, so it must stay empty although ten coins are
        // wanted and just three points are open.
        w.AddPoint<MoneyCoinSpawn>(new Vector3(20, 0, 0), openAfterBossNumber: 2);
        w.Step();
        coins.StartGame();
        // Sorted by X because the order in which coins are found is not part of the rule; the open
        // points are listed in the same order.
        var placed = w.World.FindAll<MoneyCoin>().Select(c => c.Transform.Position).OrderBy(p => p.X).ToArray();
        Assert.Equal(open, placed);

        coins.EndGame();
        w.Step();
        Assert.Empty(w.World.FindAll<MoneyCoin>());
    }

    [Fact]
    public void A_pizza_box_gives_its_gems_and_shows_the_count_beside_the_pizza_icon()
    {
        using var w = new RescueWorld();
        w.GiveFloatingTextTemplate();
        var boxes = Boxes(w);
        // Without a money box template the spawn has to be a pizza box.
        boxes.prefabMoneyBox = null;
        boxes.pointer = w.Add<MoneyBoxPointer>();
        boxes.pointer.icon = w.Add<Image>("Icon");
        w.AddPoint<MoneyBoxSpawn>(new Vector3(0, 0, 8));
        w.Step();
        // Read before the pickup, so the check holds for whatever number of gems the player data
        // starts with.
        long gems = DataLoader.playerData.gems;
        boxes.StartGame();
        boxes.SpawnMoneyBox();
        Assert.True(boxes.currentMoneyBox!.isPizza);
        Assert.Same(w.Hud.Pizza, boxes.pointer.icon.Sprite);

        Touch(w, boxes.currentMoneyBox);
        Assert.Equal(gems + 3, DataLoader.playerData.gems);
        Assert.Equal("3", w.Hud.floatingTexts.Single());
        Assert.Equal((w.Hud.Pizza, 0.7f), w.Hud.floatingSprites.Single());
    }

    [Fact]
    public void Boxes_come_each_period_only_when_none_is_left_and_stop_at_the_match_end()
    {
        using var w = new RescueWorld();
        var boxes = Boxes(w);
        boxes.spawnDelay = 5f;
        w.AddPoint<MoneyBoxSpawn>(new Vector3(0, 0, 8));
        w.AddPoint<MoneyBoxSpawn>(new Vector3(0, 0, 16));
        w.Step();
        boxes.StartGame();
        // Stops just short of the 5 second period; the next 0.2 seconds cross it, at 5.1.
        w.Seconds(4.9);
        Assert.Empty(w.World.FindAll<MoneyBox>());
        w.Seconds(0.2);
        var first = w.World.FindAll<MoneyBox>().Single();
        // Two more periods pass while the box still lies there, and neither may add or replace
        // one.
        w.Seconds(10);
        Assert.Same(first, w.World.FindAll<MoneyBox>().Single());

        Touch(w, first);
        // A whole period after the pickup contains one spawn moment, wherever in the period the
        // box was taken.
        w.Seconds(5);
        Assert.Single(w.World.FindAll<MoneyBox>());

        boxes.EndGame();
        w.Seconds(10);
        Assert.Empty(w.World.FindAll<MoneyBox>());
        // The repeating call itself must be cancelled, not just the box removed.
        Assert.False(boxes.IsInvoking());
    }

    [Fact]
    public void A_box_period_without_open_points_logs_and_places_nothing()
    {
        using var w = new RescueWorld();
        var boxes = Boxes(w);
        w.AddPoint<MoneyBoxSpawn>(new Vector3(0, 0, 8), openAfterBossNumber: 3);
        w.Step();
        boxes.StartGame();
        // Called directly instead of waiting for the period; the only point is closed until a
        // later boss, so currentMoneyBox stays null.
        boxes.SpawnMoneyBox();
        Assert.Null(boxes.currentMoneyBox);
        Assert.True(w.Logs.Contains("Compatible places for spawn MoneyBox Not Found!", LogLevel.Error));
    }
}
