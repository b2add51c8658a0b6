using System.Numerics;

namespace LastSquad.Platform;

/// <summary>
/// A perspective camera looking along its object's forward (+Z) with its up (+Y).
///
/// Viewport points run from (0, 0) at the bottom left to (1, 1) at the top right; their z is
/// the distance in front of the camera along its forward axis (negative behind it). Screen
/// points are pixels of the world's screen (<see cref="InputState.ScreenWidth"/> x
/// <see cref="InputState.ScreenHeight"/>) with the origin at the bottom left, as in the UI;
/// pointer positions, whose origin is the top left, go through <see cref="PointerToScreenPoint"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;

    /// <summary>The camera the game sees through: the first enabled one tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? GetMain(World world) => Cameras.Of(world).Main;

    public float Aspect => (float)PixelWidth / PixelHeight;
    public int PixelWidth => World.Input.ScreenWidth;
    public int PixelHeight => World.Input.ScreenHeight;

    public override void OnEnable() => Cameras.Of(World).Add(this);
    public override void OnDisable() => Cameras.Of(World).Remove(this);

    private float TanHalfFov => MathF.Tan(MathX.Clamp(fieldOfView, 0.01f, 179f) * 0.5f * MathX.Deg2Rad);

    /// <summary>The point in the camera's own axes: x right, y up, z forward.</summary>
    public Vector3 WorldToCameraPoint(Vector3 world)
    {
        var d = world - Transform.Position;
        var t = Transform;
        return new Vector3(Vector3.Dot(d, t.Right), Vector3.Dot(d, t.Up), Vector3.Dot(d, t.Forward));
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = WorldToCameraPoint(world);
        float h = TanHalfFov;
        float z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        return new Vector3(0.5f + c.X / (z * h * Aspect) * 0.5f, 0.5f + c.Y / (z * h) * 0.5f, c.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float h = TanHalfFov, z = viewport.Z;
        float x = (viewport.X - 0.5f) * 2f * z * h * Aspect;
        float y = (viewport.Y - 0.5f) * 2f * z * h;
        var t = Transform;
        return t.Position + t.Right * x + t.Up * y + t.Forward * z;
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToScreenPoint(Vector3 v) => new(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    public Vector3 ScreenToViewportPoint(Vector3 s) => new(s.X / PixelWidth, s.Y / PixelHeight, s.Z);

    /// <summary>A pointer position (origin top left) as a screen point (origin bottom left).</summary>
    public Vector2 PointerToScreenPoint(Vector2 pointer) => new(pointer.X, PixelHeight - pointer.Y);

    /// <summary>The ray from the near plane through a viewport point (its z is ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        float h = TanHalfFov;
        var t = Transform;
        var dir = (t.Right * ((viewport.X - 0.5f) * 2f * h * Aspect) + t.Up * ((viewport.Y - 0.5f) * 2f * h) + t.Forward).Normalized();
        float along = Vector3.Dot(dir, t.Forward);
        return new Ray(t.Position + dir * (nearClipPlane / along), dir);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>
    /// Whether any part of the box may be inside the view between the clip planes. A box that
    /// only straddles a frustum corner can count as visible; one wholly outside one side never does.
    /// </summary>
    public bool IsVisible(Bounds bounds)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        var min = bounds.Min;
        var max = bounds.Max;
        for (int i = 0; i < 8; i++)
            corners[i] = WorldToCameraPoint(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));
        float h = TanHalfFov, w = h * Aspect;
        // Each side of the frustum as "distance outside"; all corners outside one side hides the box.
        for (int side = 0; side < 6; side++)
        {
            bool allOut = true;
            foreach (var c in corners)
            {
                float outside = side switch
                {
                    0 => nearClipPlane - c.Z,
                    1 => c.Z - farClipPlane,
                    2 => c.X - c.Z * w,
                    3 => -c.X - c.Z * w,
                    4 => c.Y - c.Z * h,
                    _ => -c.Y - c.Z * h,
                };
                if (outside <= 0) { allOut = false; break; }
            }
            if (allOut) return false;
        }
        return true;
    }

    public bool IsVisible(Vector3 point) => IsVisible(new Bounds(point, Vector3.Zero));
}
