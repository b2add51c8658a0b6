using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

public partial class SoldierSurvivor
{
    private readonly List<Collider> inReach = new();

    /// <summary>
    /// Keeps the target while it is in reach and in sight, else takes the nearest of the squad
    /// mates' targets within reach; a full search of the zombies around runs every
    /// <see cref="refindTargetTime"/> seconds or when neither gives a target.
    /// </summary>
    public virtual void FindTargetShoot()
    {
        float now = Time.Time;
        if (now - lastFindTime < refindTargetTime)
        {
            if (HasTarget && Vector3.Distance(targetZombie!.Position, Transform.Position) < aimDistance
                && SightRay(targetZombie.Position, out var seen) && BattleState.IsZombie(seen.GameObject))
                return;
            // The nearest of the mates' targets in reach, the first mate's on a tie. Every
            // target taken is alive and nothing moves meanwhile, so its distance is kept, not
            // measured again for each mate.
            targetZombie = null;
            var at = Transform.Position;
            float nearest = 0f;
            var squad = BattleState.Survivors;
            for (int i = 0; i < squad.Count; i++)
            {
                var mate = squad[i];
                if (ReferenceEquals(mate, this) || !mate) continue;
                var theirs = mate.GetTargetShoot();
                if (theirs is null) continue;
                float d = Vector3.Distance(theirs.Position, at);
                if (targetZombie is not null && (ReferenceEquals(theirs, targetZombie) || nearest <= d)) continue;
                if (d < aimDistance)
                {
                    targetZombie = theirs;
                    nearest = d;
                }
            }
            if (targetZombie is not null) return;
        }
        Physics.OverlapSphere(Transform.Position, aimDistance, inReach, findShootMask);
        for (int i = 0; i < inReach.Count; i++)
            if (SightRay(inReach[i].Transform.Position, out var hit)) CheckHitTarget(hit);
        inReach.Clear();
        lastFindTime = now;
    }

    /// <summary>Offers what a sight ray struck: a zombie strictly nearer than the target becomes the target.</summary>
    public virtual bool CheckHitTarget(RaycastHit hit)
    {
        if (!BattleState.IsZombie(hit.GameObject)) return false;
        if (HasTarget && Vector3.Distance(hit.Transform.Position, Transform.Position) >= Vector3.Distance(targetZombie!.Position, Transform.Position))
            return false;
        targetZombie = hit.Transform;
        return true;
    }

    /// <summary>The line of sight: from the body toward the point, rising one unit over the flat way there, as far as the hero reaches.</summary>
    protected bool SightRay(Vector3 toward, out RaycastHit hit)
    {
        var from = body is { } b && b ? b.Position : Transform.Position;
        return Physics.Raycast(from, new Vector3(toward.X - from.X, 1f, toward.Z - from.Z), out hit, aimDistance, maskAimSurvivors);
    }
}
