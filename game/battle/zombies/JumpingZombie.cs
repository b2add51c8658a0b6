using System.Collections;
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>A zombie that leaps at its hero from a few steps away when nothing stands between them.</summary>
public sealed class JumpingZombie : LaunchingZombie
{
    public const float JumpHeight = 2f;
    public const float JumpSpeed = 15f;

    public float jumpDelay = 1f;
    public float jumpDistance = 10f;
    [LayerMask] public int maskJumpZombie;

    // After the zombie's own step.
    public override void FixedUpdate()
    {
        base.FixedUpdate();
        if (!CanLaunch(jumpDistance, out var target) || Blocked(Transform.Position, target, maskJumpZombie)) return;
        Launch(Jump(), jumpDelay);
    }

    /// <summary>A leap at 15 units a second on a sine arc 2 high to where the hero stood at the start.</summary>
    public IEnumerator Jump()
    {
        if (targetMove == null) yield break;
        var p1 = targetMove.Position;
        var p0 = Transform.Position;
        float flight = Vector3.Distance(p0, p1) / JumpSpeed;
        float t = 0f;
        do
        {
            t += Time.DeltaTime / flight;
            if (!FlightPoint(p0, p1, t, JumpHeight, Transform.Position.Y, 0f, out var p)) yield break;
            Transform.Position = p;
            yield return null;
        }
        while (t < 1.5f);
    }
}
