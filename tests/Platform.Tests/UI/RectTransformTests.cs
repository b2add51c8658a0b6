/*
 * Checks the layout arithmetic of rectangle transforms: anchors, pivots, sizes, offsets, canvas
 * scaling and conversion to and from window pixels. The fixture supplies a root canvas with a
 * scaler, and most cases place a child in a parent of 400 x 200 units and compare exact numbers. A
 * rectangle is measured from its own pivot, while the local position is that pivot measured from
 * the parent's pivot. Sizes are in canvas units, which equal window pixels only when the scale
 * factor is 1.
 */
using System.Numerics;
using LastSquad.Platform.UI;

namespace LastSquad.Platform.Tests.UI;

public class RectTransformTests
{
    // Parent: 400 x 200, pivot at its centre, so its rect is (-200, -100, 400, 200).
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect, local position
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 50), new Rect(-50, -25, 100, 50), new(0, 0) },
        { new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(100, 50), new Rect(0, 0, 100, 50), new(-190, -80) },
        { new(1, 1), new(1, 1), new(1, 1), new(-5, -5), new(60, 40), new Rect(-60, -40, 60, 40), new(195, 95) },
        // Stretched with 20-unit insets: size = 400 - 40, 200 - 40.
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-40, -40), new Rect(-180, -80, 360, 160), new(0, 0) },
        // Stretched across the top edge, 80 tall, pivot at the top.
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10), new(0, 80), new Rect(-200, -80, 400, 80), new(0, 90) },
        // Anchors spanning the left half, pivot bottom-right.
        { new(0, 0), new(0.5f, 1), new(1, 0), new(0, 0), new(0, 0), new Rect(-200, 0, 200, 200), new(0, -100) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsAndPivotPlaceTheRectangle(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected, Vector2 localPos)
    {
        using var f = new UiFixture();
        var parent = f.Box("Parent", f.Root, Vector2.Zero, new(400, 200));
        // In the second row the anchor is the parent's lower left corner, (-200, -100), and adding
        // (10, 20) gives the local position (-190, -80). In the last row the anchors span 0.5 x
        // 400 = 200 by 200, and the pivot at the lower right puts the rectangle's left edge at
        // -200.
        var child = f.Rect("Child", parent, aMin, aMax, pivot, pos, size);

        Assert.Equal(expected, child.Rect);
        Assert.Equal(localPos, new Vector2(child.LocalPosition.X, child.LocalPosition.Y));
    }

    [Fact]
    public void ChildFollowsWhenTheParentResizes()
    {
        using var f = new UiFixture();
        var parent = f.Box("Parent", f.Root, Vector2.Zero, new(400, 200));
        var child = f.Rect("Child", parent, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20));
        // Stretched over the full width, the size delta is added to the parent's: 400 - 20 = 380,
        // and 600 - 20 = 580 after the resize.
        Assert.Equal(380, child.Rect.Width);

        parent.SizeDelta = new(600, 200);

        Assert.Equal(580, child.Rect.Width);
    }

    [Theory]
    [InlineData(0f, 0f, 300f, 300f)]      // fixed anchors: the size is the size delta
    [InlineData(0f, 1f, 300f, -100f)]     // stretched over 400: delta = 300 - 400
    [InlineData(0.25f, 0.75f, 300f, 100f)] // half the parent: delta = 300 - 200
    public void SetSizeKeepsAnchorsAndPivot(float aMinX, float aMaxX, float size, float expectedDelta)
    {
        using var f = new UiFixture();
        var parent = f.Box("Parent", f.Root, Vector2.Zero, new(400, 200));
        // The pivot is on the left edge, so a change of width extends the box to the right and the
        // local position must stay as it was.
        var child = f.Rect("Child", parent, new(aMinX, 0.5f), new(aMaxX, 0.5f), new(0, 0.5f), new(5, 0), new(10, 10));
        var pivotBefore = child.LocalPosition;

        child.SetSizeWithCurrentAnchors(Axis.Horizontal, size);

        Assert.Equal(size, child.Rect.Width, 3);
        // The size delta is whatever remains after the anchors' share of the parent: for anchors
        // 0.25 to 0.75 that share is 200, so a width of 300 needs 100.
        Assert.Equal(expectedDelta, child.SizeDelta.X, 3);
        Assert.Equal(new Vector2(aMinX, 0.5f), child.AnchorMin);
        Assert.Equal(new Vector2(aMaxX, 0.5f), child.AnchorMax);
        Assert.Equal(pivotBefore, child.LocalPosition);
    }

    [Fact]
    public void OffsetsAndInsetsDescribeTheSameEdges()
    {
        using var f = new UiFixture();
        var parent = f.Box("Parent", f.Root, Vector2.Zero, new(400, 200));
        var child = f.Rect("Child", parent, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        // Setting one inset must leave the other edges where they are, or the four assignments
        // would undo each other. Together they give 400 - 10 - 30 = 360 by 200 - 5 - 15 = 180.
        child.InsetLeft = 10;
        child.InsetRight = 30;
        child.InsetTop = 5;
        child.InsetBottom = 15;

        Assert.Equal(new Rect(-180, -90, 360, 180), child.Rect);
        Assert.Equal(new Vector2(10, 15), child.OffsetMin);
        // Offsets run from the anchors towards the upper right, so insets on the right and top
        // come out negative.
        Assert.Equal(new Vector2(-30, -5), child.OffsetMax);
        // The centre moved by half the difference of opposite insets.
        Assert.Equal(new Vector2(-10, 5), child.AnchoredPosition);
    }

    [Theory]
    [InlineData(1080, 1920, 540f, 960f, 0f, 0f)]     // reference size: one pixel per unit
    [InlineData(540, 960, 270f, 480f, 0f, 0f)]       // half size: the centre is still the centre
    [InlineData(540, 960, 370f, 480f, 200f, 0f)]     // 100 px right at half scale is 200 units
    [InlineData(540, 960, 270f, 430f, 0f, 100f)]     // window y grows down, UI y up
    public void ScreenPointToLocalPointUndoesTheCanvasScale(int w, int h, float sx, float sy, float lx, float ly)
    {
        using var f = new UiFixture(w, h);
        var box = f.Box("Box", f.Root, Vector2.Zero, new(400, 400));

        // The window height is needed to turn y over. In the last case y = 430 of 960 is 50 pixels
        // above the centre, and at a scale of 0.5 that makes 100 units.
        Assert.True(box.ScreenPointToLocalPoint(new(sx, sy), h, out var local));

        Assert.Equal(lx, local.X, 3);
        Assert.Equal(ly, local.Y, 3);
    }

    [Fact]
    public void WorldCornersAreWindowPixelsYUp()
    {
        using var f = new UiFixture(540, 960);
        // The window is half the reference size, so the scale is 0.5: the corner at (100, 200)
        // lands on pixel (50, 100), and 300 x 100 units cover 150 x 50 pixels.
        var box = f.Rect("Box", f.Root, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 200), new(300, 100));

        var c = box.GetWorldCorners();

        // The corners run from lower left to upper left, upper right and lower right; callers that
        // index them depend on this order.
        Assert.Equal(new Vector3(50, 100, 0), c[0]);
        Assert.Equal(new Vector3(50, 150, 0), c[1]);
        Assert.Equal(new Vector3(200, 150, 0), c[2]);
        Assert.Equal(new Vector3(200, 100, 0), c[3]);
    }

    [Fact]
    public void WritingTheLocalPositionMovesTheAnchoredPosition()
    {
        using var f = new UiFixture();
        var box = f.Box("Box", f.Root, new(10, 10), new(100, 100));
        // Has the rectangle worked out once before the write, so the move is applied to a box
        // whose layout has already been read.
        _ = box.Rect;

        // The anchors do not move, so the shift carries over one to one: (10, 10) + (5, -3) = (15,
        // 7).
        box.LocalPosition += new Vector3(5, -3, 0);

        Assert.Equal(new Vector2(15, 7), box.AnchoredPosition);
    }

    [Fact]
    public void TemplateCopiesCarryTheRectData()
    {
        using var f = new UiFixture();
        // The anchors, pivot, position and size are chosen uneven, so a value left out of the copy
        // or swapped between axes would show. Both share one parent, which is why the resulting
        // rectangles can be compared too.
        var original = f.Rect("Cell", f.Root, new(0, 1), new(1, 1), new(0.5f, 1), new(0, -40), new(-20, 120));

        var copy = (RectTransform)f.World.Instantiate(original.GameObject, f.Root).Transform;

        Assert.Equal(original.AnchorMin, copy.AnchorMin);
        Assert.Equal(original.AnchorMax, copy.AnchorMax);
        Assert.Equal(original.Pivot, copy.Pivot);
        Assert.Equal(original.AnchoredPosition, copy.AnchoredPosition);
        Assert.Equal(original.SizeDelta, copy.SizeDelta);
        Assert.Equal(original.Rect, copy.Rect);
    }

    [Theory]
    [InlineData(ScreenMatchMode.Expand, 540, 960, 0.5f)]
    [InlineData(ScreenMatchMode.Expand, 1080, 1080, 0.5625f)] // a square window still shows the whole height
    [InlineData(ScreenMatchMode.Shrink, 1080, 1080, 1f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 2160, 1920, 1.4142135f)] // halfway between 2 and 1 in log space
    public void ScalerFitsTheReferenceToTheWindow(ScreenMatchMode mode, int w, int h, float expected)
    {
        using var f = new UiFixture(w, h);
        f.Scaler.MatchMode = mode;
        // The mode was changed after the fixture was built, so the canvases are fitted again
        // before the scale is read.
        f.Ui.FitCanvases();

        // Against 1080 x 1920, a square window of 1080 gives the ratios 1 and 0.5625; Expand takes
        // the smaller and Shrink the larger. A window of 2160 x 1920 gives 2 and 1, whose halfway
        // point in log space is the square root of 2.
        Assert.Equal(expected, f.Canvas.ScaleFactor, 4);
        // The root's width in units is the window width divided by the scale, for instance 540 /
        // 0.5 = 1080.
        Assert.Equal(w / expected, f.Root.Rect.Width, 2);
    }

    /// <summary>
    /// Walks skip climbing to parents they just refreshed; a change between walks, and reads
    /// outside a walk, must still see every ancestor's current rectangle.
    /// </summary>
    [Fact]
    public void WalksAndLaterReadsFollowChangesHighUpTheChain()
    {
        using var f = new UiFixture();
        var outer = f.Box("Outer", f.Root, Vector2.Zero, new(400, 400));
        var middle = f.Rect("Middle", outer, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Middle fills Outer exactly and Leaf is 100 smaller, so Leaf's width depends on a box two
        // levels up: 400 - 100 = 300.
        var leaf = f.Rect("Leaf", middle, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-100, -100));
        leaf.GameObject.AddComponent<Image>();
        var list = new UiDrawList();

        f.Ui.BuildDrawList(f.Canvas, list);
        // Leaf has the only image, so it is the first item in the list.
        Assert.Equal(300, list.Items[0].Dest.Width);

        outer.SizeDelta = new(600, 400);
        f.Ui.BuildDrawList(f.Canvas, list);
        Assert.Equal(500, list.Items[0].Dest.Width);
        // Leaf now reaches 250 to either side of the centre, so a point 240 to the right hits it.
        // At the width of 100 below it reaches only 50, and the same point misses.
        Assert.NotNull(f.Ui.Raycast(new Vector2(540 + 240, 960)));

        outer.SizeDelta = new(200, 400);
        // Read without building a draw list first, so the value cannot come from a walk that has
        // just refreshed the parents.
        Assert.Equal(100, leaf.Rect.Width);
        Assert.Null(f.Ui.Raycast(new Vector2(540 + 240, 960)));
    }

    [Fact]
    public void A_root_canvas_has_the_window_size_as_soon_as_it_is_enabled()
    {
        using var f = new UiFixture(540, 960);
        var go = f.World.CreateObject("Late", null, new RectTransform());
        // The object stays inactive until both components are on it, so canvas and scaler are
        // enabled together.
        go.SetActive(false);
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        go.SetActive(true);
        // No Step comes in between. The 540 x 960 window at a scale of 0.5 already gives 1080 x
        // 1920 units, so code that runs on enabling can rely on the size.
        Assert.Equal(new Vector2(1080, 1920), canvas.RectTransform.Rect.Size);
    }
}
