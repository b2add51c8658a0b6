/*
 * Checks that the hero, projectile and effect templates are complete enough to be used in a match.
 * HeroTypes feeds the hero theories from Heroes.csv, so a new row there is tested without a change
 * here, while Projectiles and the effect names are fixed lists that have to be extended by hand.
 * The tests mainly inspect loaded templates in a UnitsWorld; one goes further, instantiates each
 * hero and lets it fight a zombie.
 */
using LastSquad.Game;
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Battle.Units;

/// <summary>Every hero template the catalogue names is a whole, fighting hero.</summary>
public sealed class HeroTemplateTests
{
    private static readonly string[] SilentKinds = [nameof(ArcherSurvivor), nameof(FlamethrowerSurvivor)];

    /// <summary>
    /// Takes the first column of each row. Empty rows and rows starting with '#' are skipped, but
    /// nothing else is, so a header without '#' would be taken for a hero and fail to parse.
    /// </summary>
    private static List<string> TypeNames() =>
        File.ReadAllLines(Path.Combine(DataPaths.DefaultAssetsFolder(), "CSV", "Heroes.csv"))
            .Where(line => line.Length > 0 && !line.StartsWith('#')).Select(line => line.Split(',')[0]).ToList();

    public static TheoryData<string> HeroTypes() => new(TypeNames());

    [Theory]
    [MemberData(nameof(HeroTypes))]
    public void A_hero_template_has_its_kind_muzzle_projectile_sounds_look_and_body(string type)
    {
        using var w = new UnitsWorld();
        // Enum.Parse throws for a name that isn't in HeroType, so a misspelt row fails here before
        // its template is loaded.
        var path = SurvivorsInfo.Instance!.GetSurvivorPrefab(Enum.Parse<HeroType>(type));
        Assert.Equal("Survivors/" + type, path);
        var template = w.World.Scenes.Templates.Load(path);
        Assert.NotNull(template);
        Assert.DoesNotContain(w.Logs.Entries, e => e.Level == LogLevel.Error);

        Assert.Equal("Survivor", template.Tag);
        Assert.Equal(Layers.Survivor, template.Layer);
        Assert.NotNull(template.GetComponent<Rigidbody>());
        Assert.NotNull(template.GetComponent<Collider>());
        var hero = Assert.Single(template.GetComponents<SurvivorHuman>());
        Assert.Equal(type, hero.heroType.ToString());
        Assert.True(hero.countHealth > 0 && hero.shootDelay > 0);
        Assert.NotEmpty(hero.deathSounds);
        Assert.NotNull(hero.riseSound);

        // Body, animator and coloured look must all sit on the Model object itself. A dying hero
        // detaches its body and leaves it behind, so parts placed elsewhere would vanish with the
        // hero.
        var model = template.Transform.Find("Model");
        Assert.NotNull(model);
        Assert.Same(model, hero.body);
        var look = Assert.Single(template.GetComponentsInChildren<ShapeRenderer>(includeInactive: true), r => r.look == "Heroes/" + hero.heroType);
        Assert.Same(model.GameObject, look.GameObject);
        Assert.NotEqual(Color.Clear, look.teamColor);
        Assert.Same(look, hero.skinnedMeshRenderer);
        Assert.NotNull(hero.healthBar);
        Assert.NotNull(hero.overspeedTrail);
        var animator = hero.animator!;
        Assert.Same(model.GameObject, animator.GameObject);
        // A state and the parameter of the same name are separate things in the animator, so both
        // are checked; the name passed as the message tells which is missing.
        foreach (var state in new[] { "Run", "Shoot", "Throw", "Rest", "Death" }) Assert.True(animator.HasState(state), state);
        foreach (var parameter in new[] { "Run", "Shoot", "Rest", "Throw", "Death" }) Assert.True(animator.HasParameter(parameter), parameter);

        var soldier = Assert.IsAssignableFrom<SoldierSurvivor>(hero);
        Assert.NotNull(soldier.bulletsSpawn);
        Assert.True(soldier.aimDistance > 0);
        // Masking with the two layer bits before comparing demands that both are set and still
        // lets the mask hold further layers.
        Assert.Equal(1 << Layers.Zombie | 1 << Layers.Obstacle, soldier.maskAimSurvivors & (1 << Layers.Zombie | 1 << Layers.Obstacle));
        if (soldier is DoubleGunSurvivor twoGuns) Assert.NotNull(twoGuns.bulletsSpawn2);
        if (soldier is HealerSurvivor healer) Assert.NotNull(healer.healFx);
        // The flame is checked in place of a projectile, and the return skips the projectile and
        // shot sound checks below.
        if (soldier is FlamethrowerSurvivor flamer)
        {
            Assert.NotNull(flamer.flame);
            Assert.NotNull(flamer.flame!.audioSource);
            return;
        }
        var projectile = soldier.bulletPrefab;
        Assert.NotNull(projectile);
        switch (soldier)
        {
            case BafferSurvivor: Assert.NotNull(projectile.GetComponent<Laser>()); break;
            case LightningSurvivor: Assert.NotNull(projectile.GetComponent<Lightning>()); break;
            // Laser and Lightning are BaseBullets too, so they are ruled out explicitly: a hero of
            // another kind must not fire them. A mine or a shotgun load is accepted instead of a
            // bullet.
            default:
                Assert.True(projectile.GetComponent<BaseBullet>() is { } b && b is not Laser and not Lightning
                    || projectile.GetComponent<Mine>() is not null || projectile.GetComponent<ShotGunBullet>() is not null, projectile.Name);
                break;
        }
        // A hero's shot is heard: from the hero, or, for the silent kinds and throwers, from the projectile.
        bool silentShot = SilentKinds.Contains(soldier.GetType().Name) || hero.heroType is HeroType.MINER or HeroType.DYNAMITE;
        if (!silentShot) Assert.NotEmpty(hero.shotSounds);
        else Assert.NotNull(projectile.GetComponentInChildren<ShowSound>(includeInactive: true));
    }

