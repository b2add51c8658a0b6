using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>The squad's movement target: ahead of the camera target in the joystick's direction.</summary>
public sealed partial class Test : Component
{
    public Transform? cameraTarget;
    [NotSerialized] public Vector3 joystickDirection;
}
