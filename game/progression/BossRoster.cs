namespace LastSquad.Game;

/// <summary>The bosses tab's cells: every (world, boss) pair of the catalogue in order, whatever each world's count.</summary>
public static class BossRoster
{
    public static List<(int World, int Boss)> Pairs(BossInfo? catalogue)
    {
        var pairs = new List<(int, int)>();
        if (catalogue is null) return pairs;
        for (int w = 0; w < catalogue.bossesByWorld.Count; w++)
            for (int b = 0; b < catalogue.bossesByWorld[w].bosses.Count; b++)
                pairs.Add((w, b));
        return pairs;
    }

    public static int Count(BossInfo? catalogue) => catalogue?.bossesByWorld.Sum(w => w.bosses.Count) ?? 0;

    /// <summary>The cell of a world's last boss (0-based world number - 1), for the tab's start; 0 without bosses.</summary>
    public static int LastCellOfWorld(BossInfo? catalogue, int worldNumber)
    {
        if (catalogue is null) return 0;
        int cell = -1;
        for (int w = 0; w < Math.Min(worldNumber, catalogue.bossesByWorld.Count); w++) cell += catalogue.bossesByWorld[w].bosses.Count;
        return Math.Max(0, cell);
    }
}
