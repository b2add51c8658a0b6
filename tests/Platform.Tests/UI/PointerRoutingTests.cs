/*
 * Checks which object receives a press and what it is told about it. The tests lay out overlapping
 * boxes and buttons, send taps or drags in window pixels through the fixture, and read the click
 * log, where each button adds its name. Later siblings and higher canvas orders win, and an object
 * that catches the press hides those beneath it even if it does nothing with it. PointerProbe at
 * the end records the raw events for the drag test.
 */
using System.Numerics;
using LastSquad.Platform.UI;

namespace LastSquad.Platform.Tests.UI;

public class PointerRoutingTests
{
    // At 1080 x 1920 canvas units are window pixels; (0, 0) anchored is the window centre (540, 960).
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void ClickGoesToTheTopmostOfTwoOverlappingButtons()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        f.Button("Under", f.Root, Vector2.Zero, new(300, 300), log);
        // Under spans x from 390 to 690 and Over from 490 to 790. A tap at 540 lies in both, while
        // one at 400 lies only in Under.
        f.Button("Over", f.Root, new(100, 0), new(300, 300), log);

        f.Tap(Centre);               // both cover it: the later sibling is on top
        f.Tap(Centre + new Vector2(-140, 0)); // only the lower one

        Assert.Equal(["Over", "Under"], log);
    }

    [Fact]
    public void SiblingOrderDecidesWhichIsOnTop()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var under = f.Button("A", f.Root, Vector2.Zero, new(300, 300), log);
        f.Button("B", f.Root, Vector2.Zero, new(300, 300), log);

        // B was made later and would win; moving A to the end of the sibling list reverses that.
        under.Transform.SetAsLastSibling();
        f.Tap(Centre);

        Assert.Equal(["A"], log);
    }

    [Fact]
    public void APopupSwallowsTheClickEvenWithoutAHandler()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        f.Button("Beneath", f.Root, Vector2.Zero, new(300, 300), log);
        var popup = f.Box("Popup", f.Root, Vector2.Zero, new(800, 800));
        // The image makes the popup catch presses. It has no handler, yet the press must not fall
        // through to the button.
        popup.GameObject.AddComponent<Image>();

        f.Tap(Centre);
        // Once the popup is inactive the same tap reaches the button, so the log holds one click
        // from two taps.
        popup.GameObject.SetActive(false);
        f.Tap(Centre);

        Assert.Equal(["Beneath"], log);
    }

    [Fact]
    public void HigherSortingOrderCanvasIsOnTop()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        // Created without a parent, so this is a second root canvas, and the sorting order ranks
        // the two canvases against each other.
        var top = f.World.CreateObject("Top canvas", null, new RectTransform());
        top.AddComponent<Canvas>().SortingOrder = 5;
        f.Button("Low", f.Root, Vector2.Zero, new(300, 300), log);
        f.Button("High", top.Transform, Vector2.Zero, new(300, 300), log);

        f.Tap(Centre);

        Assert.Equal(["High"], log);
    }

    [Fact]
    public void NonRaycastTargetsAndDisabledImagesLetThePressThrough()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        f.Button("Beneath", f.Root, Vector2.Zero, new(300, 300), log);
        var label = f.Box("Label", f.Root, Vector2.Zero, new(300, 300)).GameObject.AddComponent<Image>();
        label.RaycastTarget = false;
        var hidden = f.Box("Hidden", f.Root, Vector2.Zero, new(300, 300)).GameObject.AddComponent<Image>();
        // A disabled image is not drawn and must not catch presses either, although its
        // RaycastTarget is left alone.
        hidden.Enabled = false;

        f.Tap(Centre);

        Assert.Equal(["Beneath"], log);
    }

    [Theory]
    [InlineData(true, false, 0)]  // a non-interactable group swallows the press
    [InlineData(false, false, 1)] // a group that doesn't block raycasts lets it through to the button beneath
    [InlineData(true, true, 1)]   // interactable: the group's own button works
    public void CanvasGroupBlocksOrPassesInput(bool blocksRaycasts, bool interactable, int beneathOrOwnClicks)
    {
        using var f = new UiFixture();
        var log = new List<string>();
        f.Button("Beneath", f.Root, Vector2.Zero, new(300, 300), log);
        var overlay = f.Box("Overlay", f.Root, Vector2.Zero, new(1000, 1000));
        var group = overlay.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = blocksRaycasts;
        group.Interactable = interactable;
        // Own lies exactly over Beneath, so the group's two flags alone decide which of them, if
        // either, gets the tap.
        f.Button("Own", overlay, Vector2.Zero, new(300, 300), log);

        f.Tap(Centre);

        // The count alone cannot tell the two buttons apart, so the checks below name the one that
        // clicked. In the first case neither may click, because the blocked press is lost.
        Assert.Equal(beneathOrOwnClicks, log.Count);
        if (!blocksRaycasts) Assert.Equal(["Beneath"], log);
        if (interactable) Assert.Equal(["Own"], log);
    }

    [Fact]
    public void NonInteractableButtonDoesNotClickAndShowsItsDisabledSprite()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var b = f.Button("B", f.Root, Vector2.Zero, new(300, 300), log);
        var off = new Sprite("off", new UiTexture("off", null, 4, 4));

        b.DisabledSprite = off;
        b.Interactable = false;
        f.Tap(Centre);
        // Calling Click directly skips the raycast, so this checks the button's own refusal as
        // well.
        b.Click();

        Assert.Empty(log);
        Assert.Same(off, b.TargetGraphic!.Sprite);
    }

    [Fact]
    public void PressSwapsTheSpriteUntilRelease()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var b = f.Button("B", f.Root, Vector2.Zero, new(300, 300), log);
        var normal = new Sprite("up", new UiTexture("up", null, 4, 4));
        var pressed = new Sprite("down", new UiTexture("down", null, 4, 4));
        b.TargetGraphic!.Sprite = normal;
        b.PressedSprite = pressed;

        f.Host.SetPointer(Centre, true);
        f.Host.Step();
        // Read between press and release, since the sprite has changed back by the end of the
        // second Step.
        var whileHeld = b.TargetGraphic.Sprite;
        f.Host.SetPointer(Centre, false);
        f.Host.Step();

        Assert.Same(pressed, whileHeld);
        Assert.Same(normal, b.TargetGraphic.Sprite);
        Assert.Equal(["B"], log);
    }

    [Fact]
    public void ReleasingOffTheButtonIsNoClick()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        f.Button("B", f.Root, Vector2.Zero, new(300, 300), log);

        f.Host.SetPointer(Centre, true);
        f.Host.Step();
        // The button reaches 150 pixels from the centre, so a release 400 to the right is well
        // outside it.
        f.Host.SetPointer(Centre + new Vector2(400, 0), false);
        f.Host.Step();

        Assert.Empty(log);
    }

    [Fact]
    public void DownDragAndUpCarryPositionsAndDeltas()
    {
        using var f = new UiFixture();
        var pad = f.Box("Pad", f.Root, Vector2.Zero, new(600, 600));
        pad.GameObject.AddComponent<Image>();
        var probe = pad.GameObject.AddComponent<PointerProbe>();

        // Three steps split the move into parts, for instance 40 by -20 each if even. The deltas
        // must add up to the whole distance, with nothing lost when the drag begins.
        f.Drag(Centre, Centre + new Vector2(120, -60), steps: 3);

        Assert.Equal("down " + Centre, probe.Events[0]);
        Assert.Contains("begin", probe.Events);
        Assert.Equal(new Vector2(120, -60), probe.DragSum);
        // The end of the drag is the last event, so the release found below must have come before
        // it.
        Assert.Equal("end", probe.Events[^1]);
        Assert.Contains("up " + (Centre + new Vector2(120, -60)), probe.Events);
    }
}

/// <summary>
/// Records pointer events in the order they arrive. Down and up keep their position as text, and
/// drag deltas are summed so that a test need not know how many drag events there were.
/// </summary>
public sealed class PointerProbe : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// NotSerialized marks both fields as recordings made at run time, not as data of the
    /// component.
    /// </summary>
    [NotSerialized] public List<string> Events = new();
    [NotSerialized] public Vector2 DragSum;
    public void OnPointerDown(PointerEventData e) => Events.Add("down " + e.Position);
    public void OnPointerUp(PointerEventData e) => Events.Add("up " + e.Position);
    public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
    public void OnDrag(PointerEventData e) { DragSum += e.Delta; Events.Add("drag"); }
    public void OnEndDrag(PointerEventData e) => Events.Add("end");
}
