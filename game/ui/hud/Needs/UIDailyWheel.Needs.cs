/*
 * Accepts a request to update the red circle, which changes nothing.
 */
using LastSquad.Platform;

namespace LastSquad.Game;

public partial class UIDailyWheel : Component
{
    public void UpdateRedCircle() { }
}
