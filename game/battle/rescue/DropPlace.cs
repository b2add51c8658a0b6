using System.Collections;
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.Audio;

namespace LastSquad.Game;

/// <summary>
/// A bomb target of the bombardment. It looks for a spot free of obstacles, drops a bomb from
/// above and, when the bomb arrives, blasts: its sphere turns solid and grows for a few frames,
/// and every zombie it reaches takes damage that falls with the distance.
/// </summary>
public sealed partial class DropPlace : Component
{
    /// <summary>Blast damage divides by the distance; closer than this counts as this close.</summary>
    public const float MinBlastDistance = 0.5f;

    /// <summary>Obstacles inside the trigger now.</summary>
    [NotSerialized] public int countEntries;
    /// <summary>The falling bomb; its collider is tagged "Cage".</summary>
    public GameObject? prefabBomb;
    /// <summary>Frames the blast grows.</summary>
    public int bangSize = 5;
    public int bombStartHeight = 50;
    public AudioClip? explosionSound;
    /// <summary>The target marker, shown while the bomb falls.</summary>
    public GameObject? spriteObject;
    [NotSerialized] public SphereCollider? sphereCollider;
    [NotSerialized] public ParticleEffect? bangFx;
    /// <summary>Seconds to find a free spot before giving up.</summary>
    public float tryTime = 5f;

    private bool blasting;
    private readonly HashSet<ZombieHuman> blasted = new();
    private readonly List<Collider> reached = new();

    /// <summary>The whole part of max health / distance x 4, the distance at least <see cref="MinBlastDistance"/>.</summary>
    public static float BlastDamage(float maxHealth, float distance) =>
        MathF.Truncate(maxHealth / MathF.Max(distance, MinBlastDistance) * 4f);

    public override void Start()
    {
        sphereCollider = GetComponent<SphereCollider>();
        bangFx = GetComponentInChildren<ParticleEffect>();
        Invoke(nameof(ReadyToCheck), 0.5f);
    }

    public void ReadyToCheck() => StartRoutine(SearchSpot());

    private IEnumerator SearchSpot()
    {
        float start = Time.Time;
        while (true)
        {
            if (countEntries <= 0)
            {
                DropBomb();
                yield break;
            }
            Transform.Position += new Vector3(Random.Range(-1, 2), 0f, Random.Range(-1, 2));
            if (Time.Time > start + tryTime)
            {
                Destroy(GameObject);
                yield break;
            }
            yield return null;
        }
    }

    private void DropBomb()
    {
        if (prefabBomb != null)
        {
            var p = Transform.Position;
            var bomb = Instantiate(prefabBomb, new Vector3(p.X, bombStartHeight, p.Z), prefabBomb.Transform.Rotation);
            bomb.GetComponent<Rigidbody>()?.AddForce(-Vector3.UnitY * 5000f);
        }
        else Log.Error("A drop place has no bomb template.");
        spriteObject?.SetActive(true);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Obstacle"))
        {
            countEntries++;
            return;
        }
        if (!other.CompareTag("Cage") || spriteObject == null || !spriteObject.ActiveSelf) return;
        Destroy(other.GameObject);
        StartRoutine(Blast());
        spriteObject.SetActive(false);
        bangFx?.Play();
        if (explosionSound != null && !(SoundManager.Instance?.soundIsMuted ?? false))
            AudioSystem.Of(World).PlayClipAtPoint(explosionSound, Transform.Position);
        Destroy(GameObject, 1f);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Obstacle")) countEntries--;
    }

    private IEnumerator Blast()
    {
        if (sphereCollider is null) yield break;
        GameObject.Layer = Layers.NameToLayer("DropPlace") is >= 0 and var layer ? layer : Layers.DropPlace;
        sphereCollider.isTrigger = false;
        blasting = true;
        for (int i = 0; i < bangSize; i++)
        {
            sphereCollider.radius += 1f;
            yield return null;
        }
        blasting = false;
        sphereCollider.Enabled = false;
    }

    // A blast hit is the first contact of a zombie with the solid sphere, whatever kind of body the
    // zombie has: each physics step of the blast looks for zombies the sphere now reaches.
    public override void FixedUpdate()
    {
        if (!blasting || sphereCollider is null) return;
        var t = sphereCollider.Transform;
        var scale = t.LossyScale;
        float radius = sphereCollider.radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        Physics.OverlapSphere(t.TransformPoint(sphereCollider.center), radius, reached, Layers.AllLayers, TriggerQuery.Ignore);
        foreach (var collider in reached)
        {
            var zombie = collider.GetComponentInParent<ZombieHuman>();
            if (zombie == null || !(zombie.CompareTag("Zombie") || zombie.CompareTag("ZombieBoss")) || !blasted.Add(zombie)) continue;
            float distance = Vector3.Distance(Transform.Position, zombie.Transform.Position);
            if (zombie.TakeDamage(BlastDamage(zombie.maxCountHealth, distance), false) < 0f)
                DataLoader.Instance?.SaveDeadByCapsule(zombie.zombieType);
        }
    }
}
