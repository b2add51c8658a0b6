using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// The battle camera's rig: keeps a fixed offset from its target (the squad's camera target),
/// catching up smoothly, and keeps the rotation the scene gives it.
/// </summary>
public sealed class CameraRig : Component
{
    public Transform? target;
    /// <summary>From the target to the rig: behind and above the squad.</summary>
    public Vector3 offset = new(0f, 24f, -16f);
    /// <summary>Roughly the seconds the rig takes to close most of the gap.</summary>
    public float smoothTime = 0.35f;

    public override void Start()
    {
        if (target) Transform.Position = target!.Position + offset;
    }

    public override void LateUpdate()
    {
        if (!target) return;
        var wanted = target!.Position + offset;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        float k = smoothTime <= 0f ? 1f : 1f - MathF.Exp(-dt * 3f / smoothTime);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, k);
    }
}
