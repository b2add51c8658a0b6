using System.Collections;
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// A zombie that throws the zombies around it through the air at the hero it chases. Its
/// trigger volume (set in the template) finds them.
/// </summary>
public sealed class ClownZombie : LaunchingZombie
{
    public const float ThrowHeight = 5f;
    public const float ThrowSpeed = 10f;

    public float throwDelay = 1f;
    public float throwDistance = 10f;
    [LayerMask] public int maskThrowZombie;
    [NotSerialized] public TrailEffect? zombieTrail;
    [NotSerialized] public ParticleEffect? flyEndFx;

    public override void OnTriggerStay(Collider other)
    {
        if (other == null || !other.CompareTag("Zombie") || !CanLaunch(throwDistance, out var target)) return;
        var zombie = other.GetComponentInParent<ZombieHuman>();
        if (zombie == null || zombie == this || zombie.size == ZombieSize.Big) return;
        if (Blocked(zombie.Transform.Position, target, maskThrowZombie)) return;
        Launch(ThrowZombie(zombie, target), throwDelay);
    }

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
            if (!FlightPoint(p0, p1, t, ThrowHeight, zombie.Transform.Position.Y, 0.1f, out var p)) break;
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
