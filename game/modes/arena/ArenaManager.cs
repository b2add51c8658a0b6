using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// The league standing behind the arena. The standing never moves, so its bonus factor stays 1;
/// the holder survives scene changes so the league panel and the game-over can reset it.
/// </summary>
public sealed class ArenaManager : Component
{
    public static ArenaManager? instance => Singleton.Get<ArenaManager>();

    public int arenaStages = 1;
    public int winRating = 25;
    public int loseRating = 15;
    public int bonusPercentage = 50;
    [NotSerialized] public int currentArena;
    [NotSerialized] public float currentBonus;
    [NotSerialized] public int arenaSwitched;

    public override void Awake() => Singleton.KeepFirst(this);

    public override void OnDestroy() => Singleton.Release(this);

    public override void Start() => UpdateAll();

    public void UpdateAll()
    {
        currentArena = 0;
        currentBonus = 0f;
        if (DataLoader.initialized) DataHooks.Menus.UpdateMultiplierPercentage();
    }

    public float GetCurrentBonus => currentBonus + 1f;

    public int CalculateCurrentArena() => 0;

    public float CalculateCurrentArenaBonus() => bonusPercentage * currentArena / 100f;
}
