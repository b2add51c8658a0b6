/*
 * Compares the zombie and boss templates with the catalogues and the CSV table that describe them,
 * and checks the parts the battle code relies on. The theories take their names or paths from the
 * catalogues, so a new catalogue entry is tested without a change here. CheckUnit covers what
 * zombies and bosses have in common and returns the unit, on which the calling test then checks
 * type, numbers and kind-specific parts. The last two tests look at colours and effects.
 */
using LastSquad.Game;
using LastSquad.Platform;
using LastSquad.Platform.Audio;
using ZombieType = LastSquad.Game.SaveData.ZombieData.ZombieType;

namespace LastSquad.Game.Tests.Battle.Zombies;

/// <summary>The unit templates agree with the catalogues and carry everything the zombie code uses.</summary>
public sealed class ZombieTemplateTests
{
    /// <summary>
    /// The catalogue is read through a static Instance, so a world is built first to have it
    /// loaded. Only the names outlive that world; each test builds its own and looks its unit up
    /// again.
    /// </summary>
    public static TheoryData<string> ZombieNames()
    {
        var data = new TheoryData<string>();
        using var w = new ZombieWorld();
        foreach (var u in ZombiesInfo.Instance!.optimizedZombiePrefabs) data.Add(u.name);
        return data;
    }

    public static TheoryData<string> BossPaths()
    {
        var data = new TheoryData<string>();
        using var w = new ZombieWorld();
        foreach (var b in BossInfo.Instance!.GetSortedBossData()) data.Add(b.prefabBoss);
        return data;
    }

    private static readonly string[] Triggers = ["Attack", "Death_1", "Death_2", "Death_3"];

    /// <summary>What every unit template needs: tag, layer, body, agent, the model with its animation and sounds.</summary>
    private static ZombieHuman CheckUnit(GameObject t, string tag, string look)
    {
        Assert.Equal(tag, t.Tag);
        Assert.Equal(Layers.Zombie, t.Layer);
        // Asking for the base class also finds the derived kinds. The callers check the exact
        // type.
        var zombie = t.GetComponent<ZombieHuman>()!;
        Assert.NotNull(zombie);
        Assert.True(t.GetComponent<NavAgent>()!.speed > 0);
        var capsule = t.GetComponent<CapsuleCollider>()!;
        Assert.False(capsule.isTrigger);
        Assert.True(t.GetComponent<Rigidbody>()!.isKinematic);

        var model = t.Transform.Find("Model")!.GameObject;
        // Hidden renderers count too, so a second one anywhere in the template fails here, even if
        // it is switched off.
        var renderer = Assert.Single(t.GetComponentsInChildren<ShapeRenderer>(includeInactive: true));
        Assert.Same(model, renderer.GameObject);
        Assert.Equal(look, renderer.look);
        // The animator sits on the model, which stays behind for the death animation.
        var animator = model.GetComponent<Animator>()!;
        Assert.Same(animator, zombie.animator);
        foreach (var name in Triggers)
        {
            Assert.Contains(animator.parameters, p => p.name == name && p.type == AnimatorParameterType.Trigger);
            // Death must be reachable from any state, since a unit can die while idle, running or
            // attacking. Attack is not held to that.
            if (name != "Attack") Assert.Contains(animator.transitions, tr => tr.FromAnyState && tr.to == name);
        }
        Assert.Contains(animator.parameters, p => p.name == "Run" && p.type == AnimatorParameterType.Bool);
        foreach (var s in new[] { "Idle", "Run", "Attack", "Death_1", "Death_2", "Death_3" }) Assert.True(animator.HasState(s), s);

        Assert.False(zombie.attackSound is null || zombie.attackSound.IsEmpty);
        Assert.NotEmpty(zombie.roarSounds);
        Assert.NotEmpty(zombie.deathSounds);
        Assert.All(zombie.roarSounds.Concat(zombie.deathSounds), c => Assert.False(c is null || c.IsEmpty));
        return zombie;
    }

