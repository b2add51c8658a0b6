/*
 * Checks the menu's scene data in two ways. Preview scenes are loaded, stepped and turned into
 * draw lists, and the log must then hold nothing but Info entries. The menu and loading screen
 * templates are instantiated and their components read by reflection, so an unset reference fails
 * with the object's path and the field's name.
 */
using System.Reflection;
using LastSquad.Game.Tests.Data;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.UI;

/// <summary>The menu's scene data: every screen loads and runs clean, and every widget a component names is there.</summary>
public sealed class MenuDataTests
{
    /// <summary>
    /// The cases come from the folder, so a new UiPreview scene file is tested without a change
    /// here. The slice cuts the whole ".scene.json", giving the bare name that LoadScene takes.
    /// </summary>
    public static TheoryData<string> PreviewScenes()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(DataPaths.DefaultAssetsFolder(), "scenes"), "UiPreview*.scene.json").Order())
            data.Add(Path.GetFileName(file)[..^".scene.json".Length]);
        return data;
    }

    [Theory]
    [MemberData(nameof(PreviewScenes))]
    public void Every_menu_screen_loads_and_runs_without_a_warning(string scene)
    {
        using var t = new DataTestHost();
        // Hooks and UI system are in place before the load, so the scene's components can reach
        // them from their first frame.
        DataHooks.Menus = new MenuHooks();
        UiSystem.Install(t.World, new FontLibrary(null));
        var loaded = t.World.Scenes.LoadScene(scene);
        Assert.NotNull(loaded);
        t.Host.Step(90);
        var ui = UiSystem.Of(t.World);
        var list = new UiDrawList();
        // Drawing is part of the check: a warning raised only while a draw list is built also
        // lands in the log read below.
        foreach (var canvas in ui.Canvases) ui.BuildDrawList(canvas, list);

        Assert.DoesNotContain(t.Logs.Entries, e => e.Level != LogLevel.Info);
        Assert.True(UIController.instance is { } root && root.Exists && root.multiplyImages is not null);
    }

    // Effects the cells may carry; none is drawn on a canvas yet.
    private static readonly string[] Optional = ["buyFx", "ps_perkFx", "camX", "openHeroPanel", "heroIcon", "ratingGames", "connectBattlePanel"];

    public static TheoryData<Type> WidgetOwners => new()
    {
        typeof(UIBottomScrollCell), typeof(UIBottomScrollPanel), typeof(UIBottomPanelButtons), typeof(UIBottomExtendedInfoPopup),
        typeof(PopUpsPanel), typeof(UIOptions), typeof(UILanguagePanel), typeof(UILanguageCell), typeof(UICredits), typeof(Loading),
        typeof(LoadingScene),
    };

    [Theory]
    [MemberData(nameof(WidgetOwners))]
    public void Every_widget_reference_in_the_menu_data_is_set(Type owner)
    {
        using var f = new MenuFixture();
        // The loading screen is a template apart from the menu, so it is added for the search to
        // cover its components too.
        var screen = f.World.Instantiate(f.World.Scenes.Templates.Load("Prefabs/UI/LoadingScreen")!);
        var found = f.World.FindAll<Component>(includeInactive: true).Where(c => c.GetType() == owner).ToList();
        // Without this, a type missing from the data would pass, as the loop would have nothing to
        // check.
        Assert.NotEmpty(found);
        foreach (var c in found)
        {
            foreach (var field in DataFields.Of(owner))
            {
                if (Optional.Contains(field.Name)) continue;
                var value = field.GetValue(c);
                // A reference must be set and its object still alive. Fields of other types, such
                // as numbers, pass by.
                if (typeof(EngineObject).IsAssignableFrom(field.FieldType))
                    Assert.True(value is EngineObject { Exists: true }, $"{c.GameObject.Path}: {owner.Name}.{field.Name} is not set.");
                if (value is Array { Length: 0 } && field.FieldType.GetElementType() is { } e && typeof(EngineObject).IsAssignableFrom(e))
                    Assert.Fail($"{c.GameObject.Path}: {owner.Name}.{field.Name} is empty.");
            }
        }
        Assert.True(screen.Exists);
    }

    [Fact]
    public void The_cell_names_one_text_for_each_top_layout()
    {
        using var f = new MenuFixture();
        var cell = f.Panel.dataArray[0];
        // Both sides are in enum order, so a layout with no text and a layout named twice both
        // fail.
        Assert.Equal(Enum.GetValues<UIBottomScrollCell.TopTextType>(), cell.lbl_name.Select(n => n.textType).Order());
        Assert.All(cell.lbl_name, n => Assert.True(n.textComponent is { Exists: true }));
    }
}
