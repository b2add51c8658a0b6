using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>The squad's centre, which the camera follows and the battle measures from.</summary>
public sealed partial class CameraTarget : Component
{
    public static CameraTarget? instance;
}
