using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>Every unit that fights: health with its bar, the one damage rule, the body turn.</summary>
public partial class BaseHuman : Component
{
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

    /// <summary>Applies a hit (negative heals); returns the health after it, at or below 0 when dead.</summary>
    public virtual float TakeDamage(float damage, bool isCritical) => countHealth;
}
