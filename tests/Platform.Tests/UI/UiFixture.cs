using System.Numerics;
using LastSquad.Platform.UI;

namespace LastSquad.Platform.Tests.UI;

/// <summary>A headless world (1080 x 1920) with the UI installed on stand-in font metrics, and helpers to build widgets.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1080, int height = 1920, string? assetsFolder = null)
    {
        Host = new HeadlessHost(new HeadlessOptions { ComponentAssemblies = [typeof(UiFixture).Assembly], AssetsFolder = assetsFolder });
        World.Input.SetScreenSize(width, height);
        Ui = UiSystem.Install(World, new FontLibrary(null));
        var root = World.CreateObject("Canvas", null, new RectTransform());
        Canvas = root.AddComponent<Canvas>();
        Scaler = root.AddComponent<CanvasScaler>();
        Ui.FitCanvases();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public UiSystem Ui { get; }
    public Canvas Canvas { get; }
    public CanvasScaler Scaler { get; }
    public RectTransform Root => Canvas.RectTransform;

    public RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size) =>
        World.CreateRect(name, parent, anchorMin, anchorMax, pivot, pos, size);

    /// <summary>A centred box of this size at this anchored position.</summary>
    public RectTransform Box(string name, Transform parent, Vector2 pos, Vector2 size) =>
        Rect(name, parent, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), pos, size);

    public Button Button(string name, Transform parent, Vector2 pos, Vector2 size, List<string> log)
    {
        var rt = Box(name, parent, pos, size);
        rt.GameObject.AddComponent<Image>();
        var b = rt.GameObject.AddComponent<Button>();
        b.OnClick.AddListener(() => log.Add(name));
        return b;
    }

    /// <summary>Presses and releases at a window point (top-left origin), one frame each.</summary>
    public void Tap(Vector2 screen)
    {
        Host.SetPointer(screen, true);
        Host.Step();
        Host.SetPointer(screen, false);
        Host.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in steps to <paramref name="to"/>, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Host.SetPointer(from, true);
        Host.Step();
        for (int i = 1; i <= steps; i++)
        {
            Host.SetPointer(Vector2.Lerp(from, to, i / (float)steps), true);
            Host.Step();
        }
        Host.SetPointer(to, false);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
