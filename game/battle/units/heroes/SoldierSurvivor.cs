using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game;

/// <summary>
/// The hero that fights: finds a zombie in reach and in sight (or takes a squad mate's), turns to
/// it and fires at most once per shot delay, only when facing it. Throwers release their
/// projectile 0.3 s into the throw.
/// </summary>
public partial class SoldierSurvivor : SurvivorHuman
{
    /// <summary>Seconds from the throw animation's start to the release.</summary>
    public const float ThrowDelay = 0.3f;

    /// <summary>Seconds a thrower or a shooter keeps its aim after the last target, beyond its shot delay.</summary>
    public const float AimHold = 0.3f;

    public ParticleEffect? bulletsSpawn;
    public GameObject? bulletPrefab;
    public float aimDistance = 10f;
    [LayerMask] public int maskAimSurvivors;
    public float addedRotationAngle;
    [NotSerialized] public float reload;
    public float refindTargetTime = 1.5f;
    [NotSerialized] public float lastFindTime;
    [NotSerialized] public int findShootMask;

    protected bool IsThrower => heroType is HeroType.MINER or HeroType.DYNAMITE;

    protected bool HasTarget => targetZombie is { } t && t;

    public override void Start()
    {
        base.Start();
        findShootMask = 1 << Layers.Zombie;
        refindTargetTime += Random.Range(-0.2f, 0.2f);
    }

    /// <summary>The shooter's every-frame step, in place of the unit base's.</summary>
    public override void Update() => ShooterStep();

    protected void ShooterStep()
    {
        if (ReloadStep()) return;
        AimStep();
        if (HasTarget)
        {
            CancelRotateForward();
            if (isLookAtTarget) Fire(shootDelay, IsThrower);
        }
        ScheduleRotateForward(MathF.Max(1f, shootDelay + AimHold));
    }

    /// <summary>While reloading: count down and turn; true when the frame ends there.</summary>
    protected bool ReloadStep()
    {
        if (reload <= 0f) return false;
        reload -= Time.DeltaTime;
        BaseUnitStep();
        return true;
    }

    /// <summary>Looks for a target, turns the body toward it (or the squad's target).</summary>
    protected void AimStep()
    {
        FindTargetShoot();
        if (HasTarget) targetRotation = targetZombie;
        BaseUnitStep();
    }

    /// <summary>Reloads for <paramref name="delay"/> and shoots, or throws a moment later.</summary>
    protected void Fire(float delay, bool throws)
    {
        reload = delay;
        if (throws)
        {
            Invoke(nameof(AddBullet), ThrowDelay);
            SetAnimatorTrigger("Throw");
        }
        else AddBullet();
    }

    public override void CalculateBodyRotation() => TurnBody(addedRotationAngle);

    /// <summary>The plain shot: one projectile from the muzzle.</summary>
    public virtual void AddBullet()
    {
        var bullet = SpawnProjectile();
        if (bullet is not null) SetBulletDamage(bullet);
        PlayMuzzle();
        if (!IsThrower) PlayShotSound();
        SetShootFlag();
    }

    /// <summary>A copy of the projectile at the muzzle's position and rotation; none without either.</summary>
    protected GameObject? SpawnProjectile()
    {
        if (bulletPrefab is null || bulletsSpawn is not { } muzzle || !muzzle) return null;
        var t = muzzle.Transform;
        return UnitPool.Of(World).Spawn(bulletPrefab, t.Position, t.Rotation, BattleState.EffectsParent);
    }

    protected void PlayMuzzle()
    {
        if (bulletsSpawn is { } muzzle && muzzle) muzzle.Play();
    }

    protected void PlayShotSound()
    {
        if (shotSounds.Length > 0) SoundManager.Instance?.PlaySound(shotSounds[Random.Range(0, shotSounds.Length)], -1f);
    }

    protected void SetShootFlag()
    {
        if (animator is { } a && a && shootExists) a.SetBool("Shoot", true);
    }

    /// <summary>
    /// Gives a fresh projectile this hero's damage, doubled on a critical hit (one draw per call),
    /// and aims a dynamite stick at the target.
    /// </summary>
    public void SetBulletDamage(GameObject bullet)
    {
        float c = PassiveAbilitiesManager.bonusHelper?.CriticalHitBonus ?? 1f;
        bool critical = c > 1f;
        float value = c * heroDamage;
        if (bullet.GetComponent<BaseBullet>() is { } b)
        {
            b.damage = value;
            b.isCriticalDamage = critical;
        }
        else if (bullet.GetComponent<Mine>() is { } mine)
        {
            mine.damage = value;
            mine.isCriticalDamage = critical;
            if (mine is Dynamite dynamite)
                dynamite.SetTarget(HasTarget ? targetZombie!.Position : dynamite.Transform.Position + dynamite.Transform.Right);
        }
        else if (bullet.GetComponent<ShotGunBullet>() is { } shotgun)
        {
            shotgun.damage = value;
            shotgun.isCriticalDamage = critical;
        }
    }
}
