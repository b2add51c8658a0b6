using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game;

/// <summary>A hero of the squad.</summary>
public partial class SurvivorHuman : BaseHuman
{
    public static float moveForceArenaMultiplier = 1f;
    public static float moveForceAbilityMultiplier = 1f;

    public HeroType heroType;
    [NotSerialized] public float baseShootDelay;
    public float shootDelay = 0.3f;
    [NotSerialized] public float heroDamage;
    [NotSerialized] public bool isMoving;
    public float moveForce = 5.15f;
    [NotSerialized] public Transform? targetZombie;
    [NotSerialized] public bool isInvulnerable;

    public Transform? GetTargetShoot() => targetZombie;
    public void CalculateShootDelay() { }
    public virtual float CalculateDamage() => 0f;
    public void PlayWakeUpFx() { }
}
