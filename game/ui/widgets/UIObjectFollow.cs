using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>Keeps its object on a scene object's position, after every frame's movement.</summary>
public sealed class UIObjectFollow : Component
{
    public Transform? target;

    public override void LateUpdate()
    {
        if (target is { } t && !t.IsDestroyed) Transform.Position = t.Position;
    }
}
