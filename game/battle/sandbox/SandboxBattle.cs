using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game.Sandbox;

/// <summary>
/// The test and benchmark battle: squads of heroes holding their ground while a crowd of
/// zombies walks at them by navigation, among trees and rocks, on the engine's physics and
/// navigation. Squad 0 stands in the middle of the scene, where the camera looks; more squads
/// (the benchmark's load) stand on a grid around it. Dead zombies come back at the far side of
/// their squad's field, so the crowd stays the same size. A tool for tests and benchmarks, not
/// a game mode.
/// </summary>
public sealed partial class SandboxBattle : Component
{
    public int squadCount = 1;
    public int heroesPerSquad = 20;
    public int zombieCount = 280;
    /// <summary>Bullets and rockets in the pool: at most this many fly at once.</summary>
    public int bulletCount = 64;
    /// <summary>Coins lying about, beside those the scene places.</summary>
    public int pickupCount = 6;
    /// <summary>Trees and rocks per squad.</summary>
    public int treeCount = 40;
    public int rockCount = 14;
    public float heroRange = 10f;
    /// <summary>Scales every zombie's walking speed (the benchmark hurries them back into range).</summary>
    public float crowdSpeed = 1f;

    /// <summary>Where a squad's crowd comes in, from its centre: x from -halfWidth to halfWidth, z from nearZ to farZ.</summary>
    public float halfWidth = 15f;
    public float nearZ = 13f;
    public float farZ = 36f;

    /// <summary>Distance between neighbouring squads (x, z); a squad's field is this big.</summary>
    public Vector2 squadSpacing = new(50f, 62f);

    private readonly List<Squad> squads = new();
    private readonly List<SandboxZombie> zombies = new();
    private readonly List<SandboxBullet> bullets = new();
    private readonly List<Collider> blast = new();
    private int nextBullet;

    private sealed class Squad(Vector3 home)
    {
        public readonly Vector3 Home = home;
        public Vector3 Centre = home;
        public readonly List<SandboxHero> Heroes = new();
    }

    public SandboxEffects Effects { get; private set; } = null!;

    // What happened, for the benchmark's report.
    public int Kills { get; internal set; }
    public int Shots { get; private set; }
    public int BulletHits { get; internal set; }
    public int Sightings => squads.Sum(s => s.Heroes.Sum(h => h.Sightings));
    public int LiveBullets => bullets.Count(b => b.GameObject.ActiveSelf);
    public int HeroCount => squads.Sum(s => s.Heroes.Count);
    public int ZombiesStanding => zombies.Count(z => z.Standing);

    public override void Update()
    {
        // Each squad drifts slowly from side to side so the heroes walk as well as shoot.
        float t = Time.Time;
        for (int s = 0; s < squads.Count; s++)
        {
            var squad = squads[s];
            squad.Centre = squad.Home + new Vector3(MathF.Sin(t * 0.25f + s) * 3f, 0, MathF.Sin(t * 0.15f + s * 0.7f) * 1.5f);
            for (int i = 0; i < squad.Heroes.Count; i++)
            {
                int row = i / 5, col = i % 5;
                squad.Heroes[i].slot = squad.Centre + new Vector3((col - 2) * 1.6f + (row % 2) * 0.8f, 0, -row * 1.5f + 2f);
            }
        }
    }

    public Vector3 SquadCentre(int squad) => squads[squad].Centre;

    /// <summary>A hero of the squad for a zombie to chase.</summary>
    public SandboxHero? PickPrey(int squad)
    {
        var heroes = squads[squad].Heroes;
        return heroes.Count == 0 ? null : heroes[Random.Range(0, heroes.Count)];
    }

    public void Damage(SandboxZombie z, float amount)
    {
        z.Hit(amount);
        Effects.Number(z.Transform.Position + new Vector3(Random.Range(-0.3f, 0.3f), 2.3f, 0), (int)MathF.Round(amount * 25), amount > 1.5f);
    }

    public void Explode(Vector3 at, float radius, float amount)
    {
        Physics.OverlapSphere(at, radius, blast, 1 << Layers.Zombie, TriggerQuery.Ignore);
        for (int i = 0; i < blast.Count; i++)
            if (blast[i].GetComponent<SandboxZombie>() is { Standing: true } z) Damage(z, amount);
    }

    /// <summary>Sends a bullet from the pool; false when every bullet is in flight.</summary>
    public bool Fire(SandboxHero hero, Vector3 from, Vector3 direction, bool rocket)
    {
        for (int k = 0; k < bullets.Count; k++)
        {
            var b = bullets[nextBullet];
            nextBullet = (nextBullet + 1) % bullets.Count;
            if (b.GameObject.ActiveSelf) continue;
            b.Launch(from, direction, rocket, hero.damage);
            Shots++;
            return true;
        }
        return false;
    }

    /// <summary>Brings a fallen zombie back at the far side of a squad's field.</summary>
    public void Respawn(SandboxZombie z)
    {
        int s = Random.Range(0, squads.Count);
        z.Revive(CrowdPoint(s, farZ, farZ + 6f), s);
    }

    /// <summary>A walkable point in a squad's crowd band between <paramref name="z0"/> and <paramref name="z1"/> ahead of it.</summary>
    private Vector3 CrowdPoint(int squad, float z0, float z1)
    {
        var home = squads[squad].Home;
        var nav = World.Navigation();
        for (int tries = 0; ; tries++)
        {
            var p = home + new Vector3(Random.Range(-halfWidth, halfWidth), 0, Random.Range(z0, z1));
            if (nav.Grid is not { } g || g.IsWalkable(p) || tries > 20) return p;
        }
    }
}
