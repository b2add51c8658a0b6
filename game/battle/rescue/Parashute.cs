using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>A hero dropping by parachute over the squad.</summary>
public sealed partial class Parashute : Component
{
    public float speed = 10f;
    public float targetHeight;
}
