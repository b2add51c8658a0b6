using System.Numerics;
using LastSquad.Game.Tests.Data;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.UI;

/// <summary>
/// The data hub and the main menu template (the menu root, the HUD, the popups) in a headless
/// 1080 x 1920 world, on stand-in font metrics unless given fonts, with the menu's hooks in
/// place. The data counts as initialised (the HUD's part) unless asked otherwise.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public const string MenuTemplate = "Prefabs/UI/MainMenu";
    /// <summary>The bottom panel sits in the HUD's menu layer, so it leaves with the menu.</summary>
    public const string BottomPanelPath = "MainCanvas/HUD/MainMenu/MenuLayer/BottomPanel";

    public MenuFixture(bool dataReady = true, Action<DataTestHost>? beforeHub = null, FontLibrary? fonts = null)
    {
        T = new DataTestHost();
        UiSystem.Install(World, fonts ?? new FontLibrary(null));
        DataHooks.Menus = new GuiMenuHooks();
        UiHooks.Current = new UiHooks();
        beforeHub?.Invoke(T);
        T.StartHub();
        if (dataReady) DataLoader.SetGui(null);
        Menu = World.Instantiate(World.Scenes.Templates.Load(MenuTemplate) ?? throw new InvalidOperationException("No menu template."));
        // The HUD marks the data initialised on its first frame: held back, it never starts.
        if (!dataReady) Menu.GetComponentInChildren<GUI>(includeInactive: true)!.Enabled = false;
        Host.Step(2);
    }

    public DataTestHost T { get; }
    public HeadlessHost Host => T.Host;
    public World World => T.World;
    public IPreferences Prefs => T.Prefs;
    public GameObject Menu { get; }

    public UIController Root => UIController.instance!;
    public UIBottomScrollPanel Panel => Root.scrollControllers.bottomScrollController!;
    public UIBottomPanelButtons Tabs => Panel.buttonsPanel!;
    public PopUpsPanel PopUps => World.FindFirst<PopUpsPanel>(includeInactive: true)!;

    public T Find<T>() where T : class => World.FindFirst<T>(includeInactive: true)!;

    /// <summary>The object of this path under the menu (names separated by '/'), shown or not.</summary>
    public GameObject Object(string path) => Menu.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException("No object " + path);

    public IEnumerable<UIBottomScrollCell> ShownCells => Panel.dataArray.Where(c => c.GameObject.ActiveSelf);

    /// <summary>Presses and releases over the middle of a rectangle, one frame each.</summary>
    public void Tap(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) / 2;
        var screen = new Vector2(c.X, World.Input.ScreenHeight - c.Y);
        Host.SetPointer(screen, true);
        Host.Step();
        Host.SetPointer(screen, false);
        Host.Step();
    }

    public void Tap(Component c) => Tap((RectTransform)c.Transform);

    /// <summary>One press of the back key, and a frame with it released.</summary>
    public void PressBack()
    {
        Host.TapKey(KeyCode.Escape);
        Host.Step();
    }

    public void Dispose()
    {
        T.Dispose();
    }
}
