/*
 * Builds the whole battle when the component starts; the other half of the class then runs it.
 * Start lays out the squads, stretches the ground under them, scatters trees and rocks, bakes
 * navigation, and then creates heroes, zombies, bullets and coins. The order matters: scenery,
 * heroes and crowd are placed from the squads' homes, and CrowdPoint asks the baked grid for
 * walkable spots. The spawn methods share one pattern: they deactivate the new object, add and set
 * its components, then activate it, so Awake sees finished values. Bullets stay inactive, which
 * marks them as free in the pool.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game.Sandbox;

public sealed partial class SandboxBattle
{
    // Blue, orange and green shirts side by side, so the squad reads apart from the crowd.
    private static readonly string[] HeroLooks = ["Heroes/AUTOMATIC", "Heroes/MINER", "Heroes/SNIPER", "Heroes/SHOTGUN", "Heroes/MEDIC"];
    /// <summary>
    /// The order counts: SpawnZombie picks by index with falling odds, so the last looks are the
    /// rarest.
    /// </summary>
    private static readonly string[] ZombieLooks = ["Zombies/Normal_A", "Zombies/Normal_B", "Zombies/Normal_C", "Zombies/Normal_D", "Zombies/Cop", "Zombies/Clown"];

    public override void Start()
    {
        // SquadHomes returns at least one home even for a squadCount of 0, so the divisions by
        // squads.Count below never meet zero.
        foreach (var home in SquadHomes(squadCount)) squads.Add(new Squad(home));
        FitGround();
        for (int s = 0; s < squads.Count; s++)
        {
            // Every third tree is a pine: with 40 trees, i = 0, 3, ... 39 gives 14 pines and 26
            // others.
            for (int i = 0; i < treeCount; i++) Scenery(s, i % 3 == 0 ? "Props/PineTree" : "Props/Tree", 0.9f, 1.4f);
            for (int i = 0; i < rockCount; i++) Scenery(s, "Props/Rock", 0.8f, 1.8f);
        }
        // Bake now that the scenery stands, before any agent plans a path.
        World.Navigation().Bake();

        // Must exist before any hero fires, because Damage and the bullets call Effects without a
        // null check.
        Effects = new SandboxEffects(World, Transform);
        int index = 0;
        // The index runs on across squads and serves the object names; i restarts in each squad
        // and decides place, look and weapon.
        foreach (var squad in squads)
            for (int i = 0; i < heroesPerSquad; i++) SpawnHero(squad, i, index++);
        for (int i = 0; i < zombieCount; i++)
        {
            // Deals zombies out to the squads in turn. Every 90th is a boss, starting at 45, so
            // 280 zombies hold three: 45, 135 and 225.
            int s = i % squads.Count;
            SpawnZombie(CrowdPoint(s, nearZ, farZ), s, i % 90 == 45);
        }
        // Fire searches this list for an inactive bullet and adds none, so bulletCount caps how
        // many fly.
        for (int i = 0; i < bulletCount; i++) bullets.Add(MakeBullet());
        for (int i = 0; i < pickupCount; i++) SpawnPickup(squads[i % squads.Count].Home);
    }

    /// <summary>Squad 0 at the origin, the others on a grid around it, nearest first.</summary>
    private IEnumerable<Vector3> SquadHomes(int count)
    {
        // Finds the smallest odd-sided square that holds the count: for 5 squads, 1 is too few, so
        // k = 1 and the square has 9 cells.
        int k = 0;
        while ((2 * k + 1) * (2 * k + 1) < count) k++;
        var cells = new List<(int X, int Z)>();
        for (int z = -k; z <= k; z++)
            for (int x = -k; x <= k; x++) cells.Add((x, z));
        // Sorts by ring first, then by steps along the axes, so side neighbours come before
        // corners. Five squads take the centre and its four sides. The sort is stable, so ties
        // keep the scan order and the layout is the same on each run; a second squad lands at cell
        // (0, -1).
        return cells.OrderBy(c => Math.Max(Math.Abs(c.X), Math.Abs(c.Z))).ThenBy(c => Math.Abs(c.X) + Math.Abs(c.Z))
            .Take(Math.Max(1, count)).Select(c => new Vector3(c.X * squadSpacing.X, 0, c.Z * squadSpacing.Y));
    }

    /// <summary>Grows the scene's ground (its look and its collider) to hold every squad's field.</summary>
    private void FitGround()
    {
        var ground = World.FindWithTag("Ground");
        // One squad keeps the ground as the scene made it.
        if (ground is null || squads.Count <= 1) return;
        // The margins are fractions of the spacing, and the one at high z is larger because the
        // crowd comes from there. With two squads at z 0 and -62, z runs from -86.8 to 55.8, past
        // the respawn band that ends 42 ahead of a home.
        float minX = squads.Min(s => s.Home.X) - squadSpacing.X * 0.6f, maxX = squads.Max(s => s.Home.X) + squadSpacing.X * 0.6f;
        float minZ = squads.Min(s => s.Home.Z) - squadSpacing.Y * 0.4f, maxZ = squads.Max(s => s.Home.Z) + squadSpacing.Y * 0.9f;
        var size = new Vector3(maxX - minX, 1, maxZ - minZ);
        ground.Transform.Position = new Vector3((minX + maxX) / 2, 0, (minZ + maxZ) / 2);
        // Look and collider get the same size, so what is seen matches what bodies stand on.
        if (ground.GetComponent<ShapeRenderer>() is { } look) look.size = size;
        if (ground.GetComponent<BoxCollider>() is { } box) box.size = size;
    }

    /// <summary>
    /// Builds one hero with its muzzle and, by weapon, a bolt or beam as child objects. The
    /// children must exist before the hero's Start, which searches for them.
    /// </summary>
    private void SpawnHero(Squad squad, int index, int serial)
    {
        // Indices 2, 7, 12 and 17 are the middle column of the first four rows of five. A squad of
        // 20 gets two lightning heroes, one laser, one rocket and 16 rifles.
        var weapon = index switch { 2 => SandboxHero.Weapon.Lightning, 7 => SandboxHero.Weapon.Laser, 12 => SandboxHero.Weapon.Rocket, 17 => SandboxHero.Weapon.Lightning, _ => SandboxHero.Weapon.Rifle };
        var go = World.CreateObject("Hero " + serial, Transform);
        go.Tag = "Survivor";
        go.Layer = Layers.Survivor;
        // Five to a row, 1.6 apart, with later rows further back: index 7 is column 2, row 1, so
        // it stands at x 0, z 0.5 from home. Update uses the same grid for the slots but shifts
        // odd rows by 0.8.
        go.Transform.Position = squad.Home + new Vector3((index % 5 - 2) * 1.6f, 0, -(index / 5) * 1.5f + 2f);
        go.SetActive(false);
        var look = go.AddComponent<ShapeRenderer>();
        look.look = HeroLooks[index % HeroLooks.Length];
        SandboxAnimator.AddTo(go);
        var health = go.AddComponent<SandboxHealth>();
        health.maximum = 10f;
        // Set here so that SandboxHealth.Awake leaves it alone; a value below the maximum shows
        // the health bar from the start.
        health.current = Random.Range(5f, 10f);
        var capsule = go.AddComponent<CapsuleCollider>();
        (capsule.radius, capsule.height, capsule.center) = (0.4f, 2f, new Vector3(0, 1f, 0));
        // Physics may push the body but not tip it over; the hero turns itself by setting its
        // rotation.
        go.AddComponent<Rigidbody>().constraints = RigidbodyConstraints.FreezeRotation;

        var muzzle = World.CreateObject("Muzzle", go.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0.12f, 1.3f, 0.9f);
        // Inactive while it is set up, so playOnAwake is already false when the effect wakes.
        muzzle.SetActive(false);
        var flash = muzzle.AddComponent<ParticleEffect>();
        (flash.kind, flash.playOnAwake, flash.duration, flash.lifetime, flash.count, flash.speed, flash.size) = (ParticleKind.Flash, false, 0.04f, 0.09f, 5, 6f, 0.3f);
        flash.startColor = new Color(1f, 0.85f, 0.45f);
        flash.endColor = new Color(1f, 0.4f, 0.1f, 0f);
        muzzle.SetActive(true);

        if (weapon == SandboxHero.Weapon.Lightning)
        {
            var boltObject = World.CreateObject("Bolt", go.Transform);
            var bolt = boltObject.AddComponent<LightningBoltEffect>();
            var line = boltObject.AddComponent<LineEffect>();
            line.startColor = new Color(0.55f, 0.75f, 1f);
            line.endColor = new Color(0.8f, 0.5f, 1f);
            bolt.width = 0.14f;
            // Starts hidden; the hero shows it when it strikes.
            boltObject.SetActive(false);
        }
        if (weapon == SandboxHero.Weapon.Laser)
        {
            var beam = World.CreateObject("Laser", go.Transform);
            var line = beam.AddComponent<LineEffect>();
            (line.startWidth, line.endWidth) = (0.12f, 0.2f);
            line.startColor = new Color(0.3f, 1f, 0.5f);
            line.endColor = new Color(0.6f, 1f, 0.3f);
            beam.SetActive(false);
        }
        var hero = go.AddComponent<SandboxHero>();
        hero.battle = this;
        hero.weapon = weapon;
        hero.range = heroRange;
        // Rifles get a random delay so that the squad does not fire in step. The laser makes up
        // for its weak hit with its rate: 0.4 every 0.25 seconds is 1.6 a second.
        hero.shootDelay = weapon switch { SandboxHero.Weapon.Rocket => 1.6f, SandboxHero.Weapon.Laser => 0.25f, SandboxHero.Weapon.Lightning => 0.6f, _ => Random.Range(0.28f, 0.42f) };
        hero.damage = weapon == SandboxHero.Weapon.Laser ? 0.4f : 1f;
        go.SetActive(true);
        squad.Heroes.Add(hero);
    }

    /// <summary>
    /// Creates a walker or boss that belongs to the given squad's field, and adds it to the list
    /// behind ZombiesStanding.
    /// </summary>
    private void SpawnZombie(Vector3 at, int squad, bool boss)
    {
        var go = World.CreateObject(boss ? "Boss" : "Zombie", Transform);
        go.Tag = boss ? "ZombieBoss" : "Zombie";
        go.Layer = Layers.Zombie;
        go.Transform.Position = at;
        go.Transform.Rotation = MathX.Euler(0, 180, 0);
        go.SetActive(false);
        var look = go.AddComponent<ShapeRenderer>();
        if (boss) look.look = "Bosses/Angry_Phil";
        else
        {
            float v = Random.Value;
            // The thresholds are running totals, giving odds of 25, 25, 20, 15, 10 and 5 percent.
            // A v of 0.6 falls under 0.7 and picks Normal_C.
            look.look = ZombieLooks[v < 0.25f ? 0 : v < 0.5f ? 1 : v < 0.7f ? 2 : v < 0.85f ? 3 : v < 0.95f ? 4 : 5];
            look.size = new Vector3(Random.Range(0.9f, 1.08f));
        }
        SandboxAnimator.AddTo(go);
        // Awake copies the maximum into current on activation; on an active object a boss could
        // wake with the default 4 instead of 30.
        go.AddComponent<SandboxHealth>().maximum = boss ? 30f : 4f;
        float radius = boss ? 0.65f : 0.4f;
        var capsule = go.AddComponent<CapsuleCollider>();
        (capsule.radius, capsule.height, capsule.center) = (radius, boss ? 3.2f : 2f, new Vector3(0, boss ? 1.6f : 1f, 0));
        // Kinematic, so contacts and gravity do not move it against its navigation agent.
        go.AddComponent<Rigidbody>().isKinematic = true;
        var agent = go.AddComponent<NavAgent>();
        agent.radius = radius;
        agent.speed = (boss ? 0.9f : Random.Range(1.0f, 1.8f)) * crowdSpeed;
        agent.angularSpeed = 360f;
        agent.stoppingDistance = 1f;
        var zombie = go.AddComponent<SandboxZombie>();
        zombie.battle = this;
        zombie.squad = squad;
        go.SetActive(true);
        zombies.Add(zombie);
    }

    /// <summary>
    /// Returns a bullet that has not woken yet. Its Awake runs at the first Launch and looks up the
    /// renderer, trail, collider and body added here, so all four are required.
    /// </summary>
    private SandboxBullet MakeBullet()
    {
        var go = World.CreateObject("Bullet", Transform);
        go.SetActive(false);
        go.AddComponent<ShapeRenderer>().blobShadow = false;
        go.AddComponent<TrailEffect>();
        var hitBox = go.AddComponent<SphereCollider>();
        (hitBox.radius, hitBox.isTrigger) = (0.1f, true);
        // Without gravity the velocity set by Launch carries it in a straight line.
        go.AddComponent<Rigidbody>().useGravity = false;
        var b = go.AddComponent<SandboxBullet>();
        b.battle = this;
        return b;
    }

    private void SpawnPickup(Vector3 home)
    {
        var go = World.CreateObject("Coin", Transform);
        go.Layer = Layers.LootDrop;
        // Must be set before activation: SandboxPickup.Awake stores this position as the centre it
        // scatters around.
        go.Transform.Position = home + new Vector3(Random.Range(-20f, 20f), 0, Random.Range(-12f, 10f));
        go.SetActive(false);
        go.AddComponent<ShapeRenderer>().look = "Props/Coin";
        var trigger = go.AddComponent<SphereCollider>();
        (trigger.radius, trigger.center, trigger.isTrigger) = (0.75f, new Vector3(0, 0.5f, 0), true);
        go.AddComponent<SandboxPickup>();
        go.SetActive(true);
    }

    private void Scenery(int squad, string kind, float min, float max)
    {
        // Keep the middle, where the squad stands, and the crowd's lane open enough to walk.
        Vector3 p;
        // Draws again while the point lies in the strip |x| < 6, z < 10: (3, 5) is refused, (3,
        // 20) and (10, 5) are kept.
        do p = new Vector3(Random.Range(-24f, 24f), 0, Random.Range(-14f, 44f));
        while (MathF.Abs(p.X) < 6f && p.Z < 10f);
        // Names the object by what follows the slash, "Props/Rock" giving "Rock"; without a slash
        // IndexOf returns -1 and the whole string is used.
        var go = World.CreateObject(kind[(kind.IndexOf('/') + 1)..], Transform);
        go.Tag = "Obstacle";
        // This layer makes scenery block the heroes' sight rays and stop bullets.
        go.Layer = Layers.Obstacle;
        go.Transform.Position = squads[squad].Home + p;
        go.Transform.LocalScale = new Vector3(Random.Range(min, max));
        go.SetActive(false);
        var look = go.AddComponent<ShapeRenderer>();
        look.look = kind;
        if (kind != "Props/Rock")
        {
            var trunk = go.AddComponent<CapsuleCollider>();
            (trunk.radius, trunk.height, trunk.center) = (0.3f, 3f, new Vector3(0, 1.5f, 0));
        }
        else
        {
            var stone = go.AddComponent<SphereCollider>();
            (stone.radius, stone.center) = (0.45f, new Vector3(0, 0.3f, 0));
        }
        go.SetActive(true);
    }
}
