/*
 * Checks that a change made through DataLoader reaches heroes that have already been spawned. One
 * test writes a new level into the saved data and calls UpdateIdleHero; the other calls
 * UpdateIdleHeroShootDelay, first in normal play and then in PVP. Both build a UnitsWorld first,
 * because the loader and its player data are reached through statics, then run one frame before
 * reading or overwriting hero values.
 */
using System.Numerics;
using LastSquad.Game;
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Battle.Units;

/// <summary>An upgrade in the menu reaches the heroes already standing on the map.</summary>
public sealed class LevelUpTests
{
    [Fact]
    public void A_raised_hero_takes_its_new_damage_with_the_bonus_and_the_level_up_effect_plays_on_it()
    {
        using var w = new UnitsWorld();
        w.DamageBonus(0.5f);
        var fxTemplate = w.World.CreateObject("LevelUp");
        fxTemplate.AddComponent<ParticleEffect>();
        // The template is switched off, so the playing effect found under the hero has to be a
        // copy that was switched on.
        fxTemplate.SetActive(false);
        w.Manager.inGameUpgrade = fxTemplate;
        var ak = w.Hero<SoldierSurvivor>(Vector3.Zero, HeroType.AK);
        var other = w.Hero<SoldierSurvivor>(new Vector3(2, 0, 0), HeroType.AUTOMATIC);
        w.Frame();
        float before = ak.heroDamage, otherBefore = other.heroDamage;

        // UpdateIdleHero receives only the hero type, so the new level has to be in the saved data
        // before the call.
        DataLoader.playerData.heroData.First(h => h.heroType == HeroType.AK).currentLevel = 50;
        DataLoader.Instance!.UpdateIdleHero(HeroType.AK);

        Assert.True(ak.heroDamage > before);
        // The 0.5 bonus gives a factor of 1 + 0.5 = 1.5; applied twice it would give 2.25 and
        // fail.
        Assert.Equal(UnitsWorld.CatalogueDamage(HeroType.AK) * 1.5f, ak.heroDamage, 3);
        Assert.Equal(otherBefore, other.heroDamage);
        var fx = Assert.Single(ak.GetComponentsInChildren<ParticleEffect>(includeInactive: true), p => p.GameObject.Name.StartsWith("LevelUp"));
        Assert.True(fx.IsPlaying);
    }

    [Fact]
    public void An_attack_speed_change_reaches_every_hero_but_not_in_pvp()
    {
        using var w = new UnitsWorld();
        var hero = w.Hero<SoldierSurvivor>(Vector3.Zero);
        w.Frame();
        // 99 is a marker that the formula below would not give, so a recalculation shows.
        hero.shootDelay = 99f;
        DataLoader.Instance!.UpdateIdleHeroShootDelay();
        Assert.Equal(hero.baseShootDelay / (1f + (PassiveAbilitiesManager.bonusHelper?.AttackSpeedBonus ?? 0f)), hero.shootDelay, 4);

        hero.shootDelay = 99f;
        w.Data.Match.Mode = GameModes.PVP;
        DataLoader.Instance!.UpdateIdleHeroShootDelay();
        Assert.Equal(99f, hero.shootDelay);
    }
}
