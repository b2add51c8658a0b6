using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>Money boxes on the map during a world match.</summary>
public sealed partial class MoneyBoxManager : Component
{
    public static MoneyBoxManager? instance;

    public void StartGame() { }
    public void EndGame() { }
}
