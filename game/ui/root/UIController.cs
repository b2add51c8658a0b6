using System.Collections;
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The menu root of the main scene: the scroll lists' controllers, the menu sprites, the rule
/// every scroll list lays its cells out by, and the short scale pop of a popup being shown.
/// The newest instance is the one in use.
/// </summary>
public sealed class UIController : Component
{
    public static UIController? instance => Singleton.Get<UIController>();

    public ScrollContentControllers scrollControllers = new();
    /// <summary>The menu sprites: a data template's <see cref="MultiplyImages"/>.</summary>
    public MultiplyImages? multiplyImages;

    private static readonly Vector3[] PopStages = [new(1.05f), new(0.975f), Vector3.One];

    public override void Awake()
    {
        Singleton.TakeNewest(this);
        GuiMenuHooks.InstallIfNoneSet();
    }

    public override void OnDestroy()
    {
        Singleton.Release(this);
    }

    public override void Start() => scrollControllers.CreateAllCells();

    /// <summary>
    /// Copies the template cell <paramref name="cellCount"/> times into the scroll view's content,
    /// in a row or a column from the template's own corner, and sizes the content to hold them.
    /// </summary>
    public T[] CreareScrollContent<T>(RectTransform cellPrefab, ScrollRect scrollRect, int cellCount,
        float startBorder, float spaceBetweenCells, float endBorder, bool horizontal) where T : Component
    {
        scrollRect.Horizontal = horizontal;
        scrollRect.Vertical = !horizontal;
        var content = scrollRect.Content ?? (RectTransform)scrollRect.Transform;
        var r = cellPrefab.Rect;
        var cells = new T[Math.Max(0, cellCount)];
        float x = r.X + startBorder, y = r.Y - startBorder;
        for (int i = 0; i < cells.Length; i++)
        {
            var copy = (RectTransform)World.Instantiate(cellPrefab.GameObject, content).Transform;
            copy.Name = cellPrefab.Name;
            var scale = copy.LocalScale;
            if (horizontal)
            {
                copy.AnchoredPosition = copy.AnchoredPosition with { X = x };
                x += copy.Rect.Width * scale.X + spaceBetweenCells;
            }
            else
            {
                copy.AnchoredPosition = copy.AnchoredPosition with { Y = y };
                y -= copy.Rect.Height * scale.Y + spaceBetweenCells;
            }
            cells[i] = copy.GameObject.GetComponent<T>()
                ?? throw new InvalidOperationException($"The cell template '{cellPrefab.GameObject.Path}' has no {typeof(T).Name}.");
        }
        SizeContent(content, cellPrefab, cellCount, startBorder, spaceBetweenCells, endBorder, horizontal);
        return cells;
    }

    /// <summary>Sizes the content for another number of cells, along the axis the view scrolls; no cell moves.</summary>
    public void ResizeScrollContent(RectTransform cellPrefab, ScrollRect scrollRect, int cellCount,
        float startBorder, float spaceBetweenCells, float endBorder)
    {
        var content = scrollRect.Content ?? (RectTransform)scrollRect.Transform;
        SizeContent(content, cellPrefab, cellCount, startBorder, spaceBetweenCells, endBorder, scrollRect.Horizontal);
    }

    // The template's unscaled size counts here, whatever scale the cells have.
    private static void SizeContent(RectTransform content, RectTransform cellPrefab, int cellCount,
        float startBorder, float spaceBetweenCells, float endBorder, bool horizontal)
    {
        var r = cellPrefab.Rect;
        float cell = horizontal ? r.Width : r.Height;
        float size = (cell + spaceBetweenCells) * cellCount - spaceBetweenCells + startBorder + endBorder;
        content.SetSizeWithCurrentAnchors(horizontal ? Axis.Horizontal : Axis.Vertical, size);
    }

    /// <summary>
    /// The popup pop, to start as a routine: the scale moves at 4 units a second (game time) to
    /// 1.05, then 0.975, then 1, from wherever it is.
    /// </summary>
    public IEnumerator Scale(Transform transform)
    {
        foreach (var target in PopStages)
        {
            while (transform.LocalScale != target)
            {
                transform.LocalScale = MathX.MoveTowards(transform.LocalScale, target, Time.DeltaTime * 4f);
                yield return null;
            }
        }
    }
}
