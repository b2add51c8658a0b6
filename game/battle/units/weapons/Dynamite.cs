using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>A stick thrown on a ballistic arc at the target; it goes off at its first contact, the ground included.</summary>
public class Dynamite : Mine
{
    /// <summary>The lead the throw assumes for its target, per second.</summary>
    public static readonly Vector3 AssumedTargetVelocity = Vector3.One;

    public float projectileSpeed = 25f;
    public float accuracy = 10f;

    /// <summary>No push: the throw sets the velocity.</summary>
    public override void Start() { }

    public override void OnCollisionEnter(Collision collision)
    {
        Stop();
        if (BattleState.IsZombie(collision.GameObject)) BaseBullet.UnitOf(collision.Collider)?.TakeDamage(damage, isCriticalDamage);
        if (!bangIs) Explosion();
    }

    public void SetTarget(Vector3 target)
    {
        rigid ??= GetComponent<Rigidbody>();
        if (rigid is { } body && body) body.Velocity = BallisticVelocity(Transform.Position, target, AssumedTargetVelocity);
    }

    /// <summary>
    /// A launch velocity that covers the flat distance at <see cref="projectileSpeed"/> and lands on
    /// the target point led by <paramref name="targetVelocity"/> over the flight, under the world's gravity.
    /// </summary>
    public Vector3 BallisticVelocity(Vector3 source, Vector3 target, Vector3 targetVelocity)
    {
        var d = new Vector3(target.X - source.X, 0f, target.Z - source.Z);
        float t = d.Length() / projectileSpeed;
        int rounds = accuracy <= 0f ? 0 : (int)MathF.Ceiling(accuracy);
        for (int i = 0; i < rounds; i++)
        {
            d = new Vector3(target.X + targetVelocity.X * t - source.X, 0f, target.Z + targetVelocity.Z * t - source.Z);
            t = d.Length() / projectileSpeed;
        }
        var g = Physics.Gravity;
        float vy = t > 0f ? targetVelocity.Y + (target.Y - source.Y - 0.5f * g.Y * t * t) / t : targetVelocity.Y;
        var flat = d.Normalized() * projectileSpeed;
        return new Vector3(flat.X, vy, flat.Z);
    }
}
