/*
 * Accepts a StartPointer call, which has no effect on the component.
 */
using LastSquad.Platform;

namespace LastSquad.Game;

public partial class FuelPointer : Component
{
    public void StartPointer() { }
}
