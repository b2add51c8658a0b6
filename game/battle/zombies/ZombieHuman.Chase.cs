using System.Collections;
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.Audio;

namespace LastSquad.Game;

public partial class ZombieHuman
{
    /// <summary>Seconds from the start of an attack to the bite.</summary>
    public const float BiteWindUp = 0.45f;

    // Roar pauses of 2 to 6 whole seconds, shared by every zombie.
    private static readonly WaitForSeconds[] RoarPauses = [new(2f), new(3f), new(4f), new(5f), new(6f)];

    // The physics step: wake, choose whom to chase, chase and attack.
    public override void FixedUpdate()
    {
        base.FixedUpdate();
        if (!isActive)
        {
            if (cameraTarget != null && cameraTarget.Enabled
                && Vector3.Distance(Transform.Position, cameraTarget.Transform.Position) < WakeDistance)
                ActivateMe();
            if (!isActive) return;
        }

        if (targetMove == null || Time.Time - lastFindTime > refindTargetTime) ChooseTarget();

        if (targetMove != null)
        {
            var target = targetMove.Position;
            float d = Vector3.Distance(Transform.Position, target);
            if (navAgent is not null)
            {
                navAgent.Resume();
                navAgent.speed = d > WakeDistance ? defaultSpeed * 5f : defaultSpeed;
            }
            if (canDamage && d < Transform.LocalScale.X * 0.5f + 3f)
            {
                animator?.SetTrigger("Attack");
                canDamage = false;
                Invoke(nameof(TryDamageSurvivor), BiteWindUp);
            }
            navAgent?.SetDestination(target);
        }
        else navAgent?.Stop();

        if (animator != null) animator.SetBool("Run", targetMove != null);
    }

    // The current target stays unless a strictly nearer hero exists.
    private void ChooseTarget()
    {
        var survivors = GameManager.instance?.survivors;
        if (survivors is not null)
        {
            var p = Transform.Position;
            foreach (var hero in survivors)
            {
                if (hero == null) continue;
                if (targetMove == null || Vector3.Distance(p, targetMove.Position) > Vector3.Distance(p, hero.Transform.Position))
                    targetMove = hero.Transform;
            }
        }
        lastFindTime = Time.Time;
    }

    /// <summary>The bite at the end of the wind-up: it lands only if the hero is still within reach.</summary>
    public void TryDamageSurvivor()
    {
        if (targetMove != null && Vector3.Distance(Transform.Position, targetMove.Position) < Transform.LocalScale.X * 0.5f + 2f)
        {
            SoundManager.Instance?.PlaySound(attackSound, -1f);
            targetMove.GameObject.GetComponent<BaseHuman>()?.TakeDamage(damage, false);
            Invoke(nameof(ReadyToDamage), damageDelay);
        }
        else canDamage = true;
    }

    public void ReadyToDamage() => canDamage = true;

    /// <summary>Now and then, near its hero, a roar at the zombie's place.</summary>
    public IEnumerator Roar()
    {
        while (true)
        {
            yield return RoarPauses[Random.Range(2, 7) - 2];
            if (roarSounds.Length == 0 || SoundManager.Instance is { soundIsMuted: true }) continue;
            if (targetMove != null && Vector3.Distance(Transform.Position, targetMove.Position) >= WakeDistance) continue;
            if (Random.Value >= 0.5f) continue;
            AudioSystem.Of(World).PlayClipAtPoint(roarSounds[Random.Range(0, roarSounds.Length)], Transform.Position, 0.75f);
        }
    }
}
