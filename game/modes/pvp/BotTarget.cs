/*
 * Steers a bot squad by choosing goals for the one walker its heroes follow. Start launches a
 * decision loop; each pass of GetBestTarget stops the previous walk, picks a goal by squad size,
 * distance and what is left on the map, and starts a walking routine for it. targetType and
 * currentTarget describe the choice, while p_Move, l_Move and lb_Move hold the routines so the
 * next pass can cancel them. A squad is known by its index in PVPManager.pvpPlayers, so fights and
 * boxes are considered only once a controller is set.
 */
using System.Collections;
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// The invisible walker a bot squad's heroes follow. Every 2.5 s it decides what the squad goes
/// after (dropped loot near, a squad to fight, a loot box, the map's loot) and walks there; it
/// never runs far ahead of its heroes or out of their sight.
/// </summary>
public sealed partial class BotTarget : Component
{
    public const float DecisionPeriod = 2.5f;
    public const float DroppedLootRadius = 8f;
    public const float NearLootRadius = 8f;
    public const float AnyLootRadius = 100f;
    public const float ChaseDistance = 25f;
    /// <summary>More heroes than this and a bot prefers weak squads and boxes.</summary>
    public const int BigSquad = 10;
    public const float BesideTarget = 4.5f;
    public const float JumpBackDistance = 15f;
    public const float JumpBackHiddenDistance = 7f;

    [NotSerialized] public PVPTargetTypes targetType;
    [NotSerialized] public BotPVPGroupController? botController;
    [NotSerialized] public GameObject? currentTarget;
    [NotSerialized] public Vector3 optimalPosition;
    [NotSerialized] public NavAgent? agent;
    [NotSerialized] public int lootDropMask;
    [NotSerialized] public int obstacleMask;
    [NotSerialized] public Routine? p_Move, l_Move, lb_Move;
    public float timeBeforeStartFight = 30f;

    private static readonly WaitForSeconds DecisionWait = new(DecisionPeriod);
    private static readonly WaitForSeconds ChaseWait = new(0.3f);
    private readonly List<Collider> found = new();

    public override void Start()
    {
        agent = GetComponent<NavAgent>();
        lootDropMask = 1 << Layers.LootDrop;
        obstacleMask = (1 << Layers.Obstacle) | (1 << Layers.Water);
        StartRoutine(FindBestTarget());
        targetType = PVPTargetTypes.Undefined;
        // From here on the field is a point in game time, not a delay: 30 set when Start runs at
        // 12 becomes 42.
        timeBeforeStartFight = Time.Time + timeBeforeStartFight;
    }

    private Vector3 Centre => botController is { } c && c ? c.GetGroupCenter() : Transform.Position;

    /// <summary>
    /// Without a live controller this is -1, which fails the range check in GetBestTarget and
    /// leaves only loot to look for.
    /// </summary>
    private int MyIndex => botController is { } c && c ? c.pvpPlayerIndex : -1;

    private IEnumerator FindBestTarget()
    {
        // Gives way once before the first decision, so Start has already turned
        // timeBeforeStartFight into a deadline.
        yield return null;
        while (true)
        {
            GetBestTarget();
            yield return DecisionWait;
        }
    }

    public void GetBestTarget()
    {
        ResetTarget();
        if (FindClosestLoot(true, DroppedLootRadius))
        {
            targetType = PVPTargetTypes.Loot;
            return;
        }
        var pvp = PVPManager.Instance;
        var players = PVPManager.pvpPlayers;
        if (pvp is not null && Time.Time > timeBeforeStartFight && MyIndex >= 0 && MyIndex < players.Count)
        {
            int size = players[MyIndex].survivors.Count;
            // Tests each entry's own truth value, so a list holding only destroyed boxes counts as
            // empty.
            bool boxLeft = pvp.lootBoxes.Exists(b => b);
            bool anyWeak = pvp.GetWeakGroups(MyIndex, out var weak);
            if (pvp.GetStrongestGroupIndex() == MyIndex) Chase(GetClosestPVPPlayer(players));
            else if (size <= BigSquad || (!anyWeak && boxLeft))
            {
                // Small squads, and big ones with no weak rival while boxes remain, fight only
                // within 25 and otherwise settle for loot within 8. Finding neither leaves the
                // type Undefined for the last step.
                var t = GetClosestPVPPlayer(players);
                if (t is not null && Vector3.Distance(t.GetGroupCenter(), Centre) < ChaseDistance) Chase(t);
                else if (FindClosestLoot(false, NearLootRadius)) targetType = PVPTargetTypes.Loot;
            }
            else if (boxLeft)
            {
                var w = GetClosestPVPPlayer(weak);
                var box = GenericGetClosest(pvp.lootBoxes);
                // A tie goes to the weak squad. With 12 heroes, a weak squad 20 away and a box 30
                // away, the bot chases; with the box 15 away it goes for the box.
                if (w is not null && box is not null && Vector3.Distance(box.Transform.Position, Centre) >= Vector3.Distance(w.GetGroupCenter(), Centre))
                    Chase(w);
                else if (box is not null) GoForBox(box);
            }
            else Chase(GetClosestPVPPlayer(players));
        }
        // Widens the search to 100 when nothing was chosen above, which includes the whole time
        // before the fight deadline.
        if (targetType == PVPTargetTypes.Undefined && FindClosestLoot(false, AnyLootRadius)) targetType = PVPTargetTypes.Loot;
    }

    private void Chase(PVPPlayerInfo? target)
    {
        targetType = PVPTargetTypes.Player;
        p_Move = StartRoutine(PlayerMoving(target));
    }

    private void GoForBox(PVPLootBox box)
    {
        targetType = PVPTargetTypes.LootBox;
        currentTarget = box.GameObject;
        lb_Move = StartRoutine(LootBoxMoving());
    }

    /// <summary>
    /// Has to run before a new walk starts, or two routines would steer the walker at once.
    /// currentTarget keeps its old object.
    /// </summary>
    public void ResetTarget()
    {
        StopCor(p_Move);
        StopCor(l_Move);
        StopCor(lb_Move);
        p_Move = l_Move = lb_Move = null;
        targetType = PVPTargetTypes.Undefined;
    }

    public void StopCor(Routine? routine)
    {
        if (routine is not null) StopRoutine(routine);
    }

    public void SetController(BotPVPGroupController groupController) => botController = groupController;

    /// <summary>Loot within <paramref name="radius"/>: the first dropped by a squad, or the nearest of any kind; the walk there starts.</summary>
    public bool FindClosestLoot(bool playersLoot, float radius)
    {
        var centre = Centre;
        Physics.OverlapSphere(centre, radius, found, lootDropMask);
        Collider? taken = null;
        float best = float.PositiveInfinity;
        foreach (var c in found)
        {
            if (playersLoot)
            {
                if (c.GameObject.CompareTag("Loot")) { taken = c; break; }
            }
            else
            {
                float d = Vector3.Distance(c.Transform.Position, centre);
                if (d < best) { best = d; taken = c; }
            }
        }
        found.Clear();
        // A miss leaves currentTarget and l_Move untouched, so the caller can try another goal; on
        // success the caller sets targetType.
        if (taken is null) return false;
        currentTarget = taken.GameObject;
        l_Move = StartRoutine(LootMoving(playersLoot));
        return true;
    }
}
