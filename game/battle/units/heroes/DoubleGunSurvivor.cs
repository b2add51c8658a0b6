/*
 * Repoints the inherited bulletsSpawn before each shot, so the base shot's projectile and muzzle
 * effect both come from the chosen gun.
 */
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>Two guns: shots alternate between the muzzles, the second one first.</summary>
public class DoubleGunSurvivor : SoldierSurvivor
{
    public ParticleEffect? bulletsSpawn2;
    public bool firstGunNow = true;
    [NotSerialized] public ParticleEffect?[] bulletsSpawns = new ParticleEffect?[2];

    public override void Start()
    {
        base.Start();
        // Keeps both muzzles, since AddBullet overwrites bulletsSpawn and would otherwise lose the
        // first.
        bulletsSpawns = [bulletsSpawn, bulletsSpawn2];
    }

    public override void AddBullet()
    {
        // True picks index 1, bulletsSpawn2; the flip then gives index 0 next.
        bulletsSpawn = bulletsSpawns[firstGunNow ? 1 : 0];
        firstGunNow = !firstGunNow;
        base.AddBullet();
    }
}
