using LastSquad.Platform;

namespace LastSquad.Game;

public partial class UIAchievementsPanel : Component
{
    public void UpdateAllContent() { }

    /// <summary>Achievements done but not claimed yet.</summary>
    [NotSerialized] public int newAchievementsCount;

    public void Sort() { }
}
