/*
 * Looks the drone up through Singleton, possibly finding none; starting and force-stopping its
 * animation both return without effect.
 */
using LastSquad.Platform;

namespace LastSquad.Game;

public partial class DroneController : Component
{
    public static DroneController? Instance => Singleton.Get<DroneController>();

    public void StartDroneAnimation() { }
    public void ForceStopDroneAnimation() { }
}
