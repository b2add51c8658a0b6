/*
 * Checks the geometry of scroll lists built in code, the pop animation and the choice of
 * multiplier sprite. A ListFixture owns a test world with a canvas, a controller, a scroll view
 * and one template cell; its Create has the controller lay out copies, and the tests then read
 * anchored positions and content sizes straight away, without stepping a frame. The pop test steps
 * frames instead, because the controller's routine moves the scale over time. The sprite test
 * needs a bare host and its log.
 */
using System.Numerics;
using LastSquad.Game.Tests.Data;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.UI;

public sealed class ScrollLayoutTests
{
    /// <summary>A menu root and a scroll view with a template cell, made in code.</summary>
    private sealed class ListFixture : IDisposable
    {
        public readonly DataTestHost T = new();
        public readonly UIController Root;
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        public readonly RectTransform Template;

        public ListFixture(Vector2 cellPivot, Vector2 cellSize, float cellScale = 1f)
        {
            var world = T.World;
            UiSystem.Install(world, new FontLibrary(null));
            var canvas = world.CreateObject("Canvas", null, new RectTransform());
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            // The layout tests step no frame, so the canvas is fitted by hand before anything is
            // placed under it.
            UiSystem.Of(world).FitCanvases();
            Root = canvas.AddComponent<UIController>();
            var view = world.CreateRect("View", canvas.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            Scroll = view.GameObject.AddComponent<ScrollRect>();
            Content = world.CreateRect("Content", view, new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(300, 300));
            Scroll.Content = Content;
            // The odd offset (7, -3) shows which coordinate a list takes over from the template:
            // rows must keep y at -3 and columns must keep x at 7.
            Template = world.CreateRect("Cell", Content, new(0, 1), new(0, 1), cellPivot, new(7, -3), cellSize);
            Template.LocalScale = new Vector3(cellScale, cellScale, 1);
            Template.GameObject.AddComponent<UIScrollCell>();
        }

        public UIScrollCell[] Create(int count, float start, float gap, float end, bool horizontal) =>
            Root.CreareScrollContent<UIScrollCell>(Template, Scroll, count, start, gap, end, horizontal);

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// The template's own x of 7 plays no part in a row. With pivot 0.5 the left edge of a 100 wide
    /// cell lies at -50 from its pivot, so the cells stand at -50, 60, 170 and so on; at scale 0.5
    /// the step is 100 x 0.5 + 10 = 60.
    /// </summary>
    [Theory]
    // pivot x, scale, start border -> first x (r.x + start), step (width x scale + gap)
    [InlineData(0f, 1f, 0f, 0f, 110f)]
    [InlineData(0.5f, 1f, 0f, -50f, 110f)]
    [InlineData(0f, 1f, 24f, 24f, 110f)]
    [InlineData(0f, 0.5f, 0f, 0f, 60f)]
    public void A_row_starts_at_the_template_corner_and_advances_by_the_scaled_width(float pivotX, float scale, float start, float firstX, float step)
    {
        using var f = new ListFixture(new(pivotX, 1), new(100, 80), scale);
        var cells = f.Create(5, start, 10, 6, horizontal: true);

        Assert.Equal(5, cells.Length);
        for (int i = 0; i < 5; i++)
        {
            var rt = (RectTransform)cells[i].Transform;
            Assert.Equal(firstX + i * step, rt.AnchoredPosition.X, 3);
            Assert.Equal(-3, rt.AnchoredPosition.Y);
            Assert.Same(f.Content, rt.Parent);
        }
        // The content counts the template's unscaled width: (100 + 10) x 5 - 10 + borders.
        Assert.Equal(540 + start + 6, f.Content.Rect.Width, 3);
        // The 300 given by the fixture must survive on the axis that does not scroll.
        Assert.Equal(300, f.Content.Rect.Height);
        Assert.True(f.Scroll.Horizontal);
        Assert.False(f.Scroll.Vertical);
    }

    [Fact]
    public void A_column_steps_down_from_the_template_corner()
    {
        using var f = new ListFixture(new(0, 1), new(200, 50));
        var cells = f.Create(3, 12, 8, 4, horizontal: false);

        // r.y = -50 for a top pivot; the first cell sits at r.y - start, then 58 lower each.
        Assert.Equal([-62f, -120f, -178f], cells.Select(c => ((RectTransform)c.Transform).AnchoredPosition.Y).ToArray());
        Assert.All(cells, c => Assert.Equal(7, ((RectTransform)c.Transform).AnchoredPosition.X));
        // Three steps of 58 less the gap after the last cell, plus both borders: 174 - 8 + 12 + 4
        // = 182.
        Assert.Equal((50 + 8) * 3 - 8 + 12 + 4, f.Content.Rect.Height, 3);
        Assert.Equal(300, f.Content.Rect.Width);
        Assert.True(f.Scroll.Vertical);
        Assert.False(f.Scroll.Horizontal);
    }

    [Fact]
    public void Resizing_follows_the_scrolling_axis_and_moves_no_cell()
    {
        using var f = new ListFixture(new(0, 1), new(100, 80));
        var cells = f.Create(6, 0, 10, 0, horizontal: true);
        var before = cells.Select(c => ((RectTransform)c.Transform).AnchoredPosition).ToArray();

        // No axis is passed here; the scroll view was left horizontal by Create, so the width is
        // what changes. Two cells give 220 - 10 + 5 + 5 = 220.
        f.Root.ResizeScrollContent(f.Template, f.Scroll, 2, 5, 10, 5);
        Assert.Equal(110 * 2 - 10 + 10, f.Content.Rect.Width, 3);
        f.Root.ResizeScrollContent(f.Template, f.Scroll, 0, 5, 10, 5);
        // The same sum for no cells gives 0 - 10 + 5 + 5 = 0.
        Assert.Equal(0, f.Content.Rect.Width, 3);
        Assert.Equal(before, cells.Select(c => ((RectTransform)c.Transform).AnchoredPosition).ToArray());
    }

    [Fact]
    public void Moving_a_pivot_keeps_the_rectangle_on_screen()
    {
        using var f = new ListFixture(new(0, 1), new(100, 80));
        var cell = f.Template.GameObject.GetComponent<UIScrollCell>()!;
        cell.rectTransform = f.Template;
        var corners = new Vector3[4];
        f.Template.GetWorldCorners(corners);
        // The corner buffer is filled again after the move, so the old values need a copy;
        // otherwise the array would be compared with itself.
        var before = corners.ToArray();

        // For a 100 x 80 cell, going from pivot (0, 1) to (0.5, 0.25) has to shift the position by
        // (50, -60) for the corners to stay put.
        cell.SetPivot(new Vector2(0.5f, 0.25f));

        f.Template.GetWorldCorners(corners);
        Assert.Equal(new Vector2(0.5f, 0.25f), f.Template.Pivot);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(before[i].X, corners[i].X, 3);
            Assert.Equal(before[i].Y, corners[i].Y, 3);
        }
    }

