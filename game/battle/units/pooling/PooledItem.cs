using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// Marks a copy the pool owns (or a piece of one, which is only hidden when done) and counts
/// down its time to go back.
/// </summary>
public sealed class PooledItem : Component, IPooledReuse
{
    [NotSerialized] internal UnitPool? pool;
    [NotSerialized] internal GameObject? template;
    private double retireAt = double.PositiveInfinity;

    /// <summary>A piece of a pooled copy (a shotgun's pellet): hidden when done, shown again by its owner.</summary>
    public static PooledItem MarkPiece(GameObject piece) => piece.GetComponent<PooledItem>() ?? piece.AddComponent<PooledItem>();

    public bool IsPending => retireAt < double.PositiveInfinity;

    internal void Taken(float lifetime) =>
        retireAt = float.IsPositiveInfinity(lifetime) ? double.PositiveInfinity : GameObject.World!.Time.TimeAsDouble + lifetime;

    public void RetireAfter(float seconds)
    {
        double at = World.Time.TimeAsDouble + MathF.Max(0f, seconds);
        if (at < retireAt) retireAt = at;
    }

    /// <summary>A piece of a reused copy starts with nothing pending; the copy itself keeps the lifetime it was taken with.</summary>
    public void OnReuse()
    {
        if (pool is null) retireAt = double.PositiveInfinity;
    }

    public override void Update()
    {
        if (Time.TimeAsDouble < retireAt) return;
        retireAt = double.PositiveInfinity;
        if (pool is not null) pool.Return(this);
        else GameObject.SetActive(false);
    }
}
