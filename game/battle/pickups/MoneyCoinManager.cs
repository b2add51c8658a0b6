using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>Coins on the map during a world match.</summary>
public sealed partial class MoneyCoinManager : Component
{
    public static MoneyCoinManager? instance;

    public void StartGame() { }
    public void EndGame() { }
}
