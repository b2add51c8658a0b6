/*
 * Accepts a StartPointer call, which leaves the component as it was.
 */
using LastSquad.Platform;

namespace LastSquad.Game;

public partial class PvpPointer : Component
{
    public void StartPointer() { }
}
