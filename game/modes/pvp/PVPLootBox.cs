/*
 * Counts hits on a crate and, at the last one, removes it and throws out loot. Both contact
 * callbacks lead through Hit to TakeDamage, then DropLoot and SpawnLoot, with lootDropped making
 * the break happen once.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>A crate on the PVP map: breaks after its hits (bullets, zombies, loot; not heroes walking in) and scatters 15 to 24 slices.</summary>
public sealed class PVPLootBox : Component
{
    public LootObject? lootPrefab;
    public float hitsCount = 3f;
    [NotSerialized] public bool lootDropped;

    public override void OnTriggerEnter(Collider other) => Hit(other);

    public override void OnCollisionEnter(Collision collision) => Hit(collision.Collider);

    private void Hit(Collider other)
    {
        if (other.GameObject.CompareTag("Survivor")) return;
        TakeDamage();
    }

    public void TakeDamage()
    {
        if (lootDropped) return;
        hitsCount -= 1f;
        // With 3 to start, the count goes 2, 1, 0 and the third hit breaks the crate.
        if (hitsCount <= 0f) DropLoot();
    }

    public void DropLoot()
    {
        if (lootDropped) return;
        // Set before any slice exists, so slices touching the crate cannot break it again.
        lootDropped = true;
        if (PVPManager.Instance is { } pvp) pvp.RemoveLootBox(this);
        else Destroy(GameObject);
        SpawnLoot();
    }

    public void SpawnLoot()
    {
        if (lootPrefab is null) return;
        int n = Random.Range(15, 25);
        var at = Transform.Position;
        for (int i = 0; i < n; i++)
        {
            // Parented beside the crate, not under it, so the slices outlive its destruction.
            var loot = Instantiate(lootPrefab, at, Quaternion.Identity, Transform.Parent);
            loot.MoveToPosition(at, at + GetPositionInCircle(), 0f);
        }
    }

    public Vector3 GetPositionInCircle() => (BasePVPGroupController.RandomOnUnitSphere(Random) * 3.5f) with { Y = 0.4f };
}
