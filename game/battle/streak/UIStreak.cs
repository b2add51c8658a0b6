using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>Kill-streak announcements on the HUD.</summary>
public sealed partial class UIStreak : Component
{
    public static UIStreak? instance { get; private set; }

    public void ResetStreak() { }
    public void IncreaseStreak() { }
}
