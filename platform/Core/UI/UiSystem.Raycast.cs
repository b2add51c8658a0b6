using System.Numerics;

namespace LastSquad.Platform.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// The topmost raycast-target graphic under a window point (pixels, top-left origin): the
    /// last one drawn of the last canvas drawn. Hidden or disabled graphics, parts clipped away
    /// by a rect mask, and subtrees under a canvas group that doesn't block raycasts are skipped.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        FitCanvases();
        var list = Canvases;
        int h = world.Input.ScreenHeight;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var canvas = list[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            if (HitWalk(canvas.Transform, screenPoint, h, parentFresh: false) is { } hit) return hit;
        }
        return null;
    }

    // parentFresh: as in the drawing walk, the parent's rectangle was just brought up to date.
    private static Graphic? HitWalk(Transform t, Vector2 point, int screenHeight, bool parentFresh)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        var rt = t as RectTransform;
        if (rt is null) return HitNode(t, null, point, screenHeight);
        rt.parentChecked = parentFresh;
        try
        {
            rt.Refresh();
            return HitNode(t, rt, point, screenHeight);
        }
        finally { rt.parentChecked = false; }
    }

    private static Graphic? HitNode(Transform t, RectTransform? rt, Vector2 point, int screenHeight)
    {
        var go = t.GameObject;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is CanvasGroup g && !g.BlocksRaycasts) return null;
            if (c is RectMask && rt is not null && !rt.ContainsScreenPoint(point, screenHeight)) return null;
        }
        var children = t.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (HitWalk(children[i], point, screenHeight, rt is not null) is { } hit) return hit;
        if (rt is null) return null;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic gr && gr.Enabled && !gr.IsDestroyed && gr.RaycastTarget
                && rt.ScreenPointToLocalPoint(point, screenHeight, out var local) && gr.HitTest(local))
                return gr;
        }
        return null;
    }
}