    [Theory]
    [MemberData(nameof(ZombieNames))]
    public void A_zombie_template_is_its_catalogue_unit(string name)
    {
        using var w = new ZombieWorld();
        var units = ZombiesInfo.Instance!.optimizedZombiePrefabs;
        // The index does double duty: it also picks the unit's line in the CSV below, so the
        // catalogue must keep the table's order.
        int row = units.FindIndex(u => u.name == name);
        var unit = units[row];
        var zombie = CheckUnit(w.Template(name), "Zombie", name);
        var expected = unit.zombieType switch
        {
            ZombieType.CLOWN => typeof(ClownZombie),
            ZombieType.FLAG => typeof(ProtestingZombie),
            ZombieType.BARBELL => typeof(JumpingZombie),
            _ => typeof(ZombieHuman),
        };
        // Compares exact types, because the special kinds also count as ZombieHuman and a looser
        // check would accept a clown in place of a plain zombie.
        Assert.Equal(expected, zombie.GetType());
        Assert.Equal(unit.zombieType, zombie.zombieType);
        Assert.Equal(unit.countHealth, zombie.countHealth);
        Assert.Equal(unit.power, zombie.power);
        Assert.Equal(unit.damage, zombie.damage);
        // The table's last cell: size group 1 to 3.
        var lines = w.World.Assets.LoadText("CSV/Zombies")!.Split('\n').Where(l => l.Trim().Length > 0).ToArray();
        // Blank lines are dropped but no header is skipped, so catalogue entry 0 is the first
        // line. The sixth cell counts from 1 and the enum from 0: group 3 becomes ZombieSize value
        // 2.
        int group = int.Parse(lines[row].Split(',')[5].Trim(), System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal((ZombieHuman.ZombieSize)(group - 1), zombie.size);
        if (zombie is ClownZombie clown)
        {
            // The clown needs a trigger collider on an object not tagged Zombie, so that the
            // trigger can be told apart from a zombie's body by its tag.
            Assert.Contains(zombie.GetComponentsInChildren<Collider>(includeInactive: true), c => c.isTrigger && c.GameObject.Tag != "Zombie");
            // The mask holds one bit per layer. Without the Obstacle bit a cast using it would
            // pass through walls, and the clown could throw across them.
            Assert.NotEqual(0, clown.maskThrowZombie & (1 << Layers.Obstacle));
        }
        if (zombie is JumpingZombie jumper) Assert.NotEqual(0, jumper.maskJumpZombie & (1 << Layers.Obstacle));
    }

    [Theory]
    [MemberData(nameof(BossPaths))]
    public void A_boss_template_is_its_catalogue_boss(string path)
    {
        using var w = new ZombieWorld();
        var data = BossInfo.Instance!.GetSortedBossData().Single(b => b.prefabBoss == path);
        var boss = Assert.IsType<BossZombie>(CheckUnit(w.Template(path), "ZombieBoss", path));
        Assert.Equal(data.bossNameKey, boss.bossName);
        // The template path is tied to the name: Bosses/Angry_Phil needs the bossName Angry_Phil.
        // Renaming one without the other fails here.
        Assert.Equal(path, "Bosses/" + boss.bossName);
        Assert.Equal(ZombieType.BOSS, boss.zombieType);
        Assert.Equal(ZombieHuman.ZombieSize.Big, boss.size);
        Assert.Equal(data.health, boss.countHealth);
        Assert.Equal(data.power, boss.power);
        Assert.Equal(data.damage, boss.damage);
        Assert.True(boss.Transform.LocalScale.X > 2f);
    }

    [Fact]
    public void Every_kind_and_every_boss_has_its_own_colours()
    {
        using var w = new ZombieWorld();
        var zombies = ZombiesInfo.Instance!.optimizedZombiePrefabs.Select(u => u.name);
        var bosses = BossInfo.Instance!.GetSortedBossData().Select(b => b.prefabBoss);
        // Zombies and bosses are compared within their own group, so a boss may share colours with
        // a zombie. Two looks clash only if both color and teamColor are equal.
        foreach (var paths in new[] { zombies, bosses })
        {
            var looks = paths.Select(p => w.Template(p).GetComponentInChildren<ShapeRenderer>(includeInactive: true)!)
                .Select(l => (l.color, l.teamColor)).ToList();
            Assert.Equal(looks.Count, looks.Distinct().Count());
        }
    }

    [Fact]
    public void The_zombie_effects_are_effects_and_the_pooled_ones_hide_themselves()
    {
        using var w = new ZombieWorld();
        foreach (var name in new[] { "TakeDamageZombie", "TakeDamageZombieBoss", "BossDeathFx", "RareGlowFx", "FlyEndFx", "ProtestingZombieFx", "ZombieSpawnFx" })
            Assert.NotNull(w.Template(ZombieWorld.Fx + name).GetComponent<ParticleEffect>());
        Assert.NotNull(w.Template(ZombieWorld.Fx + "ZombieTrail").GetComponent<TrailEffect>());
        foreach (var name in new[] { "ZombieBlood", "ZombieEnergy" })
        {
            var once = w.Template(ZombieWorld.Fx + name).GetComponent<OneShotParticle>()!;
            // A pooled effect is hidden after timeBeforeDisable. A looping one would be cut off in
            // mid-play, and so would one whose duration is longer than that time.
            Assert.False(once.ps!.loop);
            Assert.True(once.timeBeforeDisable >= once.ps.TotalDuration);
        }
    }
}
