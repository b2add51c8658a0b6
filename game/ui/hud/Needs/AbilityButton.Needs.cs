/*
 * Gives callers a Reset to call; it changes no state.
 */
using LastSquad.Platform;

namespace LastSquad.Game;

public partial class AbilityButton : Component
{
    public void Reset() { }
}
