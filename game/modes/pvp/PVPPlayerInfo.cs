using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// One squad of a PVP match: its living heroes (the same objects as its controller's squad), its
/// loot, name, colour and final place. Its position in <see cref="PVPManager.pvpPlayers"/> is its team.
/// </summary>
public sealed class PVPPlayerInfo
{
    public List<SurvivorHuman> survivors = new();
    public int groupArmorBonus;
    public int groupDamageBonus;
    public float groupLootCount;
    public BasePVPGroupController? controller;
    public string name = "";
    public Color color;
    public int place;

    private static PVPManager? Manager => PVPManager.Instance;

    public bool IsAlive() => survivors.Count > 0;

    /// <summary>
    /// Loot in: one level (one hero) at most per call when the loot reaches the next threshold,
    /// the loot capped at the last threshold.
    /// </summary>
    public void IncreaseLoot(float count)
    {
        if (controller is null || Manager is not { } pvp) return;
        var levels = pvp.levels;
        int top = levels.Length - 1;
        int level = controller.level;
        if (level < top && groupLootCount + count >= levels[level])
        {
            controller.level = Math.Min(level + 1, top);
            controller.AddSurvivor();
            pvp.RefreshScoreBoard();
        }
        groupLootCount = Math.Min(groupLootCount + count, levels[top]);
        UpdateBar();
        controller.UpdateLootText(groupLootCount, color);
    }

    /// <summary>A hero died: the squad drops a level and the loot of that step; the loot is not clamped.</summary>
    public void DecreaseLevel()
    {
        if (controller is not null && Manager is { } pvp)
        {
            int level = controller.level;
            if (level > 0 && level < pvp.levels.Length)
            {
                groupLootCount -= pvp.levels[level] - pvp.levels[level - 1];
                controller.level = level - 1;
                controller.UpdateLootText(groupLootCount, color);
            }
            pvp.RefreshScoreBoard();
        }
        UpdateBar();
    }

    /// <summary>The HUD's level bar and text, for the player's squad only.</summary>
    public void UpdateBar()
    {
        if (controller is null || controller.pvpPlayerIndex != 0 || Manager is not { } pvp) return;
        if (DataLoader.gui is not GUI gui) return;
        int level = Math.Clamp(controller.level, 0, pvp.levels.Length - 1);
        float a = level < 1 ? 0f : pvp.levels[level - 1];
        float span = pvp.levels[level] - a;
        if (gui.pvpLevelFillBar is { } bar && bar) bar.FillBar(span > 0f ? (groupLootCount - a) / span : 1f);
        if (gui.lbl_pvpPlayerLevel is { } text && text) text.Value = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The mean position of the members still there over every entry; not a number for an empty squad.</summary>
    public Vector3 GetGroupCenter()
    {
        var sum = Vector3.Zero;
        foreach (var s in survivors)
            if (s) sum += s.Transform.Position;
        return sum / survivors.Count;
    }

    public bool TryToGetGroupCenter(out Vector3 centre)
    {
        centre = Vector3.Zero;
        if (survivors.Count == 0) return false;
        centre = GetGroupCenter();
        return true;
    }
}
