using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>A healer whose weapon is chain lightning, fired every shot delay while facing a target.</summary>
public class LightningSurvivor : HealerSurvivor
{
    [NotSerialized] public Lightning? lightning;

    /// <summary>
    /// One chain at the target. The hero keeps one lightning object for all its chains; each chain
    /// takes the hero's damage and its own critical draw when it starts.
    /// </summary>
    public override void AddBullet()
    {
        if (lightning is null || !lightning)
        {
            if (bulletPrefab is null) return;
            var go = Instantiate(bulletPrefab, Vector3.Zero, Quaternion.Identity);
            lightning = go.GetComponent<Lightning>();
            if (lightning is null)
            {
                Log.Error($"Hero '{Name}': its projectile '{bulletPrefab.Name}' is not a lightning.");
                Destroy(go);
                return;
            }
        }
        SetBulletDamage(lightning.GameObject);
        lightning.StartRoutine(lightning.CreateLightningBolts(bulletsSpawn is { } m && m ? m.Transform : null, targetZombie));
        if (!BattleState.IsPvp) PlayShotSound();
        SetShootFlag();
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        if (lightning is { } l && l) Destroy(l.GameObject, shootDelay);
    }
}
