using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game.Sandbox;

/// <summary>
/// A sandbox zombie: a navigation agent chasing one hero of its squad round the obstacles,
/// biting when close, falling when killed. After its fall it comes back at the far side of
/// the battle, so the crowd keeps its size without making objects.
/// </summary>
public sealed class SandboxZombie : Component
{
    [NotSerialized] public SandboxBattle battle = null!;
    [NotSerialized] public int squad;
    [NotSerialized] public SandboxHero? prey;

    private Animator animator = null!;
    private SandboxHealth health = null!;
    private ShapeRenderer look = null!;
    private NavAgent agent = null!;
    private Collider body = null!;
    private float biteIn, downFor;
    private bool dying;

    public bool Standing => !dying;

    public override void Awake()
    {
        animator = GetComponent<Animator>()!;
        health = GetComponent<SandboxHealth>()!;
        look = GetComponent<ShapeRenderer>()!;
        agent = GetComponent<NavAgent>()!;
        body = GetComponent<Collider>()!;
    }

    // Every step, as the game's zombies do; the agent only plans again when the prey moved away.
    public override void FixedUpdate()
    {
        if (dying) return;
        if (prey is null || !prey.Exists) prey = battle.PickPrey(squad);
        agent.SetDestination(prey is null ? battle.SquadCentre(squad) : prey.Transform.Position);
    }

    public override void Update()
    {
        look.flash = MathF.Max(0f, look.flash - Time.DeltaTime * 6f);
        if (dying)
        {
            if ((downFor -= Time.DeltaTime) <= 0f) battle.Respawn(this);
            return;
        }
        bool walking = agent.Velocity.LengthSquared() > 0.04f;
        animator.SetBool("Run", walking);
        biteIn -= Time.DeltaTime;
        if (!walking && biteIn <= 0f && agent.HasPath && agent.RemainingDistance < agent.stoppingDistance + 1f)
        {
            animator.SetTrigger("Attack");
            biteIn = 1.2f;
        }
    }

    public void Hit(float damage)
    {
        if (dying) return;
        health.current -= damage;
        look.flash = 1f;
        if (!health.Dead) return;
        // Out of the crowd and the line of fire while it falls.
        dying = true;
        downFor = 2.5f;
        agent.Enabled = false;
        body.Enabled = false;
        animator.SetTrigger("Death");
        battle.Kills++;
    }

    /// <summary>Stands up again at <paramref name="at"/>, whole, chasing a hero of <paramref name="squadIndex"/>.</summary>
    public void Revive(Vector3 at, int squadIndex)
    {
        squad = squadIndex;
        prey = null;
        dying = false;
        health.current = health.maximum;
        look.flash = 0f;
        Transform.Position = at;
        Transform.Rotation = MathX.Euler(0, 180, 0);
        body.Enabled = true;
        agent.Enabled = true;
        agent.ResetPath();
        animator.Play("Idle");
    }
}
