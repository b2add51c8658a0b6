using System.Numerics;

namespace LastSquad.Game;

/// <summary>Sprays: each shot leaves at a sweeping angle, back and forth across the aim.</summary>
public class SMGSurvivor : SoldierSurvivor
{
    public float spread = 7f;
    public float spreadSpeed = 2f;
    public float currentSpreadDirection;

    public override void AddBullet()
    {
        var bullet = SpawnProjectile();
        if (bullet is not null) SetBulletDamage(bullet);
        if (currentSpreadDirection >= spread || currentSpreadDirection <= -spread) spreadSpeed = -spreadSpeed;
        currentSpreadDirection += spreadSpeed;
        bullet?.Transform.Rotate(Vector3.UnitY, currentSpreadDirection);
        PlayMuzzle();
        PlayShotSound();
        SetShootFlag();
    }
}
