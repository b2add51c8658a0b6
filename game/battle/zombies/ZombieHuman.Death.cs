using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

public partial class ZombieHuman
{
    /// <summary>Zombies that die farther than this from the squad's centre vanish without animation, sound or blood.</summary>
    public const float DeathShowDistance = 30f;

    private static readonly string[] DeathTriggers = ["Death_1", "Death_2", "Death_3"];

    /// <summary>
    /// A hit: the unit's damage rule, and at the hit that kills, the kill report, the death
    /// animation, sound and blood near the squad, the removal, and idle gold in idle mode.
    /// A dead zombie ignores further hits and returns its non-positive health.
    /// </summary>
    public override float TakeDamage(float damage, bool isCritical)
    {
        if (countHealth <= 0) return countHealth;
        BaseDamageRule(damage);
        if (countHealth > 0) return countHealth;

        GameManager.instance?.DecreaseZombie(this, true);
        var squad = CameraTarget.instance;
        if (isActive && squad != null && Vector3.Distance(Transform.Position, squad.Transform.Position) < DeathShowDistance)
            ShowDeath();
        Destroy(GameObject);
        if (CurrentMode == GameModes.Idle) DataLoader.Instance?.RefreshIdleZombieGold(power, false);
        return countHealth;
    }

    // The animated object stays behind for its death animation; the blood comes from the pool.
    private void ShowDeath()
    {
        var position = Transform.Position;
        animator?.SetTrigger(DeathTriggers[Random.Range(1, 4) - 1]);
        if (deathSounds.Length > 0) SoundManager.Instance?.PlaySound(deathSounds[Random.Range(0, deathSounds.Length)], 0.15f);
        if (CurrentMode == GameModes.PVP && GetComponentInChildren<ShapeRenderer>() is { } look && OnScreen.IsVisible(look))
            PlayPooled(ObjectPooler.Instance?.GetZombieEnergy(), position + Vector3.UnitY);
        var model = AnimatedTransform;
        if (model != Transform)
        {
            model.SetParent(null);
            Destroy(model.GameObject, Random.Range(2f, 3f));
        }
        PlayPooled(ObjectPooler.Instance?.GetZombieBloodFx(), new Vector3(position.X, 0.1f, position.Z));
    }

    private static void PlayPooled(Component? item, Vector3 at)
    {
        if (item == null) return;
        item.Transform.Position = at;
        var fx = item as ParticleEffect ?? item.GameObject.GetComponentInChildren<ParticleEffect>();
        fx?.Play();
    }
}
