using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// A spread of pellets, its shown children: each pellet leaves at its share of the spread (plus a
/// little scatter) and then flies as a plain bullet. The whole spread goes after its lifetime.
/// </summary>
public class ShotGunBullet : Component, IPooledReuse
{
    /// <summary>Degrees of random scatter on each pellet's angle.</summary>
    public const float Scatter = 3f;

    public float damage = 25f;
    public float spread = 25f;
    public float lifetime = 3f;
    public bool isCriticalDamage;

    // The pellets and where they sit in the spread, kept so a reused spread starts from the same places.
    private readonly List<BaseBullet> pellets = new();
    private readonly List<(Vector3 Position, Quaternion Rotation)> homes = new();
    private bool collected;
    private int setUpAfterFrame = -1;

    /// <summary>The pellets of the spread, in order.</summary>
    public IReadOnlyList<BaseBullet> Pellets => pellets;

    /// <summary>The first-frame set-up: fan the pellets out.</summary>
    public override void Start()
    {
        if (!collected) CollectPellets();
        int n = pellets.Count;
        if (n > 0)
        {
            float step = spread * 2f / n;
            float angle = -(step * (n / 2));
            for (int i = 0; i < n; i++)
            {
                var pellet = pellets[i];
                if (!pellet) continue;
                pellet.damage = damage;
                pellet.isCriticalDamage = isCriticalDamage;
                var t = pellet.Transform;
                (t.LocalPosition, t.LocalRotation) = homes[i];
                t.Rotate(Vector3.UnitY, angle + Random.Range(-Scatter, Scatter));
                pellet.GameObject.SetActive(true);
                angle += step;
            }
        }
        UnitPool.RetireAfter(GameObject, lifetime);
    }

    private void CollectPellets()
    {
        collected = true;
        foreach (var child in Transform.Children)
        {
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<BaseBullet>() is not { } pellet) continue;
            pellets.Add(pellet);
            homes.Add((child.LocalPosition, child.LocalRotation));
            // A pellet that is done only hides: the spread shows it again when it is reused.
            PooledItem.MarkPiece(child.GameObject);
        }
    }

    public override void FixedUpdate() => RunPendingSetUp();

    public override void Update() => RunPendingSetUp();

    public void OnReuse()
    {
        // Pellets stay hidden until the spread fans them out again.
        foreach (var pellet in pellets)
            if (pellet) pellet.GameObject.SetActive(false);
        setUpAfterFrame = Time.FrameCount;
    }

    private void RunPendingSetUp()
    {
        if (setUpAfterFrame < 0 || Time.FrameCount <= setUpAfterFrame) return;
        setUpAfterFrame = -1;
        Start();
    }
}
