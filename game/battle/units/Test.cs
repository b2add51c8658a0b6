using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>The squad's movement target: ahead of the camera target in the joystick's direction.</summary>
public sealed partial class Test : Component
{
    /// <summary>How far ahead of the squad's centre a fully pushed joystick puts the target.</summary>
    public const float Reach = 10f;

    public Transform? cameraTarget;
    [NotSerialized] public Vector3 joystickDirection;

    public override void Update()
    {
        // The joysticks and the keyboard both feed the virtual axes.
        joystickDirection = new Vector3(World.Input.GetAxis(InputState.Horizontal), 0f, World.Input.GetAxis(InputState.Vertical));
        if (cameraTarget is { } centre && centre) Transform.Position = centre.Position + joystickDirection * Reach;
    }
}
