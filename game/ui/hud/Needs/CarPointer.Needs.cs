/*
 * Accepts a StartPointer call, which returns at once and changes nothing.
 */
using LastSquad.Platform;

namespace LastSquad.Game;

public partial class CarPointer : Component
{
    public void StartPointer() { }
}
