using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game.Sandbox;

/// <summary>
/// The test and benchmark battle: a squad of heroes holding the middle while a crowd of
/// zombies walks at it from the far side, among trees and rocks. Dead zombies come back at the
/// far edge, so the crowd stays the same size. A tool for tests and benchmarks, not a game mode.
/// </summary>
public sealed class SandboxBattle : Component
{
    public int heroCount = 20;
    public int zombieCount = 280;
    public int treeCount = 40;
    public int rockCount = 14;

    /// <summary>Where the crowd gathers and comes back: x from -halfWidth to halfWidth, z from nearZ to farZ.</summary>
    public float halfWidth = 15f;
    public float nearZ = 13f;
    public float farZ = 36f;

    private readonly List<SandboxZombie> zombies = new();
    private readonly List<SandboxHero> heroes = new();
    private readonly Color[] squadColours = [new(0.2f, 0.5f, 0.95f), new(0.95f, 0.6f, 0.15f), new(0.3f, 0.8f, 0.45f)];

    // Cell lists for the crowd's spacing: one cell per unit square of [-Grid/2, Grid/2).
    private const int Grid = 96;
    private readonly int[] cellHead = new int[Grid * Grid];
    private int[] next = new int[512];

    public override void Start()
    {
        for (int i = 0; i < treeCount; i++) Scenery(ShapeKind.Tree, new Color(0.8f, 0.8f, 0.8f), 0.9f, 1.4f);
        for (int i = 0; i < rockCount; i++) Scenery(ShapeKind.Rock, new Color(0.58f, 0.56f, 0.55f), 0.8f, 1.8f);
        for (int i = 0; i < heroCount; i++) SpawnHero(i);
        for (int i = 0; i < zombieCount; i++) SpawnZombie(Random.Range(nearZ, farZ), i % 90 == 45);
    }

    public override void Update()
    {
        zombies.RemoveAll(z => z == null);
        while (zombies.Count(z => z.Standing) < zombieCount) SpawnZombie(farZ + Random.Range(0f, 6f), Random.Value < 0.01f);

        // The squad drifts slowly from side to side so the heroes walk as well as shoot.
        var centre = new Vector3(MathF.Sin(Time.Time * 0.25f) * 3f, 0, MathF.Sin(Time.Time * 0.15f) * 1.5f);
        for (int i = 0; i < heroes.Count; i++)
        {
            var h = heroes[i];
            if (h == null) continue;
            int row = i / 5, col = i % 5;
            h.slot = centre + new Vector3((col - 2) * 1.6f + (row % 2) * 0.8f, 0, -row * 1.5f + 2f);
        }
        Space(centre);
    }

    public SandboxZombie? NearestZombie(Vector3 origin, float range)
    {
        SandboxZombie? best = null;
        float bestD = range * range;
        foreach (var z in zombies)
        {
            if (z == null || !z.Standing) continue;
            float d = Vector3.DistanceSquared(z.Transform.Position, origin with { Y = 0 });
            if (d < bestD) { bestD = d; best = z; }
        }
        return best;
    }

