/*
 * Measures how long a large scroll list takes to lay out and turn into draw items. Setup builds
 * the canvas tree once in a headless host, then does one build and one step so that first-time
 * work stays out of the timings. The benchmarks share that canvas and one draw list, and differ
 * only in what they disturb before building: nothing, a host step, one text or the content's
 * position. Each returns the item count, so BenchmarkDotNet consumes the result.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Benchmarks.UI;

/// <summary>
/// A 200-cell scroll menu (card, portrait, name, level, progress bar, buy button with icon and
/// price: nine graphics a cell) laid out and turned into draw items once per frame.
/// </summary>
[MemoryDiagnoser]
public class UiMenuBenchmark
{
    private const int Cells = 200;
    private HeadlessHost host = null!;
    private UiSystem ui = null!;
    private Canvas canvas = null!;
    private RectTransform content = null!;
    private Text firstPrice = null!;
    private readonly UiDrawList list = new();
    /// <summary>
    /// Shared by the two changing benchmarks, which use only its low bits, so wrapping past
    /// int.MaxValue does no harm.
    /// </summary>
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var world = host.World;
        ui = UiSystem.Install(world);
        var root = world.CreateObject("Canvas", null, new RectTransform());
        canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        ui.FitCanvases();

        var view = Rect(world, "View", root.Transform, new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-100, -400));
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask>();
        // Height grows with the cell count: 200 cells at a pitch of 220 give 44,000 units.
        content = Rect(world, "Content", view, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, Cells * 220));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;

        for (int i = 0; i < Cells; i++)
        {
            // Cells hang from the content's top edge. Each is 200 high on a 220 pitch, leaving a
            // gap of 20: cell 2 starts at -440 and ends at -640. The pitch must match the one in
            // the content's height.
            var cell = Rect(world, "Cell", content, new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(0, -i * 220), new(860, 200));
            cell.GameObject.AddComponent<Image>().Type = ImageType.Sliced;
            Rect(world, "Portrait", cell, new(0, 0.5f), new(0, 0.5f), new(0.5f, 0.5f), new(100, 0), new(160, 160)).GameObject.AddComponent<Image>();
            Label(world, cell, "Name", new(220, 40), new(360, 60), "Hero number " + i);
            Label(world, cell, "Level", new(100, 60), new(80, 80), (i + 1).ToString());
            var bar = Rect(world, "Bar", cell, new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(220, -40), new(350, 50));
            bar.GameObject.AddComponent<Image>().Type = ImageType.Sliced;
            // The right anchor at 0.6 with zero size makes the fill follow its bar: 210 of 350
            // units.
            Rect(world, "Fill", bar, Vector2.Zero, new(0.6f, 1), new(0, 0.5f), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Image>();
            var buy = Rect(world, "Buy", cell, new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-20, 0), new(220, 120));
            buy.GameObject.AddComponent<Image>();
            buy.GameObject.AddComponent<Button>();
            Rect(world, "Coin", buy, new(0, 0.5f), new(0, 0.5f), new(0.5f, 0.5f), new(50, 0), new(60, 60)).GameObject.AddComponent<Image>();
            var price = Label(world, buy, "Price", new(40, 0), new(140, 80), $"{i * 13}K");
            // The top cell's price, "0K" at first, is kept for OneTextChanged to rewrite.
            if (i == 0) firstPrice = price;
        }
        ui.BuildDrawList(canvas, list); // first layout of everything
        host.Step();
    }

    private static RectTransform Rect(World world, string name, Transform parent, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size) =>
        world.CreateRect(name, parent, aMin, aMax, pivot, pos, size);

    private static Text Label(World world, Transform parent, string name, Vector2 pos, Vector2 size, string value)
    {
        var rt = Rect(world, name, parent, new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), pos, size);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = 44;
        t.BestFit = true;
        t.MinSize = 20;
        t.MaxSize = 44;
        return t;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Nothing changed: only the walk and the draw items.</summary>
    [Benchmark(Baseline = true)]
    public int Unchanged()
    {
        ui.BuildDrawList(canvas, list);
        return list.Count;
    }

    /// <summary>A whole headless frame (pointer routing, updates) plus the draw items.</summary>
    [Benchmark]
    public int FrameUnchanged()
    {
        // The step is the only difference from Unchanged, so subtracting that baseline gives its
        // cost.
        host.Step();
        ui.BuildDrawList(canvas, list);
        return list.Count;
    }

    /// <summary>One price changes each frame: one text laid out again.</summary>
    [Benchmark]
    public int OneTextChanged()
    {
        // Alternating two strings makes the value differ from the previous call's each time; a
        // constant would change only once.
        firstPrice.Value = (frame++ & 1) == 0 ? "1.5K" : "2.5K";
        ui.BuildDrawList(canvas, list);
        return list.Count;
    }

    /// <summary>The list scrolls each frame: every cell's rectangle moves.</summary>
    [Benchmark]
    public int Scrolled()
    {
        // Offsets run 0, 10, ... 630 and then jump back to 0, just under three cells of travel.
        // The position is set directly, with no host step, so frame updates are not timed here.
        content.AnchoredPosition = new Vector2(0, (frame++ & 63) * 10);
        ui.BuildDrawList(canvas, list);
        return list.Count;
    }
}
