/*
 * Rebuilds two parallel lists in each physics step, the centres of the living bot squads and their
 * records, then lets PointerStep work on them. SwapTargets moves both lists together, so entry 0
 * of each is the same squad when SetDistanceText reads its level and colour. Both lists stay empty
 * once the player's squad is dead.
 */
using System.Globalization;
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>Points at the nearest bot squad, with its level in its colour; gone with the player's squad.</summary>
public sealed class PvpPointer : BasePointer
{
    [NotSerialized] public int currentPvpPlayerIndex;
    [NotSerialized] public List<PVPPlayerInfo> pvpPlayers = new();
    public Text? levelText;

    public override void FixedUpdate()
    {
        targets.Clear();
        pvpPlayers.Clear();
        var squads = PVPManager.pvpPlayers;
        // Index 0 is the player's squad, so the loop starts at 1; an empty squad has no centre and
        // is skipped.
        if (PVPManager.Instance is { } pvp && pvp && squads.Count > 0 && squads[0].IsAlive())
            for (int i = 1; i < squads.Count; i++)
                if (squads[i].TryToGetGroupCenter(out var c))
                {
                    targets.Add(c);
                    // Entries are not team numbers: with only squads 1 and 3 alive, squad 3 is
                    // added as entry 1.
                    pvpPlayers.Add(squads[i]);
                }
        PointerStep();
        if (levelText is { } level && level)
            level.GameObject.SetActive(distanceText is { } d && d && d.GameObject.ActiveInHierarchy && d.Enabled);
    }

    /// <summary>The squads are kept in step with their centres as the targets are sorted.</summary>
    protected override void SwapTargets(int i, int j)
    {
        base.SwapTargets(i, j);
        (pvpPlayers[i], pvpPlayers[j]) = (pvpPlayers[j], pvpPlayers[i]);
    }

    public override void SetDistanceText()
    {
        base.SetDistanceText();
        if (levelText is not { } text || !text || pvpPlayers.Count == 0) return;
        var nearest = pvpPlayers[0];
        text.Value = (nearest.controller?.level ?? 0).ToString(CultureInfo.InvariantCulture);
        text.Color = nearest.color;
    }

    public void StartPointer()
    {
        Enabled = true;
        pointerImage?.GameObject.SetActive(true);
        if (distanceText is { } d && d) d.Enabled = true;
    }
}
