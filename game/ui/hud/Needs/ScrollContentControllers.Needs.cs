/*
 * Holds two menu panels, either possibly null, so GuiMenuHooks checks before calling them.
 */
namespace LastSquad.Game;

[Serializable]
public partial class ScrollContentControllers
{
    public UIAchievementsPanel? achievementsController;
    public UIBottomScrollPanel? bottomScrollController;
}
