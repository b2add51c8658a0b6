using System.Collections;
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// A zombie that throws the zombies around it through the air at the hero it chases. Its
/// trigger volume (set in the template) finds them.
/// </summary>
public sealed class ClownZombie : ZombieHuman
{
    /// <summary>Too close to its hero for a throw.</summary>
    public const float MinThrowDistance = 3f;
    public const float ThrowHeight = 5f;
    public const float ThrowSpeed = 10f;

    public bool readyToThrow = true;
    public float throwDelay = 1f;
    public float throwDistance = 10f;
    [LayerMask] public int maskThrowZombie;
    [NotSerialized] public TrailEffect? zombieTrail;
    [NotSerialized] public ParticleEffect? flyEndFx;

    public override void OnTriggerStay(Collider other)
    {
        if (other == null || targetMove == null || !readyToThrow || !other.CompareTag("Zombie")) return;
        var target = targetMove.Position;
        float d = Vector3.Distance(Transform.Position, target);
        if (d >= throwDistance || d <= MinThrowDistance) return;
        var zombie = other.GetComponentInParent<ZombieHuman>();
        if (zombie == null || zombie == this || zombie.size == ZombieSize.Big) return;
        var from = zombie.Transform.Position;
        var path = new Vector3(target.X - from.X, 0, target.Z - from.Z);
        if (Physics.Raycast(from, path, out _, Vector3.Distance(from, target), maskThrowZombie)) return;
        StartRoutine(ThrowZombie(zombie, target));
        readyToThrow = false;
        Invoke(nameof(ReadyToThrow), throwDelay);
    }

    public void ReadyToThrow() => readyToThrow = true;

    /// <summary>
    /// Flies the zombie along the straight line to <paramref name="p1"/> at 10 units a second on a
    /// sine arc 5 high; past the point the arc dips, so the flight ends where it comes down.
    /// </summary>
    public IEnumerator ThrowZombie(ZombieHuman zombie, Vector3 p1)
    {
        if (zombieTrail == null && GameManager.instance?.prefabZombieTrail is { } trailTemplate)
            zombieTrail = Instantiate(trailTemplate).GetComponent<TrailEffect>();
        var p0 = zombie.Transform.Position;
        float flight = Vector3.Distance(p0, p1) / ThrowSpeed;
        float t = 0f;
        CancelInvoke(nameof(DisableZombieTrail));
        while (t < 1.5f && zombie != null)
        {
            t += Time.DeltaTime / flight;
            Vector3 p;
            if (t < 1f) p = p0 + (p1 - p0) * t;
            else if (zombie.Transform.Position.Y <= 0.1f) break;
            else p = p1 + (p1 - p0) * (t - 1f);
            p.Y += MathF.Sin(t * MathF.PI) * ThrowHeight;
            zombie.Transform.Position = p;
            if (zombieTrail != null)
            {
                zombieTrail.Transform.Position = p;
                if (!zombieTrail.GameObject.ActiveSelf)
                {
                    zombieTrail.Clear();
                    zombieTrail.GameObject.SetActive(true);
                }
            }
            yield return null;
        }
        if (zombie != null)
        {
            if (flyEndFx == null) flyEndFx = MakeEffect(GameManager.instance?.prefabFlyEndFx, null);
            if (flyEndFx != null)
            {
                var at = zombie.Transform.Position;
                flyEndFx.Transform.Position = new Vector3(at.X, flyEndFx.Transform.Position.Y, at.Z);
                flyEndFx.Play();
            }
        }
        Invoke(nameof(DisableZombieTrail), 0.5f);
    }

    public void DisableZombieTrail()
    {
        if (zombieTrail != null) zombieTrail.GameObject.SetActive(false);
    }

    // The trail and the landing dust outlive the clown a little.
    public override void OnDestroy()
    {
        base.OnDestroy();
        if (zombieTrail != null) Destroy(zombieTrail.GameObject, 1f);
        if (flyEndFx != null) Destroy(flyEndFx.GameObject, 1f);
    }
}
