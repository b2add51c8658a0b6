using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>The after-match presents; without them every loss goes straight to the game-over screen.</summary>
public partial class UIPresentController : Component
{
    public void TryToShowPresent(int money) => (DataLoader.gui as GUI)?.ChangeAnimationState("GameOver");
}
