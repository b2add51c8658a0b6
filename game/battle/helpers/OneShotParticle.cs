using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// A one-shot effect that hides itself when done, after <see cref="timeBeforeDisable"/> seconds
/// or else its effect's duration; a hidden pooled effect is free for the pool again.
/// </summary>
public sealed class OneShotParticle : Component
{
    public ParticleEffect? ps;
    public float timeBeforeDisable = -1f;

    public override void OnEnable()
    {
        CancelInvoke(nameof(DisableGameObject));
        Invoke(nameof(DisableGameObject), timeBeforeDisable > 0 ? timeBeforeDisable : ps?.duration ?? 0f);
    }

    public void DisableGameObject() => GameObject.SetActive(false);
}
