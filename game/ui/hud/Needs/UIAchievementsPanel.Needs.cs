using LastSquad.Platform;

namespace LastSquad.Game;

public partial class UIAchievementsPanel : Component
{
    public void UpdateAllContent() { }
}
