using System.Numerics;

namespace LastSquad.Platform.UI;

/// <summary>Making UI objects in code (menus built at run time, tests, benchmarks).</summary>
public static class UiObjects
{
    /// <summary>A new object with a rect transform laid out under <paramref name="parent"/>.</summary>
    public static RectTransform CreateRect(this World world, string name, Transform? parent,
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var rt = new RectTransform();
        world.CreateObject(name, parent, rt);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = anchoredPosition;
        rt.SizeDelta = sizeDelta;
        return rt;
    }
}
