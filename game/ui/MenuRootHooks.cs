namespace LastSquad.Game;

/// <summary>
/// The data layer's menu seam answered by the menu root: it exists, and a language change
/// rebuilds the bottom panel's heroes tab. The HUD's own hooks derive from this one.
/// </summary>
public class MenuRootHooks : MenuHooks
{
    public override bool MenuRootPresent => UIController.instance is { } root && root.Exists;

    public override void RefreshAfterLanguageChange()
    {
        var panel = UIController.instance?.scrollControllers.bottomScrollController;
        if (panel is null || !panel.Exists) return;
        panel.buttonsPanel?.OpenHeroContent();
        panel.SetNewContentType<UIHeroesScrollCellContent>(-1);
    }

    public override void SetRandomHeroVideo()
    {
        var panel = UIController.instance?.scrollControllers.bottomScrollController;
        if (panel is not null && panel.Exists) panel.SetRandomHeroVideo();
    }

    /// <summary>The data hub loaded the record: the start-up screen, when one is loaded, starts.</summary>
    public override void StartLoadingScreen() => LastSquad.Platform.World.Current?.FindFirst<LoadingScene>()?.StartLoading();

    /// <summary>Puts these hooks in place unless something else (the HUD, a test) already has.</summary>
    public static void InstallIfNoneSet()
    {
        if (DataHooks.Menus.GetType() == typeof(MenuHooks)) DataHooks.Menus = new MenuRootHooks();
    }
}
