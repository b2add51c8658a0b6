/*
 * Holds down when a unit's damage and critical draw are read, and what becomes of the beam and
 * lightning objects afterwards. The tests follow one pattern: spawn units in a UnitsWorld, let
 * time run, change the damage or the critical chance, then look at the hits the zombie recorded or
 * at the hero's own damage. Zombies get a million health so that they outlive the shots. Two tests
 * drive a Lightning directly, without a hero, to separate the chain's own behaviour from the
 * shooter's.
 */
using System.Numerics;
using LastSquad.Game;
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Battle.Units;

/// <summary>The faults the units had, each held down by a test.</summary>
public sealed class MendedFaultTests
{
    /// <summary>
    /// The damage bonus of 0.5 gives 1.5, and the tutorial multiplies that by 20, so the two cases
    /// expect 1.5 and 30 times the catalogue damage.
    /// </summary>
    [Theory]
    [InlineData(false, 1.5f)]
    [InlineData(true, 1.5f * 20f)] // the tutorial's factor survives the match start
    public void A_match_start_gives_the_squad_its_damage_with_the_bonus(bool tutorial, float factor)
    {
        using var w = new UnitsWorld();
        w.DamageBonus(0.5f);
        w.Manager.isTutorialNow = tutorial;
        var starter = w.Hero<SoldierSurvivor>(Vector3.Zero, HeroType.AK);
        w.Frame();
        // The damage is spoilt on purpose, so the starter passes only if the reset works it out
        // again. The rescued hero is spawned after the reset and gets its damage on the spawning
        // path; both paths must agree.
        starter.heroDamage = 1f;
        DataLoader.Instance!.ResetLocalInfo();
        var rescued = w.Hero<SoldierSurvivor>(new Vector3(2, 0, 0), HeroType.AK);
        w.Frame();
        float expected = UnitsWorld.CatalogueDamage(HeroType.AK) * factor;
        Assert.Equal(expected, starter.heroDamage, 3);
        Assert.Equal(expected, rescued.heroDamage, 3);
    }

    [Fact]
    public void In_pvp_a_match_start_leaves_the_heroes_damage_alone()
    {
        using var w = new UnitsWorld();
        var hero = w.Hero<SoldierSurvivor>(Vector3.Zero);
        w.Frame();
        hero.heroDamage = 1f;
        // The mode changes only after the hero has been set up, so the reset is the one step
        // tested under PVP.
        w.Data.Match.Mode = GameModes.PVP;
        DataLoader.Instance!.ResetLocalInfo();
        Assert.Equal(1f, hero.heroDamage);
    }

    private static BafferSurvivor Buffer(UnitsWorld w) => w.Hero<BafferSurvivor>(Vector3.Zero, HeroType.COOK, h =>
    {
        h.bulletPrefab = h.World.Scenes.Templates.Load("Prefabs/Projectiles/Laser");
        h.shootDelay = 0.25f;
    });

    [Fact]
    public void Every_beam_takes_the_heros_damage_and_its_own_critical_draw()
    {
        using var w = new UnitsWorld();
        // A chance of 1 makes each draw critical and 0 makes none critical, which takes the luck
        // out of the test.
        w.CriticalChance(1f);
        var zombie = w.Zombie(new Vector3(0, 0, 6), health: 1e6f);
        var hero = Buffer(w);
        w.Run(1);
        Assert.NotNull(hero.laser);
        Assert.All(zombie.Hits, h => Assert.True(h.Critical));

        // The target is lost; the next beam comes after an upgrade and without luck.
        zombie.Transform.Position = new Vector3(0, 0, 60);
        // The second at a distance of 60 lets the running beam end, so the new damage and chance
        // below are set between two beams and not during one.
        w.Run(1);
        Assert.False(hero.laser!.GameObject.ActiveSelf);
        w.CriticalChance(0f);
        hero.heroDamage = 42f;
        // The critical hits of the first beam must go, since the check below covers the whole
        // list.
        zombie.Hits.Clear();
        zombie.Transform.Position = new Vector3(0, 0, 6);
        w.Run(1);
        // Assert.All passes on an empty list, so this line is what proves that the second beam hit
        // at all.
        Assert.NotEmpty(zombie.Hits);
        Assert.All(zombie.Hits, h => Assert.Equal((42f, false), h));
        // Switched-off objects are counted too, so a single Laser means the second beam reused the
        // first one's object.
        Assert.Single(w.World.FindAll<Laser>(includeInactive: true));
    }

