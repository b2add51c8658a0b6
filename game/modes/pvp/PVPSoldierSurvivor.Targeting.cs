using System.Numerics;
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game;

// Target search and firing: zombies and heroes of other squads; mates are looked through, or lend their target.
public partial class PVPSoldierSurvivor
{
    private readonly List<Collider> pvpInReach = new();
    private readonly List<RaycastHit> pvpStruck = new();

    public override void FindTargetShoot()
    {
        float now = Time.Time;
        var at = Transform.Position;
        if (HasTarget && now - lastFindTime < refindTargetTime && Vector3.Distance(targetZombie!.Position, at) < aimDistance) return;
        targetZombie = null;
        var from = body is { } b && b ? b.Position : at;
        Physics.OverlapSphere(at, aimDistance, pvpInReach, findShootMask);
        for (int i = 0; i < pvpInReach.Count; i++)
        {
            var c = pvpInReach[i].Transform.Position;
            // The ray-all query gives its hits nearest first: the first stranger is the one in sight.
            Physics.RaycastAll(from, new Vector3(c.X - from.X, 1f, c.Z - from.Z), pvpStruck, aimDistance, maskAimSurvivors);
            foreach (var hit in pvpStruck)
            {
                if (IsInMyteam(hit.GameObject) is not { } mate)
                {
                    CheckHitTarget(hit);
                    break;
                }
                if (mate.GetTargetShoot() is { } theirs && Vector3.Distance(theirs.Position, at) < aimDistance)
                {
                    targetZombie = theirs;
                    targetRotation = theirs;
                    break;
                }
            }
        }
        pvpInReach.Clear();
        pvpStruck.Clear();
        lastFindTime = now;
    }

    /// <summary>
    /// A zombie, or a hero of another squad, strictly nearer than the target becomes the target. A
    /// loot box is shot only when nothing else is in reach: the bots that go for boxes break them,
    /// and a fight always comes first.
    /// </summary>
    public override bool CheckHitTarget(RaycastHit hit)
    {
        var go = hit.GameObject;
        bool box = go.Layer == Layers.LootBox;
        bool counts = box || BattleState.IsZombie(go) || (go.CompareTag("Survivor") && IsInMyteam(go) is null);
        if (!counts) return false;
        var at = Transform.Position;
        bool targetIsBox = HasTarget && targetZombie!.GameObject.Layer == Layers.LootBox;
        if (box && HasTarget && !targetIsBox) return false;
        if (HasTarget && box == targetIsBox && Vector3.Distance(hit.Transform.Position, at) >= Vector3.Distance(targetZombie!.Position, at)) return false;
        targetZombie = hit.Transform;
        targetRotation = hit.Transform;
        return true;
    }

    /// <summary>One shot: a pooled projectile carrying the squad's index, or a fresh one without a pool.</summary>
    public override void AddBullet()
    {
        if (bulletsSpawn is { } muzzle && muzzle)
        {
            var t = muzzle.Transform;
            Launch(t.Rotation);
        }
        PlayMuzzle();
        PlayShootSound();
        SetShootFlag();
    }

    /// <summary>Sends one projectile from the muzzle with <paramref name="rotation"/>.</summary>
    protected PVPBaseBullet? Launch(Quaternion rotation)
    {
        if (bulletsSpawn is not { } muzzle || !muzzle) return null;
        var position = muzzle.Transform.Position;
        PVPBaseBullet? shot;
        if (bulletStorageIndex < 0)
        {
            if (bulletPrefab is null) return null;
            var made = Instantiate(bulletPrefab, position, rotation, BattleState.EffectsParent);
            shot = made.GetComponent<PVPBaseBullet>();
        }
        else shot = ObjectPooler.Instance?.GetBullet(bulletStorageIndex) as PVPBaseBullet;
        if (shot is null) return null;
        shot.SetInfo(heroDamage, Team, position, rotation);
        if (heroType == HeroType.DYNAMITE && shot is PVPDynamite stick)
            stick.SetTarget(HasTarget ? targetZombie!.Position : stick.Transform.Position + stick.Transform.Right);
        return shot;
    }
}
