using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>A tree that shakes out its effect (leaves) when a hero walks into it.</summary>
public sealed class TreeFx : Component
{
    [NotSerialized] public ParticleEffect? particles;

    public override void Start() => particles = GetComponentInChildren<ParticleEffect>(includeInactive: true);

    public override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.CompareTag("Survivor")) return;
        if (particles != null && !particles.IsPlaying) particles.Play();
    }
}