    private static LightningSurvivor Caster(UnitsWorld w) => w.Hero<LightningSurvivor>(Vector3.Zero, HeroType.REDHEAD, h =>
    {
        h.bulletPrefab = h.World.Scenes.Templates.Load("Prefabs/Projectiles/Lightning");
        h.shootDelay = 0.4f;
    });

    [Fact]
    public void Every_chain_takes_the_heros_damage_and_its_own_critical_draw_on_one_object()
    {
        using var w = new UnitsWorld();
        w.CriticalChance(1f);
        var zombie = w.Zombie(new Vector3(0, 0, 6), health: 1e6f);
        var hero = Caster(w);
        w.Run(1);
        // With a delay of 0.4 a second has room for at least two shots, and two hits are needed to
        // show that a repeated chain draws again.
        Assert.True(zombie.Hits.Count >= 2);
        Assert.All(zombie.Hits, h => Assert.True(h.Critical));

        w.CriticalChance(0f);
        hero.heroDamage = 13f;
        zombie.Hits.Clear();
        w.Run(1);
        Assert.True(zombie.Hits.Count >= 2);
        Assert.All(zombie.Hits, h => Assert.Equal((13f, false), h));
        Assert.Single(w.World.FindAll<Lightning>(includeInactive: true));
    }

    [Fact]
    public void A_chain_keeps_the_damage_of_its_own_shot_while_a_later_one_runs()
    {
        using var w = new UnitsWorld();
        var first = w.Zombie(new Vector3(0, 0, 6), health: 1e6f);
        var second = w.Zombie(new Vector3(2, 0, 6), health: 1e6f);
        var lightning = w.World.Instantiate(w.Template("Prefabs/Projectiles/Lightning")).GetComponent<Lightning>()!;
        var muzzle = w.World.CreateObject("Muzzle").Transform;
        lightning.damage = 10f;
        lightning.StartRoutine(lightning.CreateLightningBolts(muzzle, first.Transform));
        // The field is overwritten before any time runs, and the second zombie is reached only as
        // the chain moves on from the first. Its 10 shows that the chain carries the damage it
        // started with and does not read the field again at the jump.
        lightning.damage = 99f;
        w.Run(0.5);
        Assert.Equal(10f, second.Hits.Single().Damage);
    }

    [Fact]
    public void A_one_off_chain_takes_its_object_with_it_when_it_ends()
    {
        using var w = new UnitsWorld();
        var zombie = w.Zombie(new Vector3(0, 0, 6), health: 1e6f);
        var template = w.Template("Prefabs/Projectiles/Lightning");
        var muzzle = w.World.CreateObject("Muzzle").Transform;
        // Each shot gets a fresh instance, unlike a hero's repeated chain, which keeps one object.
        // The closing check includes inactive objects, so switching the instance off would not be
        // enough: it has to be gone from the world.
        for (int shot = 0; shot < 5; shot++)
        {
            var lightning = w.World.Instantiate(template).GetComponent<Lightning>()!;
            lightning.damage = 3f;
            lightning.DoIt(zombie.Transform, muzzle);
            w.Run(0.2);
        }
        w.Run(0.5);
        Assert.Equal(5, zombie.Hits.Count);
        Assert.Empty(w.World.FindAll<Lightning>(includeInactive: true));
    }

    [Fact]
    public void A_flame_burns_with_the_heros_damage_of_now()
    {
        using var w = new UnitsWorld();
        var zombie = w.Zombie(new Vector3(0, 0, 2.5f), health: 1e6f);
        var hero = w.Hero<FlamethrowerSurvivor>(Vector3.Zero, HeroType.FLAMETHROWER, h =>
        {
            // The flame hangs on the body, so it turns with the hero. Its place 2.3 ahead puts it
            // over the zombie at 2.5, and with no bullet prefab the flame is the hero's source of
            // hits.
            var flame = h.World.Instantiate(h.World.Scenes.Templates.Load("Prefabs/Projectiles/Flame")!, h.body);
            flame.Transform.LocalPosition = new Vector3(0, 1.1f, 2.3f);
            h.flame = flame.GetComponent<Flame>();
            h.bulletPrefab = null;
        });
        w.Frame();
        // The damage changes after the hero is set up, and the hit list is not cleared, so even
        // one hit with the old damage fails the test.
        hero.heroDamage = 77f;
        w.Run(0.6);
        Assert.NotEmpty(zombie.Hits);
        Assert.All(zombie.Hits, h => Assert.Equal(77f, h.Damage));
    }
}
