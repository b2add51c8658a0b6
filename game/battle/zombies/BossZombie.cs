namespace LastSquad.Game;

/// <summary>A world's boss: reports its health to the HUD and records its kill.</summary>
public partial class BossZombie : ZombieHuman
{
    public LanguageKeysEnum bossName;
}
