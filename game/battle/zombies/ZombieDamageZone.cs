using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>A trigger volume that kills every zombie walking into it; bosses are spared.</summary>
public sealed class ZombieDamageZone : Component
{
    public override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.CompareTag("Zombie")) return;
        if (other.GetComponentInParent<ZombieHuman>() is { } zombie) zombie.TakeDamage(zombie.maxCountHealth + 10f, false);
    }
}
