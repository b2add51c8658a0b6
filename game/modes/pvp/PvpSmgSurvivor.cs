using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>A PVP sprayer: each shot leaves at a sweeping angle, back and forth across the aim.</summary>
public sealed class PvpSmgSurvivor : PVPSoldierSurvivor
{
    public float spread = 7f;
    public float spreadSpeed = 2f;
    public float currentSpreadDirection;

    public override void AddBullet()
    {
        if (currentSpreadDirection >= spread || currentSpreadDirection <= -spread) spreadSpeed = -spreadSpeed;
        currentSpreadDirection += spreadSpeed;
        if (bulletsSpawn is { } muzzle && muzzle)
            Launch(muzzle.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, currentSpreadDirection * MathF.PI / 180f));
        PlayMuzzle();
        PlayShootSound();
        SetShootFlag();
    }
}
