using System.Collections;
using System.Globalization;
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.Audio;

namespace LastSquad.Game;

/// <summary>
/// Owns a PVP match: creates the squads at their spawn points, keeps the loot accounting, runs the
/// mm:ss timer and ends the match once. The squads' records outlive the scene (the game-over
/// popup reads them) until the connect screen builds the next match's.
/// </summary>
public partial class PVPManager : Component
{
    /// <summary>Seconds between the end being called and the match's game over.</summary>
    public const float GameOverDelay = 1.5f;

    public static PVPManager? Instance => Singleton.Get<PVPManager>();

    /// <summary>The squads of the match, entry 0 the player's; a squad's position is its team everywhere.</summary>
    public static List<PVPPlayerInfo> pvpPlayers
    {
        get => WorldState.CurrentOf<Squads>().list;
        set => WorldState.CurrentOf<Squads>().list = value;
    }

    private sealed class Squads { public List<PVPPlayerInfo> list = new(); }

    [NotSerialized] public List<PvpOpenInfo> survivorsInfo = new();
    public int numberOfPlayers = 8;
    public List<Transform> playerSpawnPoints = new();
    public List<Transform> botSpawnPoints = new();
    public List<PVPLootBox> lootBoxes = new();
    public PlayerPVPGroupController? playerControllerPrefab;
    public BotPVPGroupController? botControllerPrefab;
    public LootObject? lootPrefab;
    public GameObject? birthOfOurSurvivorFx;
    public GameObject? birthOfEnemieSurvivorFx;
    public float zombiesGroupPower = 1.5f;
    public int zombiesLimiterWaveNumber = 1;
    /// <summary>Loot thresholds: a squad of level L gains its next hero at levels[L]; the last is the cap.</summary>
    public int[] levels = [];
    [NotSerialized] public int currentArenaIndex;
    [NotSerialized] public int lastPlace;
    public float pvpMinutes = 3f;
    public AudioClip? pizzaPickUpClip;
    [NotSerialized] public bool gameOverActivated;

    /// <summary>The camera rig's shift while a PVP scene is loaded: higher and further back.</summary>
    private static readonly Vector3 CameraShift = new(0f, 4f, -2f);

    private bool cameraShifted;
    private Routine? endRoutine;

    public override void Awake() => Singleton.TakeNewest(this);

    public override void Start()
    {
        BuildSurvivorsInfo();
        gameOverActivated = false;
        if (ObjectPooler.Instance is { } pool && lootPrefab is not null) pool.AddLootObject(lootPrefab);
        if (Camera.GetMain(World) is { } cam && cam && cam.Transform.Parent is { } rig)
        {
            rig.Position += CameraShift;
            cameraShifted = true;
        }
        currentArenaIndex = 0;
        CreateSquads();
        StartRoutine(MatchTimer());
        lastPlace = pvpPlayers.Count - 1;
    }

    /// <summary>The current world's heroes, in the catalogue's order, with their PVP templates.</summary>
    private void BuildSurvivorsInfo()
    {
        survivorsInfo.Clear();
        if (SurvivorsInfo.Instance is not { } catalogue) return;
        foreach (var hero in catalogue.GetSurvivorsByWorldNumber(BattleState.WorldNumber))
        {
            var template = World.Scenes.Templates.Load(hero.pvp_survivorPrefab)?.GetComponent<PVPSoldierSurvivor>();
            if (template is null)
            {
                Log.Error($"PVP: hero {hero.heroType} has no PVP template at '{hero.pvp_survivorPrefab}'; it sits out the match.");
                continue;
            }
            survivorsInfo.Add(new PvpOpenInfo { prefab = template, openLevel = hero.pvp_openAtLevel });
        }
    }

    private void CreateSquads()
    {
        var players = pvpPlayers;
        if (players.Count == 0)
        {
            Log.Error("PVP: the match has no squad records; nobody is spawned.");
            return;
        }
        if (playerControllerPrefab is not null && playerSpawnPoints.Count > 0)
        {
            var at = playerSpawnPoints[Random.Range(0, playerSpawnPoints.Count)].Position;
            Instantiate(playerControllerPrefab, at, Quaternion.Identity).SpawnSquad(at, 0);
        }
        else Log.Error("PVP: no player controller or player spawn point; the player's squad is missing.");
        players[0].place = -1;
        for (int p = 1; p < numberOfPlayers && p < players.Count && botSpawnPoints.Count > 0 && botControllerPrefab is not null; p++)
        {
            int i = Random.Range(0, botSpawnPoints.Count);
            var at = botSpawnPoints[i].Position;
            Instantiate(botControllerPrefab, at, Quaternion.Identity).SpawnSquad(at, p);
            botSpawnPoints.RemoveAt(i);
            players[p].place = -1;
        }
        RefreshScoreBoard();
    }

    private IEnumerator MatchTimer()
    {
        int s = (int)(pvpMinutes * 60f);
        while (s > 0)
        {
            s--;
            if (DataLoader.gui is GUI gui && gui.lbl_pvpInGameTimer is { } text && text) text.Value = TimerText(s);
            yield return StaticConstants.waitForOneSecond;
        }
        PvpGameOver();
    }

    /// <summary>Seconds left as the HUD shows them, mm:ss.</summary>
    public static string TimerText(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", seconds / 60, seconds % 60);

    /// <summary>Ends the match once: the game over follows 1.5 s of game time later.</summary>
    public void PvpGameOver()
    {
        if (gameOverActivated) return;
        gameOverActivated = true;
        endRoutine = StartRoutine(EndAfterDelay());
    }

    private IEnumerator EndAfterDelay()
    {
        yield return new WaitForSeconds(GameOverDelay);
        endRoutine = null;
        GameManager.instance?.GameOver();
    }

    public void RefreshScoreBoard()
    {
        if (DataLoader.gui is GUI gui && gui.pvpScoreBoard is { } board && board) board.UpdateLeaderBoard();
    }

    public int CalculateCurrentArenaIndex() => 0;

    public override void OnDestroy()
    {
        ObjectPooler.Instance?.DisablePvpObjects();
        if (cameraShifted && Camera.GetMain(World) is { } cam && cam && cam.Transform.Parent is { } rig) rig.Position -= CameraShift;
        foreach (var record in pvpPlayers)
            if (record.controller is { } c && c && c.GameObject is { } go) Destroy(go);
        Singleton.Release(this);
    }
}
