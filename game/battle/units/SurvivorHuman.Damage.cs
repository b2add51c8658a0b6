using System.Collections;
using LastSquad.Platform;

namespace LastSquad.Game;

public partial class SurvivorHuman
{
    /// <summary>Seconds the death animation lingers after the hero is gone.</summary>
    public const float DeathBodyLifetime = 2f;

    /// <summary>
    /// The hero's damage rule: nothing in idle mode, on the arena's finish drive, or in the
    /// tutorial at half health or below; invulnerable heroes keep their health but still flash.
    /// </summary>
    public override float TakeDamage(float damage, bool isCritical)
    {
        if (IgnoresDamage()) return countHealth;
        if (!isInvulnerable) BaseDamageRule(damage);
        if (damage > 0f && takeDamage is not { IsRunning: true }) takeDamage = StartRoutine(takeDamageColorFx());
        if (countHealth <= 0f) Die();
        if (damage < 0f)
        {
            if (healingFx is { } heal && heal && !heal.IsEmitting) heal.Play();
            CancelInvoke(nameof(StopHealAnim));
            Invoke(nameof(StopHealAnim), 1f);
        }
        else PlayTakeDamageSound();
        if (healingFx is { } fx && fx && fx.IsEmitting && countHealth >= maxCountHealth) fx.Stop();
        return countHealth;
    }

    private bool IgnoresDamage()
    {
        if (countHealth <= 0f) return true;
        var manager = BattleState.Manager;
        if (manager is null) return false;
        return manager.currentGameMode == GameModes.Idle
            || (manager.currentGameMode == GameModes.Arena && manager.GoToFinishLine)
            || (manager.isTutorialNow && countHealth <= maxCountHealth * 0.5f);
    }

    /// <summary>The death, in its order: animation, effect, sound, the body left behind, the hero gone, the squad told.</summary>
    private void Die()
    {
        SetAnimatorTrigger("Death");
        var manager = BattleState.Manager;
        if (manager?.prefabHeroDeathFx is { } deathFx)
        {
            float duration = deathFx.GetComponentInChildren<ParticleEffect>(includeInactive: true)?.TotalDuration ?? DeathBodyLifetime;
            UnitPool.Of(World).Spawn(deathFx, Transform.Position, System.Numerics.Quaternion.Identity, BattleState.EffectsParent, duration);
        }
        PlayDeathSound();
        var animated = AnimatedObject;
        if (!ReferenceEquals(animated, GameObject))
        {
            animated.Transform.SetParent(null);
            Destroy(animated, DeathBodyLifetime);
        }
        Destroy(GameObject);
        OnDeath();
        // The body lingers: no flash may come back on it.
        StopRoutine(takeDamage);
        if (skinnedMeshRenderer is { } look && look) look.flash = 0f;
        manager?.DecreaseSurvivor(this);
    }

    /// <summary>The hit flash: the overlay fades in to half and out again.</summary>
    private IEnumerator takeDamageColorFx()
    {
        var look = skinnedMeshRenderer;
        if (look is not null && look)
        {
            while (look && look.flash < 0.5f)
            {
                look.flash += 2f * Time.DeltaTime;
                yield return null;
            }
            while (look && look.flash > 0f)
            {
                look.flash = MathF.Max(0f, look.flash - 2f * Time.DeltaTime);
                yield return null;
            }
        }
        takeDamage = null;
    }
}
