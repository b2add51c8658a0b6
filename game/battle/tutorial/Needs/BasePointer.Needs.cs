using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>A HUD pointer leading to something worth walking to.</summary>
public partial class BasePointer : Component
{
    public float showDistance = 20f;
    public static float bottomOffset = 200f;
    public static float topOffset;
}
