using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.Audio;

namespace LastSquad.Game;

/// <summary>
/// Every unit that fights: health with its bar, the one damage rule, the body turn. Weapons never
/// touch health directly: they call <see cref="TakeDamage"/>, which kinds override to react.
/// </summary>
public partial class BaseHuman : Component, IHealthBarSource
{
    /// <summary>Seconds the bar stays up after the last change of health.</summary>
    public const float HpBarShowTime = 2f;

    [NotSerialized] public Rigidbody? rigid;
    [NotSerialized] public Transform? targetMove;
    [NotSerialized] public Transform? targetRotation;
    public Transform? body;
    public Animator? animator;
    public Transform? healthBar;
    public float countHealth = 100f;
    [NotSerialized] public float maxCountHealth;
    [NotSerialized] public bool isLookAtTarget;
    public ParticleEffect? takeDamageFx;
    public ParticleEffect? CritFx;
    [NotSerialized] public bool critPlaying;
    public AudioClip[] deathSounds = [];

    // The pending "HideHpbar": the bar is re-shown on every hit, so a field is cheaper than a
    // cancelled-and-rescheduled delayed call per hit.
    private double hideHpbarAt = double.PositiveInfinity;

    public float HealthFraction => maxCountHealth <= 0f ? 0f : countHealth / maxCountHealth;
    public bool ShowHealthBar => healthBar is { } bar && bar.GameObject.ActiveSelf && countHealth > 0f;

    public override void Awake() => SetUpUnit();

    /// <summary>When created: the own body, the health cap from the template's health, the bar hidden.</summary>
    protected void SetUpUnit()
    {
        rigid = GetComponent<Rigidbody>();
        maxCountHealth = countHealth;
        HideHpbar();
    }

    /// <summary>The every-frame step: one body turn step.</summary>
    public override void Update() => BaseUnitStep();

    /// <summary>The unit base's own every-frame step, for kinds whose step replaces their parent's.</summary>
    protected void BaseUnitStep() => CalculateBodyRotation();

    public override void LateUpdate()
    {
        if (Time.TimeAsDouble >= hideHpbarAt) HideHpbar();
    }

    /// <summary>Applies a hit (negative heals, up to the maximum); returns the health after it, at or below 0 when dead.</summary>
    public virtual float TakeDamage(float damage, bool isCritical) => BaseDamageRule(damage);

    /// <summary>The unit base's damage rule, for kinds that add their reaction around it.</summary>
    protected float BaseDamageRule(float damage)
    {
        if (countHealth <= 0f) return countHealth;
        DecreaseHp(damage);
        if (countHealth > maxCountHealth) countHealth = maxCountHealth;
        RefreshHpBar();
        if (damage > 0f && takeDamageFx is { } fx && fx && !fx.IsPlaying && !BattleState.IsPvp) fx.Play();
        return countHealth;
    }

    /// <summary>Shows the bar for two seconds from now, scaled to the health left.</summary>
    public virtual void RefreshHpBar()
    {
        if (healthBar is not { } bar || !bar) return;
        bar.GameObject.SetActive(true);
        ScheduleHideHpbar(HpBarShowTime);
        var s = bar.LocalScale;
        bar.LocalScale = new Vector3(maxCountHealth <= 0f ? 0f : countHealth / maxCountHealth, s.Y, s.Z);
    }

    public virtual void DecreaseHp(float damage) => countHealth -= damage;

    /// <summary>One turn step of the body toward the rotation target.</summary>
    public virtual void CalculateBodyRotation() => TurnBody(0f);

    /// <summary>
    /// Half of the remaining yaw toward the wanted one per call, the shorter way round;
    /// <paramref name="addedYaw"/> is added to the wanted yaw (weapons held at an angle).
    /// </summary>
    protected void TurnBody(float addedYaw)
    {
        isLookAtTarget = false;
        if (targetRotation is not { } target || !target || body is not { } turning || !turning) return;
        var d = target.Position - Transform.Position;
        if (rigid is { } rb && rb && IsZero(rb.Velocity) && ReferenceEquals(target, targetMove)) d = -d;
        // The root never turns, so its forward and right are the world's.
        float a = MathX.Angle(d, Transform.Forward);
        float r = MathX.Angle(d, Transform.Right);
        float wanted = (r > 90f ? -a : a) + addedYaw;
        float yaw = LerpAngle(turning.EulerAngles.Y, wanted, 0.5f);
        turning.Rotation = MathX.Euler(0f, yaw, 0f);
        if (MathF.Abs(DeltaAngle(yaw, wanted)) < 2f) isLookAtTarget = true;
    }

    public void HideHpbar()
    {
        hideHpbarAt = double.PositiveInfinity;
        if (healthBar is { } bar && bar) bar.GameObject.SetActive(false);
    }

    /// <summary>"HideHpbar" after <paramref name="seconds"/>, replacing any pending one.</summary>
    protected void ScheduleHideHpbar(float seconds) => hideHpbarAt = Time.TimeAsDouble + seconds;

    public void ResetCrit() => critPlaying = false;

    /// <summary>The usual approximate equality with the zero vector.</summary>
    protected static bool IsZero(Vector3 v) => v.LengthSquared() < 1e-10f;

    /// <summary>Shortest signed difference from <paramref name="current"/> to <paramref name="target"/>, -180 to 180.</summary>
    public static float DeltaAngle(float current, float target)
    {
        float d = (target - current) % 360f;
        if (d < 0f) d += 360f;
        if (d > 180f) d -= 360f;
        return d;
    }

    /// <summary>From <paramref name="a"/> toward <paramref name="b"/> by a share <paramref name="t"/> of the shorter way.</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * MathX.Clamp01(t);
}
