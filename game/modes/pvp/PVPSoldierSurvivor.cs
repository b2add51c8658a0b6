using System.Numerics;
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game;

/// <summary>
/// A hero of a PVP squad: spares its mates, shoots heroes of other squads and zombies, fires
/// projectiles that carry its squad's index, walks by navigation while a bot squad regroups, and
/// leaves its squad when it dies. Only the player's squad is heard.
/// </summary>
public partial class PVPSoldierSurvivor : SoldierSurvivor
{
    /// <summary>A bot hero's death is heard only this close to the player's squad.</summary>
    public const float DeathHearingDistance = 15f;

    public NavAgent? agent;
    [NotSerialized] public bool agentMoving;
    [NotSerialized] public BasePVPGroupController? groupController;
    public float damageIncPercentage;
    [NotSerialized] public int bulletStorageIndex = -1;

    public int Team => groupController is { } g ? g.pvpPlayerIndex : -1;

    protected bool IsPlayers => Team == 0;

    public override void Start()
    {
        base.Start();
        if (agent is { } a && a) a.updateRotation = false;
        SetHealth();
        findShootMask = (1 << Layers.Zombie) | (1 << Layers.Survivor) | (1 << Layers.LootBox);
        if (heroType is not (HeroType.MEDIC or HeroType.COOK) && bulletPrefab?.GetComponent<PVPBaseBullet>() is { } shot
            && ObjectPooler.Instance is { } pool)
            bulletStorageIndex = pool.AddBulletprefab(shot);
    }

    public void SetHealth()
    {
        float hp = SurvivorsInfo.Instance is { } c && DataLoader.playerData is not null ? c.GetHeroHP(heroType) : countHealth;
        countHealth = maxCountHealth = hp;
    }

    public override float CalculateDamage() => base.CalculateDamage() * (1f + damageIncPercentage);

    /// <summary>A positive amount hurts; zero or below heals that percentage of the maximum.</summary>
    public override void DecreaseHp(float damage)
    {
        if (damage > 0f) countHealth -= damage;
        else countHealth = MathF.Min(maxCountHealth, countHealth + damage / -100f * maxCountHealth);
    }

    public override void PlayTakeDamageSound()
    {
        if (IsPlayers) base.PlayTakeDamageSound();
    }

    public override void SetStepsSound() { }

    public override void PlayDeathSound()
    {
        if (IsPlayers) base.PlayDeathSound();
        else if (deathSounds.Length > 0 && SoundManager.Instance is { } sound && !sound.soundIsMuted && PlayerCentre() is { } player
            && groupController is { } g && Vector3.Distance(g.GetGroupCenter(), player) < DeathHearingDistance)
            sound.PlaySound(deathSounds[Random.Range(0, deathSounds.Length)], -1f);
        groupController?.RemoveSurvivor(this);
    }

    private static Vector3? PlayerCentre()
    {
        var players = PVPManager.pvpPlayers;
        return players.Count > 0 && players[0].TryToGetGroupCenter(out var c) ? c : null;
    }

    /// <summary>The physics step: toward the movement target unless navigation walks the hero; the speed booster only for the player's squad.</summary>
    public override void FixedUpdate()
    {
        CheckMoving();
        if (targetMove is not { } target || !target) return;
        if (!agentMoving && rigid is { } body && body)
        {
            if (isMoving || IsTargetMoving())
            {
                var step = MathX.ClampMagnitude(target.Position - Transform.Position, 1f);
                body.Velocity = step * (moveForce * (IsPlayers ? moveForceAbilityMultiplier : 1f));
            }
            else body.Velocity = Vector3.Zero;
        }
        if (IsPlayers && overspeedTrail is { } trail && trail) trail.emitting = moveForceAbilityMultiplier > 1f;
        SetAnimatorBool("Run", isMoving);
    }

    public void SetAgentDestination(Vector3 position)
    {
        if (agent is not { } a || !a) return;
        a.Enabled = true;
        agentMoving = true;
        a.SetDestination(position);
    }

    public void ResetAgent()
    {
        if (!agentMoving) return;
        agentMoving = false;
        if (agent is { } a && a)
        {
            a.ResetPath();
            a.Enabled = false;
        }
    }

    public SurvivorHuman? IsInMyteam(GameObject other) => PVPManager.Instance?.IsInMyTeam(other, Team);

    public void PlayShootSound()
    {
        if (IsPlayers) PlayShotSound();
    }
}
