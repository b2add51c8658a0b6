using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.Audio;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game;

/// <summary>
/// A hero of the squad: its type, damage and shot delay, movement toward the squad's target, the
/// hit flash, heal and buff effects, and its death. Shooting belongs to <see cref="SoldierSurvivor"/>.
/// </summary>
public partial class SurvivorHuman : BaseHuman
{
    /// <summary>Damage factor while the gameplay tutorial runs.</summary>
    public const float TutorialDamageMultiplier = 20f;

    /// <summary>Squad speed factors of the arena and of the speed booster, shared by every hero of the world.</summary>
    public static float moveForceArenaMultiplier { get => SquadSpeed?.arena ?? 1f; set => WorldState.CurrentOf<SquadSpeedFactors>().arena = value; }
    public static float moveForceAbilityMultiplier { get => SquadSpeed?.ability ?? 1f; set => WorldState.CurrentOf<SquadSpeedFactors>().ability = value; }

    private sealed class SquadSpeedFactors { public float arena = 1f, ability = 1f; }
    private static SquadSpeedFactors? SquadSpeed => WorldState.Current<SquadSpeedFactors>();

    public HeroType heroType;
    [NotSerialized] public float baseShootDelay;
    public float shootDelay = 0.3f;
    [NotSerialized] public bool isBaffed;
    public ParticleEffect? healingFx;
    public ParticleEffect? takeBafFx;
    [NotSerialized] public float heroDamage;
    public AudioClip[] shotSounds = [];
    /// <summary>The look whose flash is the hit overlay.</summary>
    public ShapeRenderer? skinnedMeshRenderer;
    public TrailEffect? overspeedTrail;
    [NotSerialized] public Routine? takeDamage;
    [NotSerialized] public bool shootExists;
    [NotSerialized] public bool isMoving;
    public float moveForce = 5.15f;
    [NotSerialized] public Vector3 previousPosition;
    [NotSerialized] public int framesStay;
    [NotSerialized] public Vector3 previousTargetPos;
    [NotSerialized] public int framesTargetStay;
    [NotSerialized] public Transform? targetZombie;
    [NotSerialized] public Test? survivorsTarget;
    [NotSerialized] public bool isInvulnerable;
    public AudioClip? riseSound;

    /// <summary>The first-frame set-up.</summary>
    public override void Start()
    {
        isInvulnerable = false;
        SetAnimatorBool("Rest", false);
        var manager = BattleState.Manager;
        if (healingFx is null && manager?.prefabHealingFx is { } heal)
            healingFx = Instantiate(heal, Transform).GetComponentInChildren<ParticleEffect>(includeInactive: true);
        var animated = AnimatedObject.Transform;
        if (takeDamageFx is null && manager?.prefabTakeDamageSurvivor is { } hurt)
            takeDamageFx = Instantiate(hurt, animated).GetComponentInChildren<ParticleEffect>(includeInactive: true);
        if (takeBafFx is null && manager?.prefabBafFx is { } baf)
            takeBafFx = Instantiate(baf, animated).GetComponentInChildren<ParticleEffect>(includeInactive: true);
        baseShootDelay = shootDelay;
        CalculateShootDelay();
        if (!BattleState.IsPvp) SetTarget(null);
        manager?.survivors.Add(this);
        UpdateHeroDamage();
        shootExists = animator is { } a && a && a.HasParameter("Shoot");
        previousPosition = Transform.Position;
    }

    public Transform? GetTargetShoot() => targetZombie is { } t && t ? t : null;

    public void CalculateShootDelay() => shootDelay = baseShootDelay / (1f + (PassiveAbilitiesManager.bonusHelper?.AttackSpeedBonus ?? 0f));

    /// <summary>One hit's damage: the catalogue's at the saved level, with the damage bonus.</summary>
    public virtual float CalculateDamage()
    {
        var catalogue = SurvivorsInfo.Instance;
        if (catalogue is null || DataLoader.playerData is null)
        {
            Log.Error($"Hero '{Name}' has no hero catalogue or player record to take its damage from.");
            return 0f;
        }
        return catalogue.GetHeroDamageByLevel(heroType, catalogue.GetHeroLevel(heroType)) * (1f + (PassiveAbilitiesManager.bonusHelper?.DamageBonus ?? 0f));
    }

    /// <summary>
    /// The hero's full damage rule, the same for the starting squad and for heroes that join
    /// later: <see cref="CalculateDamage"/>, twenty-fold while the gameplay tutorial runs.
    /// </summary>
    public void UpdateHeroDamage()
    {
        heroDamage = CalculateDamage();
        if (BattleState.IsTutorial) heroDamage *= TutorialDamageMultiplier;
    }

    /// <summary>Follows <paramref name="target"/>, or the squad's movement target when there is none.</summary>
    public virtual void SetTarget(Transform? target)
    {
        if (target is null || !target)
        {
            survivorsTarget = FindFirst<Test>();
            target = survivorsTarget is { } squadTarget && squadTarget ? squadTarget.Transform : null;
        }
        targetMove = targetRotation = target;
    }

    public virtual void OnDeath() { }

    public virtual void PlayDeathSound()
    {
        if (deathSounds.Length > 0) SoundManager.Instance?.PlaySound(deathSounds[Random.Range(0, deathSounds.Length)], -1f);
    }

    public virtual void PlayTakeDamageSound()
    {
        if (!BattleState.IsPvp) SoundManager.Instance?.PlaySurvivorTakeDamage(heroType);
    }

    public bool ReadyToHeal() => countHealth < maxCountHealth;

    /// <summary>Back to facing the squad's movement target.</summary>
    public void RotateForward()
    {
        targetRotation = targetMove;
        if (animator is { } a && a && shootExists) a.SetBool("Shoot", false);
    }

    /// <summary>A rescued hero joins: glow, rise sound, the glow ends 0.8 s later.</summary>
    public void PlayWakeUpFx()
    {
        var manager = BattleState.Manager;
        if (healingFx is null && manager?.prefabHealingFx is { } heal)
            healingFx = Instantiate(heal, Transform).GetComponentInChildren<ParticleEffect>(includeInactive: true);
        healingFx?.Play();
        SoundManager.Instance?.PlaySound(riseSound, -1f);
        Invoke(nameof(EndWakeUpFx), 0.8f);
    }

    public void EndWakeUpFx() => healingFx?.Stop();

    public void TakeBaf(float multiplier)
    {
        isBaffed = true;
        shootDelay /= multiplier;
        Invoke(nameof(EndBaf), 4f);
        takeBafFx?.Play();
    }

    public void EndBaf()
    {
        isBaffed = false;
        shootDelay = baseShootDelay;
        ScheduleHideHpbar(2f);
        takeBafFx?.Stop();
    }

    public void StopHealAnim() => healingFx?.Stop();

    /// <summary>The object the animator poses (the model); the hero itself without one.</summary>
    protected GameObject AnimatedObject => animator is { } a && a ? a.GameObject : GameObject;

    protected void SetAnimatorBool(string parameter, bool value)
    {
        if (animator is { } a && a && a.HasParameter(parameter)) a.SetBool(parameter, value);
    }

    protected void SetAnimatorTrigger(string parameter)
    {
        if (animator is { } a && a && a.HasParameter(parameter)) a.SetTrigger(parameter);
    }

    public override void OnDestroy()
    {
        if (GameObject.World is { } world) SquadFootsteps.Of(world).Forget(this);
    }
}
