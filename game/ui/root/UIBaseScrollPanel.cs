using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// Base of every scroll list: creates its cells once from a template cell placed in the list,
/// lays them out through the menu root and gives each its index; subclasses decide the count
/// and fill the cells.
/// </summary>
public abstract class UIBaseScrollPanel<T> : Component where T : UIScrollCell
{
    public ScrollRect? scrollRect;
    /// <summary>The template cell; hidden once the cells exist.</summary>
    public RectTransform? cellPrefab;
    public float distanceBetweenCells = 10f;
    public float startBorder;
    public float endBorder;
    public bool horizontal;

    [NotSerialized] public T[] dataArray = [];
    [NotSerialized] public bool cellsCreated;

    public virtual void CreateCells()
    {
        if (UIController.instance is not { } root || !root.Exists || !scrollRect || !cellPrefab)
        {
            Log.Error($"The scroll list '{GameObject.Path}' can't create its cells: it needs the menu root, its scroll view and its template cell.");
            return;
        }
        int n = GetCellCount();
        dataArray = root.CreareScrollContent<T>(cellPrefab!, scrollRect!, n, startBorder, distanceBetweenCells, endBorder, horizontal);
        for (int i = 0; i < dataArray.Length; i++) dataArray[i].SetContent(i);
        cellPrefab!.GameObject.SetActive(false);
        cellsCreated = true;
    }

    public abstract void UpdateAllContent();

    public abstract int GetCellCount();
}
