/*
 * Supplies the stateless float, vector and quaternion arithmetic that Transform builds its poses
 * on. Degenerate input, such as a zero-length vector or an empty range, mostly yields a plain
 * fallback value instead of NaN. Euler and ToEuler are a pair and must keep the same axis order,
 * or angles read from a rotation would not rebuild it.
 */
using System.Numerics;

namespace LastSquad.Platform;

/// <summary>
/// Vector and angle helpers. Y is up, +Z is forward and +X is right; angles are in degrees and
/// Euler rotations apply Z, then X, then Y.
/// </summary>
public static class MathX
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-5f;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// An empty range gives 0 instead of dividing by zero. Reversed ranges work: a = 10, b = 0, v =
    /// 2.5 gives -7.5 / -10 = 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
    /// <summary>
    /// The tolerance is 1e-6 up to magnitude 1 and grows with the larger value beyond it, to 0.001
    /// at 1000.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);

    /// <summary>
    /// Lands exactly on the target instead of overshooting: from 0 to 10 in steps of 3 gives 3, 6,
    /// 9, 10.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        float len = d.Length();
        // The second test keeps a zero distance away from the division below even when maxDistance
        // is negative.
        if (len <= maxDistance || len < Epsilon) return target;
        return current + d / len * maxDistance;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));

    public static Vector3 Normalized(this Vector3 v)
    {
        float len = v.Length();
        // Vectors no longer than Epsilon become zero, so callers can test for "no direction".
        return len > Epsilon ? v / len : Vector3.Zero;
    }

    public static Vector2 Normalized(this Vector2 v)
    {
        float len = v.Length();
        return len > Epsilon ? v / len : Vector2.Zero;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float len = v.Length();
        return len > max && len > 0 ? v / len * max : v;
    }

    public static Vector3 Flat(this Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Unsigned angle between two directions, 0 to 180.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Rounding can push the cosine just past 1, where Acos returns NaN, hence the clamp.
        return MathF.Acos(Clamp(Vector3.Dot(from, to) / denom, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>Angle from one direction to another around an axis, -180 to 180.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float a = Angle(from, to);
        // The cross product's side of the axis gives the sign: from +Z to +X around +Y is +90.
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0 ? -a : a;
    }

    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of yaw (Y) * pitch (X) * roll (Z).
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        // Near straight up or down, yaw and roll turn about the same line, so the whole turn goes
        // to yaw: pitch 90, yaw 30, roll 10 reads back as 90, 20, 0. The threshold takes in
        // pitches within about a quarter of a degree of 90.
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = 2f * MathF.Atan2(q.Y, q.W);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
    }

    public static float Wrap360(float degrees)
    {
        // The remainder keeps the sign of its input, so -90 stays -90 here and becomes 270 on the
        // next line.
        float r = degrees % 360f;
        if (r < 0) r += 360f;
        // Adding 360 to a tiny negative can round to 360 itself; snapping to 0 keeps the result
        // below 360.
        return r >= 359.9995f ? 0f : r;
    }

    /// <summary>Rotation whose forward (+Z) points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var z = forward.Normalized();
        if (z == Vector3.Zero) return Quaternion.Identity;
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-10f)
        {
            // Looking straight along up: pick any perpendicular right.
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, z);
        }
        // Up crossed with forward is shorter than 1 unless they are perpendicular; y needs no such
        // step, being the product of two perpendicular unit vectors.
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        // The axes go in as rows because System.Numerics multiplies row vectors; as columns they
        // would give the inverse rotation.
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = QuaternionAngle(from, to);
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        // The fraction is the allowed part of the full angle: 90 degrees apart with a limit of 30
        // gives 1/3.
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    public static float QuaternionAngle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, so the sign of the dot product is dropped. Angles under
        // roughly 0.16 degrees then count as 0.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Rad2Deg;
    }

    public static Vector3 Rotate(this Quaternion q, Vector3 v) => Vector3.Transform(v, q);
}
