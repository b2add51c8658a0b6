/*
 * Guards the battle templates against broken data, since a wrong name or reference in them shows
 * up only at load or copy time. One test loads, copies and runs each listed template and expects
 * no logged error. The other reads fields on the templates themselves, to see that managers,
 * pickups and booster buttons are wired to what they use.
 */
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.Battle;

public sealed class BattleTemplateTests
{
    /// <summary>
    /// Each path becomes a test case of its own, so a failure names the template. A new battle
    /// template is covered only once it is added here.
    /// </summary>
    public static TheoryData<string> Templates() => new(
        "Prefabs/Battle/NewSurvivor", "Prefabs/Battle/Parashute", "Prefabs/Battle/Bomb", "Prefabs/Battle/DropPlace",
        "Prefabs/Battle/MoneyCoin", "Prefabs/Battle/MoneyBox", "Prefabs/Battle/PizzaBox",
        "Prefabs/Battle/SpawnManager", "Prefabs/Battle/MoneyCoinManager", "Prefabs/Battle/MoneyBoxManager", "Prefabs/Battle/BombManager",
        "Prefabs/Battle/BoosterButtons", "Prefabs/Battle/Streak", "Prefabs/Battle/Tutorial");

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_battle_template_loads_and_copies_without_an_error(string path)
    {
        using var w = new RescueWorld();
        var copy = w.World.Instantiate(w.Template(path));
        // Makes sure the copy is active, so that its components start and errors from their first
        // frames reach the log as well.
        copy.SetActive(true);
        w.Step(2);
        Assert.Empty(w.Logs.OfLevel(LogLevel.Error));
        // Visible shapes must sit on an object named Model, including shapes that start hidden.
        foreach (var look in copy.GetComponentsInChildren<ShapeRenderer>(includeInactive: true))
            Assert.Equal("Model", look.GameObject.Name);
    }

    [Fact]
    public void The_managers_hold_their_pickup_templates_and_the_pickups_their_sounds()
    {
        using var w = new RescueWorld();
        var spawns = w.Template("Prefabs/Battle/SpawnManager").GetComponent<SpawnManager>()!;
        Assert.NotNull(spawns.prefabNewSurvivor);
        Assert.NotNull(spawns.prefabParashute!.survivorPlace);
        var coins = w.Template("Prefabs/Battle/MoneyCoinManager").GetComponent<MoneyCoinManager>()!;
        Assert.NotNull(coins.prefabMoneyCoin!.pickUpSound);
        Assert.NotNull(coins.prefabMoneyCoin.pickUpFx);
        var boxes = w.Template("Prefabs/Battle/MoneyBoxManager").GetComponent<MoneyBoxManager>()!;
        Assert.False(boxes.prefabMoneyBox!.isPizza);
        Assert.True(boxes.prefabPizzaBox!.isPizza);
        Assert.NotNull(boxes.prefabMoneyBox.pickUpSound);
        Assert.NotNull(boxes.prefabPizzaBox.pickUpSound);
        var bombs = w.Template("Prefabs/Battle/BombManager").GetComponent<BombManager>()!;
        Assert.Equal("Cage", bombs.dropPlace!.prefabBomb!.Tag);
        Assert.NotNull(bombs.dropPlace.explosionSound);
        var buttons = w.Template("Prefabs/Battle/BoosterButtons").GetComponentsInChildren<AbilityButton>(includeInactive: true);
        // The buttons must cover three different abilities; two buttons sharing a type would lower
        // the count.
        Assert.Equal(3, buttons.Select(b => b.abilityType).Distinct().Count());
        Assert.All(buttons, b => Assert.NotNull(b.sound));
    }
}
