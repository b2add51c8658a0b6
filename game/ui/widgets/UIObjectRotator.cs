using System.Collections;
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>Spins its object about an axis while shown; game time, so it stands still in a paused game.</summary>
public sealed class UIObjectRotator : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 90f;
    public Vector3 direction = Vector3.UnitZ;

    public override void OnEnable() => StartRoutine(Spin());

    private IEnumerator Spin()
    {
        while (true)
        {
            Transform.Rotate(direction, speed * Time.DeltaTime);
            yield return new WaitForSecondsRealtime(Time.UnscaledDeltaTime);
        }
    }
}
