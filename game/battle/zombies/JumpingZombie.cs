using System.Collections;
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>A zombie that leaps at its hero from a few steps away when nothing stands between them.</summary>
public sealed class JumpingZombie : ZombieHuman
{
    public const float MinJumpDistance = 3f;
    public const float JumpHeight = 2f;
    public const float JumpSpeed = 15f;

    public bool readyToThrow = true;
    public float jumpDelay = 1f;
    public float jumpDistance = 10f;
    [LayerMask] public int maskJumpZombie;

    // After the zombie's own step.
    public override void FixedUpdate()
    {
        base.FixedUpdate();
        if (targetMove == null || !readyToThrow) return;
        var p = Transform.Position;
        var target = targetMove.Position;
        float d = Vector3.Distance(p, target);
        if (d >= jumpDistance || d <= MinJumpDistance) return;
        if (Physics.Raycast(p, new Vector3(target.X - p.X, 0, target.Z - p.Z), out _, d, maskJumpZombie)) return;
        StartRoutine(Jump());
        readyToThrow = false;
        Invoke(nameof(ReadyToThrow), jumpDelay);
    }

    public void ReadyToThrow() => readyToThrow = true;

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
            Vector3 p;
            if (t < 1f) p = p0 + (p1 - p0) * t;
            else if (Transform.Position.Y <= 0f) yield break;
            else p = p1 + (p1 - p0) * (t - 1f);
            p.Y += MathF.Sin(t * MathF.PI) * JumpHeight;
            Transform.Position = p;
            yield return null;
        }
        while (t < 1.5f);
    }
}
