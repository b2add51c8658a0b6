using System.Numerics;

namespace LastSquad.Platform.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// Fills <paramref name="list"/> with one canvas's items for this frame: a walk of its tree in
    /// sibling order (parents under children), with canvas-group alpha and rect-mask clipping.
    /// Layout is only redone where something changed; nothing is allocated once buffers have grown.
    /// </summary>
    public void BuildDrawList(Canvas canvas, UiDrawList list)
    {
        list.Clear();
        if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) return;
        int h = world.Input.ScreenHeight;
        var screen = new Rect(0, 0, world.Input.ScreenWidth, h);
        Walk(canvas.Transform, list, new UiDrawContext(h, 1f, -1, screen), parentFresh: false);
    }

    // parentFresh: the walk has just brought the parent's rectangle up to date, so this
    // subtree's refreshes (the graphics' own included) don't climb the chain again.
    private static void Walk(Transform t, UiDrawList list, UiDrawContext context, bool parentFresh)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var rt = t as RectTransform;
        if (rt is null)
        {
            WalkNode(t, list, context);
            return;
        }
        rt.parentChecked = parentFresh;
        try
        {
            rt.Refresh();
            WalkNode(t, list, context);
        }
        finally { rt.parentChecked = false; }
    }

    private static void WalkNode(Transform t, UiDrawList list, UiDrawContext context)
    {
        var go = t.GameObject;

        var components = go.Components;
        float alpha = context.Alpha;
        bool clipped = false;
        Rect clip = context.ClipRect;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is CanvasGroup g) alpha *= g.Alpha;
            else if (c is RectMask && t is RectTransform maskRect)
            {
                clip = clip.Intersect(ScreenBounds(maskRect, context.ScreenHeight));
                clipped = true;
            }
        }
        if (alpha <= 0f) return;
        if (clipped && (clip.Width <= 0 || clip.Height <= 0)) return;
        if (alpha != context.Alpha || clipped)
            context = new UiDrawContext(context.ScreenHeight, alpha, clipped ? list.AddClip(clip) : context.Clip, clip);

        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic gr && gr.Enabled && !gr.IsDestroyed) gr.Populate(list, context);

        bool fresh = t is RectTransform;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], list, context, fresh);
    }

    /// <summary>The window-pixel box (top-left origin) around a rectangle's corners.</summary>
    internal static Rect ScreenBounds(RectTransform rt, int screenHeight)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            float sy = screenHeight - c.Y;
            x0 = MathF.Min(x0, c.X); x1 = MathF.Max(x1, c.X);
            y0 = MathF.Min(y0, sy); y1 = MathF.Max(y1, sy);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
