using System.Collections;
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// A zombie that sends a zombie flying at its hero on a sine arc, another one (the clown) or
/// itself (the jumper), when nothing stands in the way, then waits before the next flight.
/// </summary>
public abstract class LaunchingZombie : ZombieHuman
{
    /// <summary>Too close to its hero for a flight.</summary>
    public const float MinFlightDistance = 3f;

    public bool readyToThrow = true;

    public void ReadyToThrow() => readyToThrow = true;

    /// <summary>
    /// Whether a flight may start: ready again, and its hero, at <paramref name="target"/>, nearer
    /// than <paramref name="reach"/> and farther than 3.
    /// </summary>
    protected bool CanLaunch(float reach, out Vector3 target)
    {
        target = default;
        if (targetMove == null || !readyToThrow) return false;
        target = targetMove.Position;
        float d = Vector3.Distance(Transform.Position, target);
        return d < reach && d > MinFlightDistance;
    }

    /// <summary>Whether anything on <paramref name="mask"/> lies on the level line from <paramref name="from"/> as far as <paramref name="target"/>.</summary>
    protected bool Blocked(Vector3 from, Vector3 target, int mask) =>
        Physics.Raycast(from, new Vector3(target.X - from.X, 0, target.Z - from.Z), out _, Vector3.Distance(from, target), mask);

    /// <summary>Starts a flight; the next may start <paramref name="delay"/> s later.</summary>
    protected void Launch(IEnumerator flight, float delay)
    {
        StartRoutine(flight);
        readyToThrow = false;
        Invoke(nameof(ReadyToThrow), delay);
    }

    /// <summary>
    /// The point of a flight from <paramref name="p0"/> to <paramref name="p1"/> at <paramref name="t"/>
    /// (0 at the start, 1 over the target), raised on a sine arc <paramref name="height"/> high. Past
    /// the target it goes on along the line while the arc dips below it, until the flyer, now at
    /// <paramref name="flyerHeight"/>, is down to <paramref name="ground"/>: then it has landed (false).
    /// </summary>
    protected static bool FlightPoint(Vector3 p0, Vector3 p1, float t, float height, float flyerHeight, float ground, out Vector3 p)
    {
        if (t < 1f) p = p0 + (p1 - p0) * t;
        else if (flyerHeight <= ground)
        {
            p = p1;
            return false;
        }
        else p = p1 + (p1 - p0) * (t - 1f);
        p.Y += MathF.Sin(t * MathF.PI) * height;
        return true;
    }
}
