using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>The pause layer's give-up button ends the match as a loss.</summary>
public sealed class UIPause : Component
{
    public void GameOver() => GameManager.instance?.GameOver();
}
