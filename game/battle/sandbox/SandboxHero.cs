/*
 * Runs one hero of the sandbox squad. SandboxBattle.Update keeps moving its slot, and FixedUpdate
 * steers the body there whether or not it is fighting. Update picks a target through
 * NearestInSight, turns to it, and fires once the reload has run out and the aim is close enough.
 * Rifle and rocket shots go through the battle's bullet pool, while lightning and laser damage the
 * target at once. The battle, weapon and child effects must be in place before Start.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game.Sandbox;

/// <summary>
/// A sandbox hero: a body walking to its slot in the squad; every frame it looks for zombies
/// in reach (an overlap sphere), keeps those it can see (a ray to each: a zombie must be the
/// first thing hit, not a wall), turns to the nearest and fires at a steady rate.
/// </summary>
public sealed class SandboxHero : Component
{
    public enum Weapon { Rifle, Lightning, Laser, Rocket }

    private static readonly int ZombieMask = 1 << Layers.Zombie;
    /// <summary>
    /// Obstacles and water are included so that the ray can stop at them and hide what lies behind.
    /// </summary>
    private static readonly int SightMask = (1 << Layers.Zombie) | (1 << Layers.Obstacle) | (1 << Layers.Water);

    public Weapon weapon;
    public float range = 10f;
    public float shootDelay = 0.35f;
    public float damage = 1f;
    [NotSerialized] public Vector3 slot;
    [NotSerialized] public SandboxBattle battle = null!;

    /// <summary>
    /// Refilled by each search and reused, to spare a new list per frame.
    /// </summary>
    private readonly List<Collider> found = new();
    private Animator animator = null!;
    private Rigidbody body = null!;
    private ParticleEffect muzzle = null!;
    private LightningBoltEffect? bolt;
    private LineEffect? laser;
    private readonly Vector3[] beam = new Vector3[2];
    /// <summary>
    /// Seconds until the next shot.
    /// </summary>
    private float reload;
    private float boltFor;

    /// <summary>Zombies seen by a ray since the start (the benchmark prints it).</summary>
    public int Sightings { get; private set; }

    public override void Start()
    {
        animator = GetComponent<Animator>()!;
        body = GetComponent<Rigidbody>()!;
        muzzle = GetComponentInChildren<ParticleEffect>(includeInactive: true)!;
        // The search must include inactive children, because the bolt object starts hidden.
        bolt = GetComponentInChildren<LightningBoltEffect>(includeInactive: true);
        laser = GetComponentInChildren<LineEffect>(includeInactive: true);
        // A random first wait keeps heroes with the same delay from firing together.
        reload = Random.Range(0f, shootDelay);
    }

    public override void FixedUpdate()
    {
        var to = (slot - Transform.Position).Flat();
        float d = to.Length();
        // Slows down near the slot: 3 away gives the full 3.5, 1 away gives 2, and within 0.15 it
        // stands still. That dead zone also keeps the division away from a zero length.
        var v = d > 0.15f ? to / d * MathF.Min(3.5f, d * 2f) : Vector3.Zero;
        // Keeps the vertical speed, so gravity still acts on the body.
        body.Velocity = new Vector3(v.X, body.Velocity.Y, v.Z);
    }

    public override void Update()
    {
        // Compares squares: 0.09 is a speed of 0.3, the slowest pace FixedUpdate asks for outside
        // its dead zone.
        animator.SetBool("Run", body.Velocity.Flat().LengthSquared() > 0.09f);

        var target = NearestInSight();
        if (target is null)
        {
            if (laser is not null) laser.GameObject.SetActive(false);
            return;
        }
        var zombieAt = target.Transform.Position;
        var aim = (zombieAt - Transform.Position).Flat();
        // At 540 degrees a second a half turn takes a third of a second.
        Transform.Rotation = MathX.RotateTowards(Transform.Rotation, MathX.LookRotation(aim), 540f * Time.DeltaTime);

        if (bolt is not null && (boltFor -= Time.DeltaTime) <= 0f) bolt.GameObject.SetActive(false);
        if (laser is not null)
        {
            laser.GameObject.SetActive(true);
            beam[0] = muzzle.Transform.Position;
            beam[1] = zombieAt + new Vector3(0, 1f, 0);
            laser.SetPositions(beam);
        }

        // Counts down only on frames with a target. It may fall below zero while the hero is still
        // turning, and the shot then leaves as soon as the angle is within 12 degrees.
        reload -= Time.DeltaTime;
        if (reload > 0f || MathX.Angle(Transform.Forward, aim) > 12f) return;
        reload = shootDelay;
        switch (weapon)
        {
            // Without a bolt the guard fails and the hero falls to the default case, firing a
            // plain bullet. Lightning and laser skip Fire, so the battle's Shots and BulletHits do
            // not count them.
            case Weapon.Lightning when bolt is not null:
                Shot();
                bolt.GameObject.SetActive(true);
                bolt.startObject!.Transform.Position = muzzle.Transform.Position;
                bolt.endObject!.Transform.Position = zombieAt + new Vector3(0, 1f, 0);
                bolt.Rebuild();
                boltFor = 0.12f;
                battle.Damage(target, damage * 2f);
                break;
            case Weapon.Laser:
                Shot();
                battle.Damage(target, damage);
                break;
            default:
                // No bullet free in the pool: hold fire this frame.
                if (battle.Fire(this, muzzle.Transform.Position, aim.Normalized(), weapon == Weapon.Rocket)) Shot();
                else reload = 0f;
                break;
        }
    }

    private void Shot()
    {
        animator.SetTrigger("Shoot");
        muzzle.Play();
    }

    /// <summary>
    /// Gathers zombies in range of the eye, then casts a ray at each one's chest height and returns
    /// the nearest it can see, or null.
    /// </summary>
    private SandboxZombie? NearestInSight()
    {
        var eye = Transform.Position + new Vector3(0, 1.2f, 0);
        Physics.OverlapSphere(eye, range, found, ZombieMask, TriggerQuery.Ignore);
        SandboxZombie? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            var to = c.Transform.Position + new Vector3(0, 1f, 0) - eye;
            float d = to.Length();
            // A zombie right at the eye gives no direction to cast along.
            if (d < 1e-4f) continue;
            // The first thing hit must be this very collider, so a zombie hidden behind another
            // one does not count either.
            if (!Physics.Raycast(eye, to, out var hit, d + 0.5f, SightMask, TriggerQuery.Ignore) || hit.Collider != c) continue;
            Sightings++;
            // Tested after the ray on purpose: Sightings counts each visible zombie, not just the
            // nearest.
            if (d >= bestD) continue;
            best = c.GetComponent<SandboxZombie>();
            bestD = d;
        }
        return best;
    }
}
