using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>One cell of a scroll list; knows its index in the list.</summary>
public class UIScrollCell : Component
{
    public RectTransform? rectTransform;

    public int cellIndex { get; set; }

    public virtual void SetContent(int index) => cellIndex = index;

    /// <summary>Moves the pivot and shifts the position so the rectangle stays where it is.</summary>
    public void SetPivot(Vector2 pivot)
    {
        if (rectTransform is not { } rt) return;
        var size = rt.Rect.Size;
        var old = rt.Pivot;
        rt.Pivot = pivot;
        rt.LocalPosition -= new Vector3((old.X - pivot.X) * size.X, (old.Y - pivot.Y) * size.Y, 0);
    }
}
