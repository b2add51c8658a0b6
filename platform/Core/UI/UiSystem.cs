namespace LastSquad.Platform.UI;

/// <summary>
/// The UI of one world: its canvases in drawing order, its fonts, and the pointer routing. Get
/// it with <see cref="Of"/> (or <c>world.Services.Get&lt;UiSystem&gt;()</c> once installed).
/// <see cref="Install"/> belongs in the host's start-up, before any scene that names sprites or
/// fonts is loaded, because it registers their asset loaders.
/// </summary>
public sealed partial class UiSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private bool orderDirty;
    private long enableCounter;

    private UiSystem(World world, FontLibrary fonts)
    {
        this.world = world;
        Fonts = fonts;
    }

    public FontLibrary Fonts { get; }

    /// <summary>Window pixels a press may move before it turns into a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The part of the window safe from notches and bars; the whole window on the desktop.</summary>
    public Rect SafeArea => new(0, 0, world.Input.ScreenWidth, world.Input.ScreenHeight);

    /// <summary>Sets up the UI of a world (idempotent): asset loaders for sprites, textures and fonts, and the event pump.</summary>
    public static UiSystem Install(World world, FontLibrary? fonts = null)
    {
        if (world.Services.Get<UiSystem>() is { } existing) return existing;
        var system = new UiSystem(world, fonts ?? new FontLibrary());
        world.Services.Set(system);
        world.Assets.RegisterLoader(UiAssetLoaders.LoadTexture);
        world.Assets.RegisterLoader(UiAssetLoaders.LoadSprite);
        world.Assets.RegisterLoader<Font>((_, path) => system.Fonts.Get(path));
        var pump = world.CreateObject("UI Events");
        pump.AddComponent<UiEventPump>();
        world.KeepAlive(pump);
        return system;
    }

    /// <summary>The world's UI, installed on first use.</summary>
    public static UiSystem Of(World world) => world.Services.Get<UiSystem>() ?? Install(world);

    internal static UiSystem? Find(World? world) => world?.Services.Get<UiSystem>();

    /// <summary>Root canvases in drawing order: camera canvases, then overlays; each by sorting order, then enabling order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (orderDirty)
            {
                canvases.Sort(static (a, b) =>
                {
                    int c = a.RenderMode == b.RenderMode ? 0 : a.RenderMode == CanvasRenderMode.Camera ? -1 : 1;
                    if (c == 0) c = a.SortingOrder.CompareTo(b.SortingOrder);
                    return c != 0 ? c : a.EnableSerial.CompareTo(b.EnableSerial);
                });
                orderDirty = false;
            }
            return canvases;
        }
    }

    internal void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.EnableSerial = ++enableCounter;
        canvases.Add(c);
        orderDirty = true;
    }

    internal void RemoveCanvas(Canvas c)
    {
        canvases.Remove(c);
    }

    internal void MarkCanvasOrderDirty() => orderDirty = true;

    /// <summary>Fits every root canvas to the window; cheap when the size didn't change.</summary>
    public void FitCanvases()
    {
        int w = world.Input.ScreenWidth, h = world.Input.ScreenHeight;
        var list = Canvases;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsRoot) list[i].FitTo(w, h);
    }
}

/// <summary>Routes the pointer to the UI at the start of each frame, before game code reads it.</summary>
[ExecutionOrder(-10000)]
public sealed class UiEventPump : Component
{
    public override void Update() => UiSystem.Of(World).ProcessPointer();
}
