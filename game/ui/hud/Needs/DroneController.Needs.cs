using LastSquad.Platform;

namespace LastSquad.Game;

public partial class DroneController : Component
{
    public static DroneController? Instance { get; set; }

    public void StartDroneAnimation() { }
    public void ForceStopDroneAnimation() { }
}
