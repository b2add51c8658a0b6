namespace LastSquad.Game;

/// <summary>Shoots like the plain hero, silently.</summary>
public class ArcherSurvivor : SoldierSurvivor
{
    public override void AddBullet()
    {
        var bullet = SpawnProjectile();
        if (bullet is not null) SetBulletDamage(bullet);
        PlayMuzzle();
        SetShootFlag();
    }
}
