using System.Numerics;
using BenchmarkDotNet.Attributes;
using LastSquad.Game;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Benchmarks.UI;

/// <summary>
/// The main menu as the game builds it from its template: the bottom panel with its longest tab
/// (the 30 heroes) open and a fling of the list under way, one headless frame plus the draw
/// items of every canvas.
/// </summary>
[MemoryDiagnoser]
public class MenuFrameBenchmark
{
    private HeadlessHost host = null!;
    private UiSystem ui = null!;
    private ScrollRect scroll = null!;
    private readonly UiDrawList list = new();
    private float direction = -1;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HeadlessOptions { ComponentAssemblies = [typeof(UIController).Assembly] });
        var world = host.World;
        ui = UiSystem.Install(world);
        world.CreateObject("Hub").AddComponent<LanguageManager>().GameObject.AddComponent<DataLoader>();
        DataLoader.SetGui(null);
        world.Instantiate(world.Scenes.Templates.Load("Prefabs/UI/MainMenu")!);
        host.RunUntil(() => UIController.instance?.scrollControllers.bottomScrollController is { isReadyToShow: true }, 10);
        var panel = UIController.instance!.scrollControllers.bottomScrollController!;
        if (panel.dataArray.Count(c => c.GameObject.ActiveSelf) != 30) throw new InvalidOperationException("The heroes tab is not open.");
        scroll = panel.scrollRect!;
        for (int i = 0; i < 120; i++) Frame(); // every text laid out, every buffer grown
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One frame of the menu with the list gliding: the loop, the layout and the draw items.</summary>
    [Benchmark]
    public int Frame()
    {
        // Keep the fling going back and forth between the list's ends.
        if (scroll.Velocity.LengthSquared() < 100f)
        {
            direction = -direction;
            scroll.Velocity = new Vector2(direction * 3000f, 0);
        }
        host.Step();
        int items = 0;
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            ui.BuildDrawList(canvases[i], list);
            items += list.Count;
        }
        return items;
    }
}