    public void Damage(SandboxZombie z, float amount)
    {
        z.Hit(amount);
        var text = World.CreateObject("Damage");
        text.Transform.Position = z.Transform.Position + new Vector3(Random.Range(-0.3f, 0.3f), 2.3f, 0);
        var t = text.AddComponent<WorldText>();
        t.text = ((int)MathF.Round(amount * 25)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        t.color = amount > 1.5f ? new Color(1f, 0.85f, 0.2f) : Color.White;
        t.size = amount > 1.5f ? 0.75f : 0.55f;
        text.AddComponent<SandboxFloatingText>();
        Destroy(text, 0.8f);
    }

    public void Explode(Vector3 at, float radius, float amount)
    {
        foreach (var z in zombies)
            if (z != null && z.Standing && Vector3.Distance(z.Transform.Position, at with { Y = 0 }) < radius) Damage(z, amount);
    }

    public void Fire(SandboxHero hero, Vector3 from, Vector3 direction, bool rocket)
    {
        var go = World.CreateObject(rocket ? "Rocket" : "Bullet");
        go.Transform.Position = from;
        go.Transform.Rotation = MathX.LookRotation(direction);
        var look = go.AddComponent<ShapeRenderer>();
        look.shape = rocket ? ShapeKind.Rocket : ShapeKind.Bullet;
        look.color = rocket ? new Color(0.35f, 0.4f, 0.3f) : ShapeRenderer.DefaultColor;
        look.blobShadow = false;
        var trail = go.AddComponent<TrailEffect>();
        trail.time = rocket ? 0.5f : 0.12f;
        trail.startWidth = rocket ? 0.35f : 0.12f;
        trail.startColor = rocket ? new Color(1f, 0.6f, 0.25f, 0.8f) : new Color(1f, 0.8f, 0.4f, 0.7f);
        trail.endColor = trail.startColor.WithAlpha(0f);
        var b = go.AddComponent<SandboxBullet>();
        b.battle = this;
        b.damage = hero.damage;
        b.explodes = rocket;
        b.speed = rocket ? 14f : 22f;
    }

    public void Burst(ParticleKind kind, Vector3 at)
    {
        var go = World.CreateObject(kind.ToString());
        go.Transform.Position = at;
        go.SetActive(false);
        var fx = go.AddComponent<ParticleEffect>();
        fx.kind = kind;
        bool big = kind == ParticleKind.Explosion;
        (fx.duration, fx.lifetime, fx.count, fx.speed, fx.size) = big ? (0.1f, 0.7f, 26, 6f, 0.9f) : (0.05f, 0.3f, 8, 5f, 0.14f);
        fx.startColor = big ? new Color(1f, 0.75f, 0.3f) : new Color(1f, 0.9f, 0.5f);
        fx.endColor = big ? new Color(0.6f, 0.15f, 0.05f, 0f) : new Color(1f, 0.4f, 0.1f, 0f);
        go.SetActive(true);
        fx.Detach();
    }

    private void SpawnHero(int index)
    {
        var weapon = index switch { 2 => SandboxHero.Weapon.Lightning, 7 => SandboxHero.Weapon.Laser, 12 => SandboxHero.Weapon.Rocket, 17 => SandboxHero.Weapon.Lightning, _ => SandboxHero.Weapon.Rifle };
        var go = World.CreateObject("Hero " + index, Transform);
        go.Tag = "Survivor";
        go.Transform.Position = new Vector3((index % 5 - 2) * 1.6f, 0, -(index / 5) * 1.5f + 2f);
        var look = go.AddComponent<ShapeRenderer>();
        look.shape = ShapeKind.Hero;
        look.teamColor = squadColours[index % squadColours.Length];
        SandboxAnimator.AddTo(go);
        go.AddComponent<SandboxHealth>().maximum = 10f;
        go.GetComponent<SandboxHealth>()!.current = Random.Range(5f, 10f);

        var muzzle = World.CreateObject("Muzzle", go.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0.12f, 1.3f, 0.9f);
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
        hero.shootDelay = weapon switch { SandboxHero.Weapon.Rocket => 1.6f, SandboxHero.Weapon.Laser => 0.25f, SandboxHero.Weapon.Lightning => 0.6f, _ => Random.Range(0.28f, 0.42f) };
        hero.damage = weapon == SandboxHero.Weapon.Laser ? 0.4f : 1f;
        heroes.Add(hero);
    }

    private void SpawnZombie(float z, bool boss)
    {
        var go = World.CreateObject(boss ? "Boss" : "Zombie", Transform);
        go.Tag = boss ? "ZombieBoss" : "Zombie";
        go.Transform.Position = new Vector3(Random.Range(-halfWidth, halfWidth), 0, z);
        go.Transform.Rotation = MathX.Euler(0, 180, 0);
        var look = go.AddComponent<ShapeRenderer>();
        look.shape = boss ? ShapeKind.Boss : ShapeKind.Zombie;
        if (boss)
        {
            look.size = new Vector3(1.7f);
            look.color = new Color(0.55f, 0.45f, 0.7f);
            look.teamColor = new Color(0.55f, 0.12f, 0.15f);
        }
        else
        {
            float v = Random.Value;
            look.teamColor = v < 0.3f ? new Color(0.42f, 0.34f, 0.28f) : v < 0.6f ? new Color(0.3f, 0.36f, 0.5f) : v < 0.85f ? new Color(0.55f, 0.5f, 0.42f) : new Color(0.6f, 0.25f, 0.22f);
            look.size = new Vector3(Random.Range(0.9f, 1.08f));
        }
        SandboxAnimator.AddTo(go);
        go.AddComponent<SandboxHealth>().maximum = boss ? 30f : 4f;
        var zombie = go.AddComponent<SandboxZombie>();
        zombie.speed = boss ? 0.9f : Random.Range(1.0f, 1.8f);
        zombies.Add(zombie);
    }

    private void Scenery(ShapeKind kind, Color colour, float min, float max)
    {
        // Keep the middle, where the squad stands, and the crowd's lane open enough to walk.
        Vector3 p;
        do p = new Vector3(Random.Range(-24f, 24f), 0, Random.Range(-14f, 44f));
        while (MathF.Abs(p.X) < 6f && p.Z < 10f);
        var go = World.CreateObject(kind.ToString(), Transform);
        go.Tag = "Obstacle";
        go.Transform.Position = p;
        go.Transform.LocalScale = new Vector3(Random.Range(min, max));
        var look = go.AddComponent<ShapeRenderer>();
        look.shape = kind;
        look.color = colour == new Color(0.8f, 0.8f, 0.8f) ? ShapeRenderer.DefaultColor : colour;
    }

    /// <summary>Pushes zombies that stand closer than a body's width apart away from each other.</summary>
    private void Space(Vector3 squad)
    {
        Array.Fill(cellHead, -1);
        if (next.Length < zombies.Count) next = new int[zombies.Count * 2];
        for (int i = 0; i < zombies.Count; i++)
        {
            var z = zombies[i];
            z.target = squad;
            z.push = Vector3.Zero;
            int c = Cell(z.Transform.Position);
            if (c < 0) { next[i] = -1; continue; }
            next[i] = cellHead[c];
            cellHead[c] = i;
        }
        for (int i = 0; i < zombies.Count; i++)
        {
            var z = zombies[i];
            if (!z.Standing) continue;
            var p = z.Transform.Position;
            int cx = (int)MathF.Floor(p.X) + Grid / 2, cz = (int)MathF.Floor(p.Z) + Grid / 2;
            for (int dx = -1; dx <= 1; dx++)
                for (int dz = -1; dz <= 1; dz++)
                {
                    int x = cx + dx, y = cz + dz;
                    if (x < 0 || y < 0 || x >= Grid || y >= Grid) continue;
                    for (int j = cellHead[y * Grid + x]; j >= 0; j = next[j])
                    {
                        if (j == i || !zombies[j].Standing) continue;
                        var away = (p - zombies[j].Transform.Position).Flat();
                        float d = away.Length();
                        if (d < 0.9f && d > 1e-4f) z.push += away / d * (0.9f - d) * 6f;
                    }
                }
        }
    }

    private static int Cell(Vector3 p)
    {
        int x = (int)MathF.Floor(p.X) + Grid / 2, z = (int)MathF.Floor(p.Z) + Grid / 2;
        return x < 0 || z < 0 || x >= Grid || z >= Grid ? -1 : z * Grid + x;
    }
}