    /// <summary>
    /// The stages are the scales at which the direction reverses, then the resting scale. A start
    /// at 1.05 is already at the first peak, so its first movement is downwards and 1.05 is not
    /// listed as a turn.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 1.05f, 0.975f, 1f })]
    [InlineData(1.05f, new[] { 0.975f, 1f })]
    [InlineData(0.5f, new[] { 1.05f, 0.975f, 1f })]
    public void The_pop_swells_shrinks_and_settles_at_four_units_a_second(float start, float[] stages)
    {
        using var f = new ListFixture(new(0, 1), new(100, 80));
        var popup = f.T.World.CreateObject("Popup");
        var host = popup.AddComponent<ActiveSwitch>();
        popup.Transform.LocalScale = new Vector3(start);
        // The controller supplies the routine, but the component on the popup runs it.
        host.StartRoutine(f.Root.Scale(popup.Transform));

        // Record where the scale turns; each frame moves it at most 4/60.
        var turns = new List<float>();
        float last = start, dir = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            f.T.Host.Step();
            float now = popup.Transform.LocalScale.X;
            Assert.True(MathF.Abs(now - last) <= 4f / 60f + 1e-4f);
            float d = MathF.Sign(now - last);
            // A frame without movement leaves dir alone, so a pause is not taken for a turn, and
            // the first movement has no earlier direction to reverse. The value recorded is the
            // one from the frame before the reversal, which is the peak or the trough.
            if (d != 0 && d != dir && dir != 0) turns.Add(last);
            if (d != 0) dir = d;
            last = now;
        }
        turns.Add(last);
        // The comparison is exact, so every leg must land on its target and not step past it.
        Assert.Equal(stages, turns.ToArray());
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
    }

    /// <summary>
    /// Multipliers 2, 3 and 5 map to the multiplier less 2, and 1 shares index 0 with 2. The values
    /// 0 and 6 also give index 0, so the logged message is what tells them from a proper match.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(2, 0, false)]
    [InlineData(3, 1, false)]
    [InlineData(5, 3, false)]
    [InlineData(0, 0, true)]
    [InlineData(6, 0, true)]
    public void Multiplier_sprites_by_multiplier(int multiplier, int index, bool warns)
    {
        using var t = new DataTestHost();
        Assert.Equal(index, MultiplyImages.GetMultiplierSpriteID(multiplier));
        Assert.Equal(warns, t.Logs.Contains("Something wrong in multiplier sprites. Multiplier: " + multiplier));
    }
}
