using LastSquad.Platform;
using ZombieType = LastSquad.Game.SaveData.ZombieData.ZombieType;

namespace LastSquad.Game;

/// <summary>Every zombie: wakes near the squad, chases the nearest hero, bites, reports its death.</summary>
public partial class ZombieHuman : BaseHuman
{
    public enum ZombieSize { Small = 0, Middle = 1, Big = 2 }

    public bool isActive = true;
    public float damageDelay = 0.5f;
    public ZombieSize size;
    public ZombieType zombieType;
    public int damage;
    public float power;
    [NotSerialized] public float defaultSpeed;
    [NotSerialized] public bool isIdle;

    public void ActivateMe() { }
}
