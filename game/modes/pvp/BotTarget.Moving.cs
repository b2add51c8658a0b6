/*
 * Finds the nearest squad or item for a bot and walks its target point there. Distances are
 * measured from Centre, not from this object's own position. The three routines share
 * currentTarget, targetType and optimalPosition: each sends the agent off through
 * SetTargetPosition and then waits. When the box or player routine finds that its target type no
 * longer holds, it resets the type, calls GetBestTarget and ends.
 */
using System.Collections;
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

// Nearest-item searches and the walks toward loot, a box or a squad.
public sealed partial class BotTarget
{
    /// <summary>The nearest live squad of <paramref name="list"/> other than the bot's own; the first on a tie.</summary>
    public PVPPlayerInfo? GetClosestPVPPlayer(List<PVPPlayerInfo> list)
    {
        var players = PVPManager.pvpPlayers;
        // If the bot's index is out of range, mine is null and no squad is left out as its own.
        var mine = MyIndex >= 0 && MyIndex < players.Count ? players[MyIndex] : null;
        var centre = Centre;
        PVPPlayerInfo? best = null;
        float nearest = float.PositiveInfinity;
        foreach (var p in list)
        {
            if (ReferenceEquals(p, mine) || !p.IsAlive() || !p.TryToGetGroupCenter(out var c)) continue;
            float d = Vector3.Distance(c, centre);
            if (d < nearest) { nearest = d; best = p; }
        }
        return best;
    }

    /// <summary>
    /// Entries that test false are skipped, and a list with nothing else in it gives null. The
    /// strict comparison keeps the earlier entry on a tie.
    /// </summary>
    public Transform? GetClosestTransform(List<Transform> list)
    {
        Transform? best = null;
        float nearest = float.PositiveInfinity;
        var centre = Centre;
        foreach (var t in list)
        {
            if (!t) continue;
            float d = Vector3.Distance(t.Position, centre);
            if (d < nearest) { nearest = d; best = t; }
        }
        return best;
    }

    public T? GenericGetClosest<T>(List<T> list) where T : Component
    {
        T? best = null;
        float nearest = float.PositiveInfinity;
        var centre = Centre;
        foreach (var t in list)
        {
            if (!t) continue;
            float d = Vector3.Distance(t.Transform.Position, centre);
            if (d < nearest) { nearest = d; best = t; }
        }
        return best;
    }

    public Vector3 CompareVectorsAndGetClosest(Vector3 main, Vector3 first, Vector3 second) =>
        Vector3.Distance(main, second) < Vector3.Distance(main, first) ? second : first;

    /// <summary>
    /// Gives a random direction of length 1 on the ground plane. Points outside the unit circle are
    /// redrawn so that the square's corners don't favour diagonals, and points near 0 so that the
    /// division holds: (0.3, 0.4) has length 0.5 and becomes (0.6, 0, 0.8), while (0.9, 0.9) is
    /// redrawn. After 16 misses it settles for the X axis.
    /// </summary>
    public Vector3 GetPositionInCircle()
    {
        for (int i = 0; i < 16; i++)
        {
            float x = Random.Range(-1f, 1f), y = Random.Range(-1f, 1f);
            float l = MathF.Sqrt(x * x + y * y);
            if (l > 1e-4f && l <= 1f) return new Vector3(x / l, 0f, y / l);
        }
        return Vector3.UnitX;
    }

    /// <summary>A point beside <paramref name="position"/>, on the bot's side.</summary>
    public Vector3 SetOptimalPositionInCircle(Vector3 position)
    {
        var d = GetPositionInCircle() * BesideTarget;
        // Of two opposite points around the position, the one nearer the squad wins, so the squad
        // need not walk past its target.
        return CompareVectorsAndGetClosest(Centre, position + d, position - d);
    }

    public static bool IsVectorNaN(Vector3 v) => float.IsNaN(v.X) || float.IsNaN(v.Y) || float.IsNaN(v.Z);

    /// <summary>Walks toward <paramref name="position"/>; first jumps back to the squad when too far ahead or out of its sight.</summary>
    public void SetTargetPosition(Vector3 position)
    {
        optimalPosition = position;
        var centre = Centre;
        float d = Vector3.Distance(centre, Transform.Position);
        // The sight line is tested only between the two distances; beyond the larger one the jump
        // happens anyway.
        if (d > JumpBackDistance || (d > JumpBackHiddenDistance && Physics.Linecast(centre, Transform.Position, obstacleMask)))
        {
            if (agent is { } a && a)
            {
                // The old path is dropped before the warp, so the agent doesn't resume a route
                // planned from elsewhere.
                a.ResetPath();
                a.Warp(centre);
            }
            Transform.Position = centre;
        }
        if (!IsVectorNaN(optimalPosition) && agent is { } walker && walker && walker.Enabled) walker.SetDestination(optimalPosition);
    }

    /// <summary>
    /// The destination is set once; the routine then waits until the loot is gone or inactive,
    /// whoever took it, and looks for more within NearLootRadius.
    /// </summary>
    private IEnumerator LootMoving(bool playersLoot)
    {
        if (currentTarget is { } loot) SetTargetPosition(loot.Transform.Position);
        while (currentTarget is { } t && t && t.ActiveInHierarchy) yield return WaitForFixedUpdate.Instance;
        targetType = PVPTargetTypes.Undefined;
        if (FindClosestLoot(playersLoot, NearLootRadius)) targetType = PVPTargetTypes.Loot;
    }

    private IEnumerator LootBoxMoving()
    {
        while (true)
        {
            if (targetType != PVPTargetTypes.LootBox || currentTarget is not { } box || !box)
            {
                targetType = PVPTargetTypes.Undefined;
                GetBestTarget();
                yield break;
            }
            SetTargetPosition(SetOptimalPositionInCircle(box.Transform.Position));
            // Waiting before the test ensures a pause in every round, so the outer loop can't spin
            // within one frame. On arrival within 0.2 a new point beside the box is drawn.
            do yield return StaticConstants.waitForHalfSecond;
            while (Vector3.Distance(Centre, optimalPosition) > 0.2f && targetType == PVPTargetTypes.LootBox);
        }
    }

    private IEnumerator PlayerMoving(PVPPlayerInfo? targetPlayer)
    {
        if (targetPlayer is null) yield break;
        currentTarget = targetPlayer.controller is { } c && c ? c.GameObject : null;
        while (true)
        {
            if (targetType != PVPTargetTypes.Player)
            {
                targetType = PVPTargetTypes.Undefined;
                GetBestTarget();
                yield break;
            }
            // The squad's centre is read again each round, so a moving squad is followed, with a
            // new aim once the last point is reached.
            SetTargetPosition(SetOptimalPositionInCircle(targetPlayer.GetGroupCenter()));
            do yield return ChaseWait;
            while (Vector3.Distance(Centre, optimalPosition) > 0.25f && targetType == PVPTargetTypes.Player);
        }
    }
}
