/*
 * Tests the bombardment from the damage formula up to the timed phases. BombManager places
 * DropPlace targets near the squad, alone or in timed salvos; each target waits, gets its bomb,
 * blasts the zombies around it and removes itself. The tests step the world frame by frame, 60 to
 * the second, and watch which targets appear and what the zombies record as hits. A camera target
 * has to exist before the manager's salvos, as they are placed around it.
 */
using System.Numerics;
using LastSquad.Platform;
using ZombieType = LastSquad.Game.SaveData.ZombieData.ZombieType;

namespace LastSquad.Game.Tests.Battle;

public sealed class BombardmentTests
{
    private static BombManager Bombs(RescueWorld w) =>
        w.World.Instantiate(w.Template("Prefabs/Battle/BombManager")).GetComponent<BombManager>()!;

    /// <summary>
    /// The cases fit four times the health divided by the distance, without the fraction: 100 * 4 /
    /// 3 gives 133. Distances under 0.5 count as 0.5, so 0 gives 100 * 4 / 0.5 = 800 and no
    /// division by zero.
    /// </summary>
    [Theory]
    [InlineData(100f, 2f, 200f)]
    [InlineData(100f, 3f, 133f)]
    [InlineData(50f, 8f, 25f)]
    [InlineData(100f, 0f, 800f)]
    [InlineData(100f, 0.01f, 800f)]
    public void Blast_damage_falls_with_the_distance_which_counts_at_least_half_a_unit(float maxHealth, float distance, float damage) =>
        Assert.Equal(damage, DropPlace.BlastDamage(maxHealth, distance));

    [Fact]
    public void A_salvo_holds_one_to_three_targets_half_a_second_apart_within_five_units_of_the_squad()
    {
        using var w = new RescueWorld();
        w.AddCameraTarget(new Vector3(10, 0, -20));
        var bombs = Bombs(w);
        var counts = new HashSet<int>();
        // Twelve salvos give the random size a chance to vary; the last check needs just two
        // different sizes among them.
        for (int salvo = 0; salvo < 12; salvo++)
        {
            var before = w.World.FindAll<DropPlace>().ToHashSet();
            bombs.OneMoreBomb();
            var times = new List<int>();
            for (int frame = 0; frame < 120; frame++)
            {
                // Notes the frame in which the number of new targets grows. Two seconds of frames
                // leave room for three targets half a second apart.
                if (w.World.FindAll<DropPlace>().Count(d => !before.Contains(d)) > times.Count) times.Add(frame);
                w.Step();
            }
            var placed = w.World.FindAll<DropPlace>(includeInactive: true).Where(d => !before.Contains(d)).ToList();
            counts.Add(times.Count);
            Assert.InRange(times.Count, 1, 3);
            // Half a second is 30 frames, give or take one.
            for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 29, 31);
            foreach (var d in placed)
            {
                // Five units either side of the camera target at x 10, z -20.
                Assert.InRange(d.Transform.Position.X, 5f, 15f);
                Assert.InRange(d.Transform.Position.Z, -25f, -15f);
                Assert.Equal(0.5f, d.Transform.Position.Y);
            }
            foreach (var d in w.World.FindAll<DropPlace>()) w.World.Destroy(d.GameObject);
            w.Step();
        }
        Assert.True(counts.Count > 1, "salvo sizes vary");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bombardment_waits_then_drops_a_salvo_every_two_seconds_for_ten_with_the_warning_shown(bool oneTime)
    {
        using var w = new RescueWorld();
        w.AddCameraTarget(Vector3.Zero);
        var bombs = Bombs(w);
        bombs.oneTime = oneTime;
        var warning = bombs.bombardmentWarningUI!;
        var seen = new HashSet<DropPlace>();
        void Run(double seconds)
        {
            for (int frame = 0; frame < (int)Math.Ceiling(seconds * 60); frame++)
            {
                w.Step();
                // Collected in a set on every frame, since a target may be gone again before the
                // run ends.
                seen.UnionWith(w.World.FindAll<DropPlace>());
            }
        }

        bombs.StartGame();
        // The clock from here: nothing at 19.9 s, the first salvo by 20.1 s, the warning still up
        // at 30.6 s and down by 32.6 s.
        Run(19.9);
        Assert.Empty(seen);
        Assert.False(warning.ActiveSelf);
        Run(0.2);
        Assert.NotEmpty(seen);
        Assert.True(warning.ActiveSelf);
        Run(10.5);
        Assert.True(warning.ActiveSelf);
        Run(2);
        Assert.False(warning.ActiveSelf);
        // Salvos two seconds apart over ten seconds, counting both ends, make six: 6 * 1 to 6 * 3
        // targets.
        Assert.InRange(seen.Count, 6, 18); // six salvos of one to three
        int afterPhase = seen.Count;

        // At 52.6 s a repeating bombardment is in its second phase, with new targets and the
        // warning up; a one-time one has stayed quiet.
        Run(20);
        Assert.Equal(!oneTime, seen.Count > afterPhase);
        Assert.Equal(!oneTime, warning.ActiveSelf);
        // For the repeating case this comes in mid-phase, so StopIt has to cancel the timers and
        // hide the warning itself.
        bombs.StopIt();
        Assert.False(bombs.IsInvoking());
        Assert.False(warning.ActiveSelf);
    }

