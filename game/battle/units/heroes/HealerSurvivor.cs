using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>Shoots like the plain hero and heals the nearest wounded squad mate every <see cref="healDelay"/> seconds.</summary>
public class HealerSurvivor : SoldierSurvivor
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

    /// <summary>One heal cycle; it schedules the next whether or not anyone was healed.</summary>
    public void DoIt()
    {
        if (targetSurvivor is not { } current || !current || !current.ReadyToHeal()) targetSurvivor = FindTargetSurvivor();
        if (targetSurvivor is { } mate && mate && mate.ReadyToHeal())
        {
            // Through the hero's own rule: no healing in idle mode, on the finish drive, or in the tutorial at half health.
            mate.TakeDamage(-healValue, false);
            SoundManager.Instance?.PlayHealSound();
            if (healFx is { } fx && fx) fx.Play();
        }
        Invoke(nameof(DoIt), healDelay);
    }

    /// <summary>The nearest wounded mate within <see cref="healDistance"/> (the first on ties); never the healer itself.</summary>
    public SurvivorHuman? FindTargetSurvivor() => NearestWounded(this, BattleState.Survivors, healDistance);

    /// <summary>The nearest mate of <paramref name="squad"/> within <paramref name="reach"/> that a heal helps (the first on ties); never the healer itself.</summary>
    internal static SurvivorHuman? NearestWounded<T>(SurvivorHuman healer, IReadOnlyList<T> squad, float reach) where T : SurvivorHuman
    {
        SurvivorHuman? best = null;
        float bestDistance = float.MaxValue;
        var at = healer.Transform.Position;
        for (int i = 0; i < squad.Count; i++)
        {
            var mate = squad[i];
            if (ReferenceEquals(mate, healer) || !mate) continue;
            float d = Vector3.Distance(mate.Transform.Position, at);
            if (d > reach || !mate.ReadyToHeal()) continue;
            if (best is null || d < bestDistance)
            {
                best = mate;
                bestDistance = d;
            }
        }
        return best;
    }
}
