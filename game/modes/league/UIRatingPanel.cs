/*
 * Runs a carousel that moves by arrow only, one cell at a time. CreateCells gives each cell the
 * scroll positions between which it grows and shrinks, and OnEnable returns to the first cell. An
 * arrow goes through MoveBy, which picks the new currentCell and locks further moves with
 * changingCell; Scroll then slides the content, resizes the cells each frame and unlocks at the
 * end.
 */
using System.Collections;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The league carousel: four cells, one step apart, that the arrows move through one at a time;
/// the cell nearest the centre is drawn largest. The league standing never moves, so it always
/// opens on its first cell.
/// </summary>
public sealed class UIRatingPanel : UIBaseScrollPanel<UIRatingCell>
{
    public const int Cells = 4;
    public float scrollSpeed = 1500f;
    [NotSerialized] public int currentCell;
    [NotSerialized] public bool changingCell;
    [NotSerialized] public int lastRating;

    private RectTransform? Content => scrollRect?.Content;

    public override int GetCellCount() => Cells;

    public override void CreateCells()
    {
        base.CreateCells();
        if (!cellsCreated || Content is not { } content || cellPrefab is null) return;
        // The step uses the content's own offset, so it has to be read before OnEnable moves the
        // content.
        float step = distanceBetweenCells + cellPrefab.Rect.Width - content.AnchoredPosition.X;
        for (int i = 0; i < dataArray.Length; i++)
        {
            var cell = dataArray[i];
            // Each cell's nextPosition is the following cell's myPosition, so one shrinks over the
            // same stretch in which the other grows. With startBorder 100 and step 300, cell 0
            // gets -500, -200, 100 and cell 1 gets -200, 100, 400.
            cell.nextPosition = startBorder + step * i;
            cell.myPosition = startBorder + step * (i - 1);
            cell.prevPosition = startBorder + step * (i - 2);
        }
        if (scrollRect is not null) scrollRect.Horizontal = false;
    }

    public override void OnEnable()
    {
        if (!cellsCreated) CreateCells();
        currentCell = 0;
        ArenaManager.instance?.UpdateAll();
        UpdateAllContent();
        // The content moves opposite to the cells, hence the minus sign here and in
        // UpdateCellsSize. Sizes are worked out from this position, so it must be set first.
        if (Content is { } content && dataArray.Length > 0)
            content.AnchoredPosition = content.AnchoredPosition with { X = -dataArray[currentCell].myPosition };
        UpdateCellsSize();
    }

    public override void UpdateAllContent()
    {
        foreach (var cell in dataArray) cell.UpdateAppearance(currentCell);
    }

    public void UpdateCellsSize()
    {
        if (Content is not { } content) return;
        foreach (var cell in dataArray) cell.UpdateSize(-content.AnchoredPosition.X);
    }

    public void PrevCell() => MoveBy(-1);

    public void NextCell() => MoveBy(1);

    private void MoveBy(int direction)
    {
        if (changingCell) return;
        // At either end the clamp returns the current index and the move stops before the lock is
        // taken: from cell 3 of 4, NextCell does nothing.
        int next = Math.Clamp(currentCell + direction, 0, dataArray.Length - 1);
        if (next == currentCell) return;
        int left = currentCell;
        currentCell = next;
        changingCell = true;
        // Going back, the cell being left plays its effect and loses its crown before the scroll;
        // going forward, Scroll waits until the new cell has arrived.
        if (direction < 0)
        {
            dataArray[left].psPrev?.Play();
            UpdateAllContent();
        }
        StartRoutine(Scroll(direction));
    }

    private IEnumerator Scroll(int direction)
    {
        var content = Content;
        float goal = -dataArray[currentCell].myPosition;
        // The exact comparison relies on MoveTowards landing on the goal itself rather than
        // passing it.
        while (content is not null && content.AnchoredPosition.X != goal)
        {
            float x = MathX.MoveTowards(content.AnchoredPosition.X, goal, scrollSpeed * Time.DeltaTime);
            content.AnchoredPosition = content.AnchoredPosition with { X = x };
            UpdateCellsSize();
            yield return null;
        }
        changingCell = false;
        if (direction > 0)
        {
            dataArray[currentCell].psNext?.Play();
            UpdateAllContent();
        }
    }
}
