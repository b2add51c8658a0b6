using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>A stick thrown in an arc that explodes at its first contact, or when its time runs out.</summary>
public sealed class PVPDynamite : PVPBaseBullet
{
    public int bangSize = 4;
    public Platform.Audio.AudioClip? explosionSound;
    public float projectileSpeed = 25f;
    public float accuracy = 10f;
    [NotSerialized] public bool bangIs;

    private readonly List<Collider> blast = new();

    public override void OnEnable()
    {
        base.OnEnable();
        bangIs = false;
    }

    public override void SetVelocity() { }

    public void SetTarget(Vector3 target)
    {
        if (rigid is { } body && body) body.Velocity = BallisticVelocity(Transform.Position, target, Vector3.One);
    }

    /// <summary>The throw that lands on the target, led by the target's speed, refined a few times.</summary>
    public Vector3 BallisticVelocity(Vector3 source, Vector3 target, Vector3 targetVelocity)
    {
        var d = new Vector3(target.X - source.X, 0f, target.Z - source.Z);
        float t = d.Length() / projectileSpeed;
        for (int i = 0; i < (int)accuracy; i++)
        {
            d = new Vector3(target.X + targetVelocity.X * t - source.X, 0f, target.Z + targetVelocity.Z * t - source.Z);
            t = d.Length() / projectileSpeed;
        }
        if (t <= 0f) return new Vector3(0f, targetVelocity.Y, 0f);
        var g = 0.5f * Physics.Gravity * t * t;
        var n = Vector3.Normalize(d) * projectileSpeed;
        return new Vector3(n.X, targetVelocity.Y + (target.Y - source.Y - g.Y) / t, n.Z);
    }

    // The blast comes before the stop, so a stick hidden at once (far from the squad) has exploded.
    public override void DisableBullet()
    {
        if (!bangIs) Bang();
        base.DisableBullet();
    }

    public override void DisableObject()
    {
        if (bangIs) base.DisableObject();
        else DisableBullet();
    }

    /// <summary>Everything within reach goes through the hit rule once, the firing squad spared.</summary>
    public void Bang()
    {
        bangIs = true;
        Physics.OverlapSphere(Transform.Position, bangSize, blast);
        foreach (var c in blast)
        {
            var go = c.GameObject;
            if (go.CompareTag("Survivor")) { if (!IsOwnSquad(go)) UnitOf(c)?.TakeDamage(damage, isCriticalDamage); }
            else if (BattleState.IsZombie(go)) HurtZombie(c);
        }
        blast.Clear();
        if (pvpIndex == 0) SoundManager.Instance?.PlaySound(explosionSound, -1f);
    }
}
