using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game;

/// <summary>
/// A healer with two heal cycles whose weapon is a laser beam: one beam at a time, kept on the
/// target while it stays in reach and in sight.
/// </summary>
public class BafferSurvivor : HealerSurvivor
{
    public float laserDelay = 1f;
    [NotSerialized] public bool readyToRotateForward;
    [NotSerialized] public Laser? laser;

    public override void Start()
    {
        base.Start();
        Invoke(nameof(DoIt), healDelay);
    }

    public override void Update()
    {
        if (laser is { } beam && beam)
        {
            if (beam.GameObject.ActiveSelf)
            {
                CalculateBodyRotation();
                return;
            }
            if (readyToRotateForward)
            {
                ScheduleRotateForward(MathF.Max(1f, shootDelay + AimHold));
                readyToRotateForward = false;
            }
        }
        if (ReloadStep()) return;
        AimStep();
        if (HasTarget)
        {
            CancelRotateForward();
            if (isLookAtTarget) Fire(laserDelay, heroType == HeroType.MINER);
        }
        readyToRotateForward = true;
    }

    /// <summary>
    /// Starts a beam at the target. The beam takes the hero's damage and its own critical draw
    /// each time it starts, so upgrades reach it and one lucky draw doesn't last a lifetime.
    /// </summary>
    public override void AddBullet()
    {
        if (laser is null || !laser)
        {
            var made = SpawnLaser();
            if (made is null) return;
            laser = made;
            laser.GameObject.SetActive(false);
        }
        SetBulletDamage(laser.GameObject);
        laser.DoIt(shootDelay, aimDistance, targetZombie, bulletsSpawn is { } m && m ? m.Transform : null);
        if (!BattleState.IsPvp) PlayShotSound();
        SetShootFlag();
    }

    private Laser? SpawnLaser()
    {
        if (bulletPrefab is null || bulletsSpawn is not { } muzzle || !muzzle) return null;
        var go = Instantiate(bulletPrefab, muzzle.Transform.Position, muzzle.Transform.Rotation);
        var made = go.GetComponent<Laser>();
        if (made is null)
        {
            Log.Error($"Hero '{Name}': its projectile '{bulletPrefab.Name}' is not a laser.");
            Destroy(go);
        }
        return made;
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        if (laser is { } beam && beam) Destroy(beam.GameObject, shootDelay);
    }
}
