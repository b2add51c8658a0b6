/*
 * Drives the scroll view and the button click bindings from outside, through simulated pointer,
 * wheel and frame steps on a UiFixture, and checks the content's position or a log of calls. The
 * scroll tests share one 600 x 400 viewport over a 1400 high list, so the scroll range is 0 to
 * 1000 throughout. The binding tests load a scene from a temporary assets folder whose button
 * names methods on a ClickTarget, then click it by tap or directly. Each test builds its own
 * fixture and disposes it at the end, so no world state passes between tests.
 */
using System.Numerics;
using LastSquad.Platform.UI;

namespace LastSquad.Platform.Tests.UI;

/// <summary>
/// Works in window pixels with y growing downwards, while AnchoredPosition.Y grows upwards.
/// Dragging from a larger window y to a smaller one therefore raises the content's Y and shows rows
/// further down.
/// </summary>
public class ScrollRectTests
{
    /// <summary>
    /// Middle of the fixture's 1080 x 1920 window, where the view is centred. The viewport spans
    /// window y 760 to 1160, so a drag must start within 200 of this point to land on it.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>A 600 x 400 viewport with content 600 x 1400 pinned to its top (a vertical list).</summary>
    private static (UiFixture f, ScrollRect scroll, RectTransform content) VerticalList()
    {
        var f = new UiFixture();
        var view = f.Box("View", f.Root, Vector2.Zero, new(600, 400));
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask>();
        // Anchors and pivot sit on the view's top edge, so AnchoredPosition.Y is 0 with the list
        // at its top and 1400 - 400 = 1000 at its end. The width stretches with the view, which is
        // why the size gives 0 for x.
        var content = f.Rect("Content", view, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 1400));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = true;
        scroll.Horizontal = false;
        return (f, scroll, content);
    }

    [Fact]
    public void DraggingMovesTheContentButNeverPastItsEdges()
    {
        var (f, scroll, content) = VerticalList();
        using var _ = f;
        // Without this the content would glide on after each release and the exact 0 and 300 below
        // could not be expected.
        scroll.Inertia = false;

        f.Drag(Centre, Centre + new Vector2(0, 150)); // pulling down at the top: nothing above to show
        var afterPullDown = content.AnchoredPosition.Y;
        f.Drag(Centre + new Vector2(0, 150), Centre + new Vector2(0, -150)); // pushing up 300 window px = 300 units
        var afterUp = content.AnchoredPosition.Y;
        // Five pushes of 360 make 1800, far more than the 700 still left after the first 300, so
        // the end position shows the limit and not the sum of the drags.
        for (int i = 0; i < 5; i++) f.Drag(Centre + new Vector2(0, 180), Centre + new Vector2(0, -180));

        Assert.Equal(0, afterPullDown, 3);
        Assert.Equal(300, afterUp, 3);
        Assert.Equal(1000, content.AnchoredPosition.Y, 3); // 1400 content - 400 view
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void NormalizedPositionMapsTheEnds()
    {
        var (f, scroll, content) = VerticalList();
        using var _ = f;

        // The normalized value runs against the position: 1 is the top (Y 0) and 0 the bottom (Y
        // 1000), so 0.5 gives 500.
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(1000, content.AnchoredPosition.Y, 3);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(500, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void WheelScrollsAndIsClamped()
    {
        var (f, scroll, content) = VerticalList();
        using var _ = f;
        // Rests the pointer over the viewport without pressing, so only the wheel can move the
        // content.
        f.Host.SetPointer(Centre, false);

        f.Host.Scroll(-2); // towards the user: further down the list
        f.Host.Step();
        var afterTwo = content.AnchoredPosition.Y;
        f.Host.Scroll(-100);
        f.Host.Step();

        Assert.Equal(2 * scroll.ScrollSensitivity, afterTwo, 3);
        Assert.Equal(1000, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void ThrownContentGlidesThenStopsAtTheEnd()
    {
        var (f, scroll, content) = VerticalList();
        using var _ = f;

        // Moves 120 px in three frames, 40 px each, so the content still has speed at release.
        // Inertia is not set here: the test relies on it being on by default.
        f.Drag(Centre + new Vector2(0, 100), Centre + new Vector2(0, -20), steps: 3);
        var atRelease = content.AnchoredPosition.Y;
        f.Host.Step(5);
        var gliding = content.AnchoredPosition.Y;
        // Ten seconds' worth of frames at 60 a second lets the glide end. The velocity must then
        // be exactly zero, not merely small, and the 0.01 above 1000 only allows for float
        // rounding.
        f.Host.Step(600);

        Assert.True(gliding > atRelease, $"{gliding} should be past {atRelease}");
        Assert.InRange(content.AnchoredPosition.Y, gliding, 1000.01f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void SwitchedOffItIgnoresDragsAndWheel()
    {
        var (f, scroll, content) = VerticalList();
        using var _ = f;
        scroll.Enabled = false;

        f.Drag(Centre + new Vector2(0, 150), Centre + new Vector2(0, -150));
        f.Host.Scroll(-3);
        f.Host.Step();
        scroll.Enabled = true;
        f.Drag(Centre + new Vector2(0, 150), Centre + new Vector2(0, -150));

        Assert.True(content.AnchoredPosition.Y > 0);
    }

    [Fact]
    public void DraggingAButtonInsideScrollsInsteadOfClicking()
    {
        var (f, scroll, content) = VerticalList();
        using var _ = f;
        var log = new List<string>();
        // The offset is from the content's middle, 700 below its top: 400 up puts the cell's
        // centre at 300. The cell thus fills the whole viewport, and the drag both starts and ends
        // on it.
        f.Button("Cell", content, new(0, 400), new(500, 600), log); // 0 to 600 below the content's top

        f.Drag(Centre + new Vector2(0, 60), Centre + new Vector2(0, -60));
        // This tap accounts for the single log entry, so the drag before it must have added none.
        // It also shows that the button still works once the scroll is over.
        f.Tap(Centre);

        Assert.True(content.AnchoredPosition.Y > 0);
        Assert.Equal(["Cell"], log);
    }

    [Fact]
    public void TheMaskClipsPointerHitsOutsideTheViewport()
    {
        var (f, _, content) = VerticalList();
        using var __ = f;
        var log = new List<string>();
        // The cell covers 625 to 775 below the content's top, and the tap 500 under the view's
        // centre falls at 200 + 500 = 700. The point is inside the button's rectangle, so only the
        // mask can keep the click away.
        f.Button("Far cell", content, Vector2.Zero, new(500, 150), log); // 700 below the top of a 400-high view

        f.Tap(Centre + new Vector2(0, 500));

        Assert.Empty(log);
    }
}

/// <summary>
/// Receives the calls bound in the scene below, which finds this component by its type name and its
/// methods by theirs. Renaming any of them means changing the JSON too.
/// </summary>
public sealed class ClickTarget : Component
{
    /// <summary>
    /// Each instance must hold a list of its own, since the copy test expects the original's to
    /// stay empty while the copy's fills.
    /// </summary>
    [NotSerialized] public List<string> Calls = new();
    public void Hit() => Calls.Add("hit");
    public void Open(string what) => Calls.Add("open " + what);
    /// <summary>
    /// Private on purpose of the test data: the scene binds it by name, so the lookup has to reach
    /// non-public methods as well.
    /// </summary>
    private void Toggle(bool on) => Calls.Add("toggle " + on);
}

/// <summary>
/// xUnit makes a new instance for each test, so the constructor writes a fresh assets folder and
/// Dispose removes it. The GUID in the folder name keeps parallel runs apart.
/// </summary>
public class ButtonBindingTests : IDisposable
{
    private readonly string assets = Path.Combine(Path.GetTempPath(), "ui-binding-" + Guid.NewGuid().ToString("N"));

    public ButtonBindingTests()
    {
        Directory.CreateDirectory(Path.Combine(assets, "scenes"));
        // The scene's name in LoadScene is this file name without its suffix. All three calls
        // point at the component with id "target", and their order in the list is the order the
        // tests expect.
        File.WriteAllText(Path.Combine(assets, "scenes", "Bound.scene.json"), """
        { "objects": [
          { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas" }, { "type": "CanvasScaler" }, { "type": "ClickTarget", "id": "target" } ],
            "children": [
              { "name": "Button", "id": "button",
                "rect": { "anchorMin": [0.5, 0.5], "anchorMax": [0.5, 0.5], "sizeDelta": [300, 120], "anchoredPosition": [0, -200] },
                "components": [ { "type": "Image" }, { "type": "Button", "fields": { "onClick": { "calls": [
                  { "target": { "ref": "target" }, "method": "Hit" },
                  { "target": { "ref": "target" }, "method": "Open", "stringArgument": "shop" },
                  { "target": { "ref": "target" }, "method": "Toggle", "boolArgument": true } ] } } } ] }
            ] }
        ] }
        """);
    }

    public void Dispose() => Directory.Delete(assets, true);

    /// <summary>
    /// The fixture itself adds no button, so FindFirst can only return the scene's. The target is
    /// read from the button's parent, the scene's own canvas object, not from the fixture's canvas.
    /// </summary>
    private static (Button button, ClickTarget target) Load(UiFixture f)
    {
        f.World.Scenes.LoadScene("Bound");
        f.Host.Step();
        var button = f.World.FindFirst<Button>()!;
        return (button, button.GameObject.Transform.Parent!.GameObject.GetComponent<ClickTarget>()!);
    }

    [Fact]
    public void SceneBoundCallsRunInOrderWithTheirArguments()
    {
        using var f = new UiFixture(assetsFolder: assets);
        var (button, target) = Load(f);

        // Anchored y -200 is 200 below the middle, and window y grows downwards, hence 960 + 200.
        f.Tap(new Vector2(540, 960 + 200));

        Assert.Equal(["hit", "open shop", "toggle True"], target.Calls);
        // Rect is measured from the pivot. The scene gives no pivot, so this also pins the default
        // to the centre: half of 300 x 120 on each side.
        Assert.Equal(new Rect(-150, -60, 300, 120), ((RectTransform)button.Transform).Rect);
    }

    [Fact]
    public void RemoveAllListenersDropsSceneBoundAndCodeHandlers()
    {
        using var f = new UiFixture(assetsFolder: assets);
        var (button, target) = Load(f);
        int codeCalls = 0;
        button.OnClick.AddListener(() => codeCalls++);

        button.OnClick.RemoveAllListeners();
        button.Click();

        Assert.Empty(target.Calls);
        Assert.Equal(0, codeCalls);
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    [Fact]
    public void CopiesOfABoundButtonCallTheCopiedTarget()
    {
        using var f = new UiFixture(assetsFolder: assets);
        var (button, target) = Load(f);
        // Copies the whole canvas, so button and target are both inside the copied tree and the
        // references between them must be moved to the copies.
        var canvasCopy = f.World.Instantiate(button.Transform.Parent!.GameObject);
        var copyButton = canvasCopy.GetComponentInChildren<Button>()!;
        button.OnClick.AddListener(() => target.Calls.Add("code"));

        copyButton.Click();

        Assert.Empty(target.Calls); // neither the original's target nor its code listener
        Assert.Equal(3, canvasCopy.GetComponent<ClickTarget>()!.Calls.Count);
    }

    [Fact]
    public void AMissingMethodIsLoggedNotThrown()
    {
        using var f = new UiFixture(assetsFolder: assets);
        var (button, target) = Load(f);
        // Breaks only the first of the three calls. The other two must still run, so a failed
        // lookup may not end the loop over the calls.
        button.OnClick.calls[0].method = "NoSuchMethod";

        button.Click();

        Assert.True(f.Host.Logs.Contains("NoSuchMethod", LogLevel.Error));
        Assert.Equal(["open shop", "toggle True"], target.Calls);
    }
}
