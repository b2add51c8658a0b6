namespace LastSquad.Game;

/// <summary>The scroll-list panels of the main scene, reached through the menu root.</summary>
[Serializable]
public sealed class ScrollContentControllers
{
    public UIBottomScrollPanel? bottomScrollController;
    public UIAchievementsPanel? achievementsController;
    public UILeaderboardPanel? leaderboardController;
    public UIWantedList? wantedListController;
    public UIPassiveAbilitiesPanel? passiveAbilitiesController;

    /// <summary>Creates the cells of the lists that don't create their own, on the menu root's first frame.</summary>
    public void CreateAllCells()
    {
        if (achievementsController) achievementsController!.CreateCells();
        if (bottomScrollController) bottomScrollController!.CreateCells();
    }
}
