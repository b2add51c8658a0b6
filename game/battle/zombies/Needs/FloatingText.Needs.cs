/*
 * Receives the formatted gold reward that BossZombie passes when a boss dies.
 */
using LastSquad.Platform;

namespace LastSquad.Game;

public partial class FloatingText : Component
{
    public void StartBossAnimation(string text) { }
}