    [Fact]
    public void A_bomb_that_arrives_blasts_the_zombies_around_the_target_counts_the_killed_ones_and_spares_the_heroes()
    {
        using var w = new RescueWorld();
        var place = w.World.Instantiate(w.Template("Prefabs/Battle/DropPlace"), new Vector3(0, 0.5f, 0), Quaternion.Identity).GetComponent<DropPlace>()!;
        // Distances from the target decide the hits: near at 2 takes 400 / 2 = 200, far at 5 takes
        // 80 and lives, boss at 3 takes 133. The untagged one is as close as near but is skipped
        // for its tag, and outside at 12 is out of reach.
        var near = w.AddZombie(new Vector3(2, 0.5f, 0), health: 100f);
        var far = w.AddZombie(new Vector3(0, 0.5f, 5), health: 100f);
        var boss = w.AddZombie(new Vector3(-3, 0.5f, 0), health: 100f, tag: "ZombieBoss");
        var untagged = w.AddZombie(new Vector3(0, 0.5f, -2), health: 100f, tag: "Untagged");
        var outside = w.AddZombie(new Vector3(12, 0.5f, 0), health: 100f);
        var hero = w.AddHero(new Vector3(1.5f, 0, 1.5f));
        w.Step();
        // A copy, because the blast changes the running totals in the array.
        var killedBefore = (int[])w.Hub.killedZombieCapsule.Clone();

        w.Seconds(0.6);
        Assert.True(place.spriteObject!.ActiveSelf, "the bomb is on its way");
        Assert.NotNull(w.World.FindWithTag("Cage"));
        Assert.True(w.Host.RunUntil(() => !place.spriteObject.ActiveSelf, 600));
        Assert.Null(w.World.FindWithTag("Cage"));
        Assert.True(place.bangFx!.IsPlaying);
        // A few steps let the blast reach the zombies; the single entry in each hits list then
        // shows that nobody was hit twice.
        w.Step(10);

        Assert.Equal([200f], near.hits);
        Assert.Equal([80f], far.hits);
        Assert.True(far.Exists);
        Assert.Equal([133f], boss.hits);
        Assert.Empty(untagged.hits);
        Assert.Empty(outside.hits);
        Assert.False(place.sphereCollider!.Enabled);
        Assert.Equal(Layers.DropPlace, place.GameObject.Layer);
        Assert.Equal(new Vector3(1.5f, 0, 1.5f), hero.Transform.Position); // the blast pushes no hero
        // Two kills, near and boss, both counted under NORMAL here.
        Assert.Equal(killedBefore[(int)ZombieType.NORMAL] + 2, w.Hub.killedZombieCapsule[(int)ZombieType.NORMAL]);

        w.Seconds(1.1);
        Assert.False(place.Exists);
    }

    [Fact]
    public void A_target_that_finds_no_free_spot_in_time_goes_without_a_bomb()
    {
        using var w = new RescueWorld();
        var wall = w.World.CreateObject("Wall");
        wall.Tag = "Obstacle";
        wall.Layer = Layers.Obstacle;
        // The obstacle is far wider than the area searched, so wherever the target moves it finds
        // no free spot.
        wall.AddComponent<BoxCollider>().size = new Vector3(400, 4, 400);
        var place = w.World.Instantiate(w.Template("Prefabs/Battle/DropPlace"), new Vector3(0, 0.5f, 0), Quaternion.Identity).GetComponent<DropPlace>()!;
        w.Seconds(1);
        // After a second it has already moved away from its start to try again; by 6.2 s it gives
        // up and is removed.
        Assert.Equal(1, place.countEntries);
        Assert.NotEqual(new Vector3(0, 0.5f, 0), place.Transform.Position);
        w.Seconds(5.2);
        Assert.False(place.Exists);
        Assert.Null(w.World.FindWithTag("Cage"));
    }
}
