using System.Collections;
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// Pulses its object while shown: after a delay, a number of swells to the top scale and back,
/// then the delay again, and so on. Game time; hidden, it stops where it is.
/// </summary>
public sealed class UIPulse : Component
{
    public float loopDelay;
    public int pulseCount;
    public float maxScale = 1.1f;
    /// <summary>Scale units per second.</summary>
    public float speed = 1f;
    public float timeBetweenPulse;

    public override void OnEnable() => StartRoutine(Pulse());

    private IEnumerator Pulse()
    {
        var top = new Vector3(maxScale);
        while (true)
        {
            yield return new WaitForSeconds(loopDelay);
            for (int i = 0; i < pulseCount; i++)
            {
                while (Transform.LocalScale != top)
                {
                    Transform.LocalScale = MathX.MoveTowards(Transform.LocalScale, top, speed * Time.DeltaTime);
                    yield return null;
                }
                while (Transform.LocalScale != Vector3.One)
                {
                    Transform.LocalScale = MathX.MoveTowards(Transform.LocalScale, Vector3.One, speed * Time.DeltaTime);
                    yield return null;
                }
                yield return new WaitForSeconds(timeBetweenPulse);
            }
        }
    }
}
