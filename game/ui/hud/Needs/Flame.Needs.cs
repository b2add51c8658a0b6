/*
 * Takes a pause flag without reading it, so true and false act alike.
 */
using LastSquad.Platform;

namespace LastSquad.Game;

public partial class Flame : Component
{
    public void Pause(bool pause) { }
}
