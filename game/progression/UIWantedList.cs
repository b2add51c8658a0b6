/*
 * Builds a scrolling list of bosses from two template cells and keeps a badge with the number of
 * claimable rewards. CreateCells copies the templates world by world and stores the copies in
 * bossCells and killAllCells, which the later refreshes walk through. UpdateCountText derives the
 * badge and its effect from those cells. OpenPopup scrolls to the current world using
 * worldContentHeight, so SetWorldHeight has to run before it for the jump to work.
 */
using System.Globalization;
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The wanted list: every boss by world with its staged rewards, and a kill-all-bosses cell per
/// world, with a badge counting what can be claimed.
/// </summary>
public sealed class UIWantedList : Component
{
    public ScrollRect? scrollRect;
    public RectTransform? killAllBossesPrefab;
    public RectTransform? bossCellPrefab;
    public Text? newCountText;
    public GameObject? countObj;
    public ParticleEffect? newBossKilledFx;
    public float fxdelay = 0.8f;
    /// <summary>
    /// The total from the last UpdateCountText; the two cell refreshes reset it to 0, and
    /// UpdateNewBossFx relies on it.
    /// </summary>
    [NotSerialized] public int count;
    public float spaceBetweenCells = 15f;
    [NotSerialized] public float worldContentHeight;
    [NotSerialized] public List<UIBossCell> bossCells = new();
    [NotSerialized] public List<UICellKillAllBosses> killAllCells = new();

    /// <summary>Lays out, world by world, the kill-all cell and then the world's bosses, top to bottom.</summary>
    public void CreateCells()
    {
        // With the boss data, a template or the scroll content missing, no cell is built.
        if (BossInfo.Instance is not { } info || !killAllBossesPrefab || !bossCellPrefab || scrollRect?.Content is not { } content) return;
        float y = killAllBossesPrefab!.AnchoredPosition.Y - spaceBetweenCells;
        float height = 0f;
        for (int w = 0; w < info.bossesByWorld.Count; w++)
        {
            var world = info.bossesByWorld[w];
            var killAll = Place(killAllBossesPrefab, content, ref y).GetComponent<UICellKillAllBosses>()!;
            killAllCells.Add(killAll);
            killAll.SetContent(world, w);
            for (int b = 0; b < world.bosses.Count; b++)
            {
                var cell = Place(bossCellPrefab!, content, ref y).GetComponent<UIBossCell>()!;
                bossCells.Add(cell);
                // The second argument numbers bosses across worlds: with five per world, the
                // fourth boss of the second world gets 3 + 1 * 5 = 8.
                cell.SetContent(world.bosses[b], b + w * world.bosses.Count);
            }
            height += killAllBossesPrefab.Rect.Height + spaceBetweenCells + (bossCellPrefab!.Rect.Height + spaceBetweenCells) * world.bosses.Count;
        }
        content.SetSizeWithCurrentAnchors(Axis.Vertical, height + spaceBetweenCells);
        // The templates are hidden only once the loop has finished copying them.
        killAllBossesPrefab.GameObject.SetActive(false);
        bossCellPrefab!.GameObject.SetActive(false);
        Invoke(nameof(UpdateCountText), 0.2f);
    }

    /// <summary>
    /// Copies a template at height y, keeping the template's X, then lowers y for the next cell.
    /// With a height of 80, a scale of 1 and a gap of 15, y goes from -15 to -110.
    /// </summary>
    private GameObject Place(RectTransform template, RectTransform content, ref float y)
    {
        var copy = (RectTransform)Instantiate(template.GameObject, content).Transform;
        copy.AnchoredPosition = new Vector2(template.AnchoredPosition.X, y);
        y -= spaceBetweenCells + copy.Rect.Height * copy.LocalScale.Y;
        return copy.GameObject;
    }

    public void OpenPopup()
    {
        (DataLoader.gui as GUI)?.popUpsPanel?.OpenPopup();
        GameObject.SetActive(true);
        // World 1 gives an offset of 0, the top of the list; world 3 skips two world blocks.
        if (scrollRect?.Content is { } content)
            content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, worldContentHeight * (UiHooks.Current.CurrentWorldNumber - 1));
    }

    public void SetWorldHeight(int bossesInWorld)
    {
        if (!killAllBossesPrefab || !bossCellPrefab) return;
        // One kill-all cell plus the bosses, each with its gap: heights of 100 and 80, a gap of 15
        // and five bosses give 115 + 5 * 95 = 590.
        worldContentHeight = killAllBossesPrefab!.Rect.Height + spaceBetweenCells + (bossCellPrefab!.Rect.Height + spaceBetweenCells) * bossesInWorld;
    }

    public override void OnEnable()
    {
        UpdateAll();
        if (UIController.instance is { } root) StartRoutine(root.Scale(Transform));
        AnalyticsManager.instance?.LogEvent("WantedListOpened");
    }

    public void UpdateAll()
    {
        UpdateBossCells();
        UpdateKillAllCells();
        // Must come last, since both refreshes above set count to 0.
        UpdateCountText();
    }

    public void UpdateBossCells()
    {
        count = 0;
        foreach (var cell in bossCells) cell.UpdateCell(this);
    }

    public void UpdateKillAllCells()
    {
        Log.Info("UpdateKillAllCells");
        count = 0;
        foreach (var cell in killAllCells) cell.UpdateContent();
    }

    /// <summary>The badge: how many boss stages and kill-all rewards can be claimed now.</summary>
    public void UpdateCountText()
    {
        // Counted afresh from the cells, so repeated calls do not add up.
        count = killAllCells.Count(c => c.IsReady()) + bossCells.Count(c => c.IsReady());
        countObj?.SetActive(count > 0);
        if (count > 0) newBossKilledFx?.Play();
        else newBossKilledFx?.Stop();
        if (newCountText) newCountText!.Value = count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Opening stops the effect; closing restarts it only if the last count found something to
    /// claim.
    /// </summary>
    public void UpdateNewBossFx(bool open)
    {
        if (open) newBossKilledFx?.Stop();
        else if (count > 0) newBossKilledFx?.Play();
    }

    public void PrepareForGameplay() => newBossKilledFx?.Stop();
}
