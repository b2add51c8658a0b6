using LastSquad.Platform;
using LastSquad.Platform.Audio;
using ZombieType = LastSquad.Game.SaveData.ZombieData.ZombieType;

namespace LastSquad.Game;

/// <summary>
/// Every zombie: wakes near the squad, chases the nearest hero, bites, roars, speeds up once it
/// has lived a while on screen, and reports its death to the match flow.
/// </summary>
public partial class ZombieHuman : BaseHuman
{
    public enum ZombieSize { Small = 0, Middle = 1, Big = 2 }

    /// <summary>Speed of a zombie that has lived its lifetime on screen.</summary>
    public const float LateSpeed = 4.5f;

    /// <summary>Within this distance of the squad's centre a sleeping zombie wakes, and a chaser stops catching up.</summary>
    public const float WakeDistance = 20f;

    public bool isActive = true;
    public float damageDelay = 0.5f;
    public ZombieSize size;
    [NotSerialized] public NavAgent? navAgent;
    [NotSerialized] public bool canDamage = true;
    public float refindTargetTime = 1.5f;
    [NotSerialized] public float lastFindTime;
    public ZombieType zombieType;
    public int damage;
    public float power;
    [NotSerialized] public float defaultSpeed;
    public AudioClip? attackSound;
    public AudioClip[] roarSounds = [];
    [NotSerialized] public CameraTarget? cameraTarget;
    [NotSerialized] public bool isIdle;

    protected static GameModes CurrentMode => GameManager.instance?.currentGameMode ?? GameModes.Idle;

    /// <summary>The object the animator moves: it stays behind for the death animation.</summary>
    protected Transform AnimatedTransform => animator != null ? animator.Transform : Transform;

    // The first-frame set-up.
    public override void Start()
    {
        base.Start();
        var gm = GameManager.instance;
        isIdle = CurrentMode == GameModes.Idle;
        cameraTarget = CameraTarget.instance ?? FindFirst<CameraTarget>();
        navAgent = GetComponent<NavAgent>();
        CreateTakeDamageFx();
        if (zombieType is ZombieType.CLOWN or ZombieType.FLAG && gm?.prefabRareGlowFx is { } glow)
            Instantiate(glow, Transform);
        defaultSpeed = navAgent?.speed ?? 0f;
        if (isIdle) defaultSpeed /= 1.5f;
        gm?.zombies.Add(this);
        if (isActive) StartRoutine(Roar());
        else
        {
            navAgent?.Stop();
            if (animator != null) animator.Enabled = false;
        }
        if (zombieType != ZombieType.BOSS) Invoke(nameof(Die), StaticConstants.ZombieLifeTimeBig);
    }

    /// <summary>Makes sure the hit effect exists: a copy of the game's zombie hit effect on the animated object.</summary>
    public virtual void CreateTakeDamageFx()
    {
        if (takeDamageFx != null) return;
        takeDamageFx = MakeEffect(GameManager.instance?.prefabTakeDamageZombie, AnimatedTransform);
    }

    /// <summary>
    /// The lifetime rule, not a death: a zombie of a match that has lived its time and is seen on
    /// screen walks fast from then on; one off screen is looked at again a little later.
    /// </summary>
    public void Die()
    {
        if (!isActive || CurrentMode == GameModes.Idle) return;
        var look = GetComponentInChildren<ShapeRenderer>();
        if (look is null || !OnScreen.IsVisible(look))
        {
            Invoke(nameof(Die), StaticConstants.ZombieLifeTimeSmall);
            return;
        }
        defaultSpeed = LateSpeed;
        if (navAgent is not null) navAgent.speed = LateSpeed;
    }

    /// <summary>Wakes a sleeping zombie.</summary>
    public void ActivateMe()
    {
        if (isActive) return;
        isActive = true;
        StartRoutine(Roar());
        if (animator != null) animator.Enabled = true;
    }

    // Zombies show no health bar.
    public override void RefreshHpBar() { }

    /// <summary>A copy of an effect template under a parent, and its particle effect.</summary>
    protected ParticleEffect? MakeEffect(GameObject? template, Transform? parent)
    {
        if (template is null) return null;
        var go = Instantiate(template, parent);
        return go.GetComponent<ParticleEffect>() ?? go.GetComponentInChildren<ParticleEffect>(includeInactive: true);
    }
}
