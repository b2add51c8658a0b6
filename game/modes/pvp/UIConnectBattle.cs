using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// The connect screen: one row per squad of the coming match with a name, a power figure and a
/// bar. Each time it is shown it builds the match's squad records in the order of its rows.
/// </summary>
public sealed class UIConnectBattle : Component
{
    public const string NamesAsset = "CSV/Names";

    /// <summary>The player's row when no signed-in name is known.</summary>
    public const string DefaultPlayerName = "You";

    public UIPVPPlayerRow[] playerRows = [];
    public Color[] playersColors = [];
    [NotSerialized] public string[] botNames = [];

    public override void OnEnable() => BuildMatch();

    public override void Update()
    {
        if (World.Input.BackPressed && GameObject.ActiveInHierarchy) GameObject.SetActive(false);
    }

    /// <summary>The bot names: one a line, trimmed, empty lines dropped.</summary>
    public static string[] ReadNames(string? text) =>
        (text ?? "").Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).ToArray();

    public void BuildMatch()
    {
        var text = CatalogueLoader.Assets.LoadText(NamesAsset);
        if (text is null) Log.Error($"The bot names '{NamesAsset}' were not found; bots are named by number.");
        botNames = ReadNames(text);
        var records = new List<PVPPlayerInfo>();
        PVPManager.pvpPlayers = records;
        var colours = playersColors.Skip(1).ToList();
        var names = botNames.ToList();
        var catalogue = SurvivorsInfo.Instance;
        var bonus = PassiveAbilitiesManager.bonusHelper;
        float cap = (catalogue?.GetTotalMaxPower() ?? 0f) * (bonus?.GetMaxHeroAddedPower() ?? 1f);
        float p0 = (catalogue?.GetTotalPower() ?? 0f) * (bonus?.GetHeroAddedPower() ?? 1f);
        var powers = new float[playerRows.Length];
        for (int i = 0; i < playerRows.Length; i++)
        {
            var record = new PVPPlayerInfo { controller = new BasePVPGroupController() };
            records.Add(record);
            if (i == 0)
            {
                record.name = DefaultPlayerName;
                record.color = playersColors.Length > 0 ? playersColors[0] : Color.White;
                powers[i] = p0;
                continue;
            }
            // With too few names or colours left, the list starts over.
            if (names.Count == 0) names = botNames.Length > 0 ? botNames.ToList() : ["Bot " + i];
            int n = Random.Range(0, names.Count);
            record.name = names[n];
            names.RemoveAt(n);
            if (colours.Count == 0) colours = playersColors.Length > 1 ? playersColors.Skip(1).ToList() : [Color.White];
            int c = Random.Range(0, colours.Count);
            record.color = colours[c];
            colours.RemoveAt(c);
            powers[i] = MathF.Min(p0 * Random.Range(0.8f, 1.2f), cap);
        }
        float top = powers.Length > 0 ? powers.Max() : 0f;
        for (int i = 0; i < playerRows.Length; i++)
            if (playerRows[i] is { } row && row) row.SetValues(records[i].name, powers[i], records[i].color, top);
    }

    public int CalculateCurrentArenaIndex() => 0;
}
