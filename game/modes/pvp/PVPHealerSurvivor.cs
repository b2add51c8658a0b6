using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// A PVP hero that shoots and, in the player's squad, heals the nearest wounded mate a percent of
/// its health every <see cref="healDelay"/> seconds. A bot's healer finds nobody to heal.
/// </summary>
public class PVPHealerSurvivor : PVPSoldierSurvivor
{
    public float healDistance = 4f;
    public int healValue = 1;
    public float healDelay = 1f;
    public ParticleEffect? healFx;
    [NotSerialized] public SurvivorHuman? targetSurvivor;

    public override void Start()
    {
        base.Start();
        Invoke(nameof(DoIt), healDelay);
    }

    public void DoIt()
    {
        if (targetSurvivor is not { } current || !current || !current.ReadyToHeal()) targetSurvivor = FindTargetSurvivor();
        if (targetSurvivor is { } mate && mate && mate.ReadyToHeal())
        {
            mate.TakeDamage(-healValue, false);
            if (IsPlayers) SoundManager.Instance?.PlayHealSound();
            if (healFx is { } fx && fx) fx.Play();
        }
        Invoke(nameof(DoIt), healDelay);
    }

    /// <summary>The nearest wounded mate of the squad within reach, the first on ties; only in the player's squad.</summary>
    public SurvivorHuman? FindTargetSurvivor() =>
        groupController is null || !IsPlayers ? null : HealerSurvivor.NearestWounded(this, groupController.squad, healDistance);
}
