using System.Text.Json;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>The four passive abilities' tables, and their upgrades for gems.</summary>
public sealed class PassiveAbilitiesManager : Component
{
    /// <summary>The tables when the scene leaves <see cref="abilityDatas"/> empty.</summary>
    public const string TablesAsset = "ScriptableObjects/PassiveAbilitiesManager";

    public static BonusHelper? bonusHelper { get => WorldState.Current<BonusHelper>(); set => WorldState.SetCurrent(value); }

    /// <summary>The order of the abilities in the menus and of the rows of the authoring tables.</summary>
    public static readonly List<PassiveAbilityTypes> sequence =
        [PassiveAbilityTypes.CriticalHit, PassiveAbilityTypes.Gold, PassiveAbilityTypes.AttackSpeed, PassiveAbilityTypes.Damage];

    /// <summary>Asset paths of the authoring tables; not read while the game runs.</summary>
    public string abilityPrice = "";
    public string abilityBonus = "";
    public List<AbilityData> abilityDatas = new();
    public int maxAbilityLevel;

    /// <summary>Links every ability to the record now held and builds a new bonus helper.</summary>
    public void Initialize()
    {
        if (abilityDatas.Count == 0) LoadTables();
        foreach (var a in abilityDatas) a.ReInit();
        World.State.Set(new BonusHelper(this));
    }

    private void LoadTables()
    {
        var tables = CatalogueLoader.Load<PassiveAbilityTables>(TablesAsset);
        if (tables is null) return;
        abilityDatas = tables.abilityDatas;
        maxAbilityLevel = tables.maxAbilityLevel;
    }

    public AbilityData? GetAbility(PassiveAbilityTypes abilityType) => abilityDatas.FirstOrDefault(a => a.abilityType == abilityType);

    public int GetAbilityMaxLevel(PassiveAbilityTypes type) => GetAbility(type)!.price.Count - 1;

    /// <summary>
    /// Pays the price and raises the level in memory, then saves once, so the file never holds
    /// the gems taken without the level. Too few gems opens the shop at its coins.
    /// </summary>
    public bool UpgradeAbility(PassiveAbilityTypes type)
    {
        var ability = GetAbility(type);
        if (ability is null) return false;
        if (ability.IsMaxLevel()) return false;
        var hub = DataLoader.Instance!;
        if (hub.RefreshGems(-ability.GetCurrentPrice(), needToSave: false))
        {
            ability.savedAbility.abilityLevel++;
            hub.SavePlayerData();
            hub.UpdateIdleHeroShootDelay();
            return true;
        }
        DataHooks.Menus.OpenShopAtCoins();
        return false;
    }

    /// <summary>
    /// Authoring step: one line per ability in <see cref="sequence"/> order, one column per level
    /// step; every column whose price is not 0 adds that price and that column's bonus.
    /// </summary>
    public void EditorInit(string priceCsv, string bonusCsv)
    {
        int rows = sequence.Count, cols = maxAbilityLevel + 1;
        var prices = new int[rows, cols];
        var bonuses = new float[rows, cols];
        CsvLoader.SplitText(priceCsv.TrimEnd('\n', '\r'), ',', ref prices);
        CsvLoader.SplitText(bonusCsv.TrimEnd('\n', '\r'), ',', ref bonuses);
        abilityDatas = new List<AbilityData>();
        for (int i = 0; i < rows; i++)
        {
            var data = new AbilityData(sequence[i]) { bonus = [0f] };
            for (int j = 0; j < cols; j++)
            {
                if (prices[i, j] == 0) continue;
                data.price.Add(prices[i, j]);
                data.bonus.Add(bonuses[i, j]);
            }
            abilityDatas.Add(data);
        }
    }
}

/// <summary>The data asset of the ability tables.</summary>
[Serializable]
public sealed class PassiveAbilityTables
{
    public int maxAbilityLevel;
    public List<AbilityData> abilityDatas = new();
}