    [Theory]
    [MemberData(nameof(HeroTypes))]
    public void A_hero_made_from_its_template_hurts_a_zombie_in_front_of_it(string type)
    {
        using var w = new UnitsWorld();
        w.Ground();
        // A million health keeps the zombie alive for the three seconds, so it is still the hero's
        // target at the end.
        var zombie = w.Zombie(new System.Numerics.Vector3(0, 0, 4), health: 1e6f);
        var hero = w.World.Instantiate(w.Template("Survivors/" + type)).GetComponent<SoldierSurvivor>()!;
        w.Run(3);
        // Has to come before Assert.All, which passes on an empty list.
        Assert.NotEmpty(zombie.Hits);
        Assert.All(zombie.Hits, h => Assert.True(h.Damage > 0f));
        Assert.Equal(zombie.Transform, hero.GetTargetShoot());
        // Stricter than the template check, since a warning fails this too.
        Assert.DoesNotContain(w.Logs.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Every_hero_wears_its_own_colour()
    {
        using var w = new UnitsWorld();
        var colours = TypeNames()
            .Select(t => w.Template("Survivors/" + t).GetComponentInChildren<ShapeRenderer>(includeInactive: true)!.teamColor)
            .ToList();
        Assert.Equal(colours.Count, colours.Distinct().Count());
    }

    public static TheoryData<string> Projectiles() =>
    [
        "Bullet", "SniperBullet", "WaterBullet", "Dart", "Arrow", "CrossbowBolt", "ShadowBullet", "Spear", "Pellet",
        "ShotGun", "BigShotGun", "SmallShotGun", "DoubleBarrel", "Mine", "Dynamite", "Rocket", "BigRocket", "Flare", "Laser", "Lightning", "Flame",
    ];

    [Theory]
    [MemberData(nameof(Projectiles))]
    public void A_projectile_flies_on_its_own_layer_without_gravity_unless_it_is_thrown(string name)
    {
        using var w = new UnitsWorld();
        var template = w.Template("Prefabs/Projectiles/" + name);
        Assert.DoesNotContain(w.Logs.Entries, e => e.Level == LogLevel.Error);
        foreach (var part in template.GetComponentsInChildren<Collider>(includeInactive: true))
            Assert.Equal(Layers.Projectile, part.GameObject.Layer);
        // An RPG counts as a Mine but isn't thrown, so it is left out. The check works both ways:
        // thrown bodies need gravity and all others must not have it.
        bool thrown = template.GetComponent<Mine>() is { } mine && mine is not RPG;
        foreach (var body in template.GetComponentsInChildren<Rigidbody>(includeInactive: true))
            Assert.Equal(thrown, body.useGravity);
        if (template.GetComponent<BaseBullet>() is { } bullet and not Laser and not Lightning)
        {
            Assert.NotNull(bullet.bulletObject);
            Assert.NotNull(bullet.hitFx);
            Assert.False(bullet.hitFx!.ActiveSelf);
        }
        if (template.GetComponent<Mine>() is { } explosive)
        {
            Assert.NotNull(explosive.mineObject);
            Assert.NotNull(explosive.bangFx);
            Assert.NotNull(explosive.explosionSound);
        }
        // Counts direct children only, and asks for at least two that are bullets in their own
        // right.
        if (template.GetComponent<ShotGunBullet>() is not null)
            Assert.True(template.Transform.Children.Count(c => c.GameObject.GetComponent<BaseBullet>() is not null) >= 2);
    }

    [Theory]
    [InlineData("HealingFx")]
    [InlineData("TakeDamageSurvivor")]
    [InlineData("BafFx")]
    [InlineData("HeroDeathFx")]
    [InlineData("InGameUpgrade")]
    public void The_match_managers_effect_templates_load(string name)
    {
        using var w = new UnitsWorld();
        Assert.NotNull(w.Template("Prefabs/Fx/Units/" + name).GetComponentInChildren<ParticleEffect>(includeInactive: true));
    }
}
