using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>Whether a unit's look can be seen through the main camera.</summary>
internal static class OnScreen
{
    public static bool IsVisible(ShapeRenderer look)
    {
        var camera = Camera.GetMain(look.World);
        if (camera is null) return false;
        var t = look.Transform;
        var size = Vector3.Abs(look.size * t.LossyScale);
        // Units stand on their position and are about twice their size tall.
        var centre = t.Position + look.offset + new Vector3(0, size.Y, 0);
        return camera.IsVisible(new Bounds(centre, new Vector3(size.X * 0.5f, size.Y, size.Z * 0.5f)));
    }
}
