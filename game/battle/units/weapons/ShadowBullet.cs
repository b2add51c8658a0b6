/*
 * Adds a deadline to the base flight; trigger contacts hurt zombies without stopping the bullet,
 * while the inherited solid collision still does.
 */
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>A bullet that passes through zombies, hurting each one it crosses, until its lifetime ends.</summary>
public class ShadowBullet : BaseBullet
{
    public float lifetime = 2f;

    private double destroyBulletAt = double.PositiveInfinity;

    public override void Start()
    {
        base.Start();
        destroyBulletAt = Time.TimeAsDouble + lifetime;
    }

    public override void Update()
    {
        // May run a reused copy's Start, which renews the deadline before the check below.
        base.Update();
        if (Time.TimeAsDouble >= destroyBulletAt) DestroyBullet();
    }

    public override void OnReuse()
    {
        base.OnReuse();
        // The last flight's deadline could otherwise end the reused copy before Start relaunches
        // it.
        destroyBulletAt = double.PositiveInfinity;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!BattleState.IsZombie(other.GameObject) || UnitOf(other) is not { } unit) return;
        unit.TakeDamage(damage, isCriticalDamage);
        // Spawned as a separate object because the bullet flies on.
        if (hitFx is { } fx && fx) UnitPool.Of(World).Spawn(fx, Transform.Position, fx.Transform.Rotation, BattleState.EffectsParent, ImpactTime);
    }

    public void DestroyBullet()
    {
        // Disarmed, or Update would repeat the impact on later frames.
        destroyBulletAt = double.PositiveInfinity;
        Impact();
    }
}
