using LastSquad.Platform;
using LastSquad.Platform.Audio;

namespace LastSquad.Game;

/// <summary>
/// The flamethrower's fire: a trigger volume on the hero that, while shown, burns everything
/// inside it every <see cref="damageDelay"/> seconds, with its own looping sound.
/// </summary>
public class Flame : Component
{
    public const float Volume = 0.5f;

    public AudioSource? audioSource;
    [NotSerialized] public int pvpIndex;
    public float damage;
    public float damageDelay = 0.25f;
    [NotSerialized] public List<BaseHuman> targets = new();

    private readonly List<BaseHuman> burning = new();

    public override void OnEnable()
    {
        if (audioSource is { } audio && audio)
        {
            audio.loop = true;
            audio.Volume = Volume;
        }
        PlayFlameSound(true);
        InvokeRepeating(nameof(ApplyDamage), damageDelay, damageDelay);
    }

    public override void OnDisable()
    {
        targets.Clear();
        CancelInvoke();
        PlayFlameSound(false);
    }

    public override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (!BattleState.IsZombie(go) && !(BattleState.IsPvp && go.CompareTag("Survivor"))) return;
        if (BaseBullet.UnitOf(other) is { } unit) targets.Add(unit);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (BaseBullet.UnitOf(other) is { } unit) targets.Remove(unit);
    }

    public void SetDamage(float value) => damage = value;

    /// <summary>One burn of everything inside; in PVP the flame's own squad is spared.</summary>
    public void ApplyDamage()
    {
        // A burn can kill and so change the list: walk a copy.
        burning.Clear();
        burning.AddRange(targets);
        bool pvp = BattleState.IsPvp;
        foreach (var unit in burning)
        {
            if (!unit) continue;
            if (pvp && unit.CompareTag("Survivor") && PVPManager.Instance?.IsInMyTeam(unit.GameObject, pvpIndex) is not null) continue;
            unit.TakeDamage(damage, false);
        }
        burning.Clear();
    }

    public void PlayFlameSound(bool play)
    {
        if (audioSource is not { } audio || !audio) return;
        bool muted = SoundManager.Instance is { } sound && sound && sound.soundIsMuted;
        if (muted || (BattleState.IsPvp && pvpIndex != 0))
        {
            audio.Mute = true;
            return;
        }
        if (play && !audio.IsPlaying) audio.Play();
        audio.Mute = !play;
    }

    /// <summary>The application paused or came back: only a burning flame's sound follows.</summary>
    public void Pause(bool pause)
    {
        if (!GameObject.ActiveInHierarchy || audioSource is not { } audio || !audio) return;
        if (pause) audio.Stop();
        else audio.Play();
    }
}
