using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>One passive ability's price and bonus tables, linked to the record's entry.</summary>
[Serializable]
public sealed class AbilityData
{
    public PassiveAbilityTypes abilityType;
    /// <summary>price[k]: gems to go from level k to level k + 1.</summary>
    public List<int> price = new();
    /// <summary>bonus[k]: the bonus at level k; bonus[0] is 0.</summary>
    public List<float> bonus = new();
    [NotSerialized, System.Text.Json.Serialization.JsonIgnore] public SaveData.PassiveAbilityData savedAbility = null!;

    public AbilityData() { }

    /// <summary>Made while the tables are authored.</summary>
    public AbilityData(PassiveAbilityTypes type)
    {
        abilityType = type;
        if (DataLoader.Instance is not null && DataLoader.playerData is not null)
            savedAbility = DataLoader.playerData.GetPassiveAbilityByType(type);
    }

    private int Level => savedAbility?.abilityLevel ?? 0;

    public int MaxLevel => price.Count - 1;

    public void ReInit()
    {
        savedAbility = DataLoader.playerData.GetPassiveAbilityByType(abilityType);
        CheckMaxLevel();
    }

    /// <summary>A saved level past the table's highest comes down to it (saved with the next save).</summary>
    public void CheckMaxLevel()
    {
        if (savedAbility.abilityLevel > MaxLevel) savedAbility.abilityLevel = MaxLevel;
    }

    public bool IsOpened() => Level > 0;
    public bool IsMaxLevel() => Level >= MaxLevel;
    public int GetCurrentPrice() => price[Level];

    public float GetCurrentBonus()
    {
        int level = Level;
        if (level <= 0) return 0f;
        if (abilityType == PassiveAbilityTypes.CriticalHit) return CatalogueRandom.Value < bonus[level] ? 1f : 0f;
        return bonus[level];
    }

    public float GetBonusBylevel(int level) => level < bonus.Count ? bonus[level] : bonus[^1];

    public string GetLocalizedName() => LocalizedText(TextKeys()?.name);

    public string GetLocalizedDescription(string replace) =>
        LocalizedText(TextKeys()?.description).Replace("(NUM)", replace, StringComparison.Ordinal);

    /// <summary>The text keys of each ability's name and description; null (and an error logged) for an unknown kind.</summary>
    private (LanguageKeysEnum name, LanguageKeysEnum description)? TextKeys()
    {
        (LanguageKeysEnum, LanguageKeysEnum)? keys = abilityType switch
        {
            PassiveAbilityTypes.AttackSpeed => (LanguageKeysEnum.Quick_shot, LanguageKeysEnum.num_attack_speed_to_all_characters),
            PassiveAbilityTypes.CriticalHit => (LanguageKeysEnum.Critical_shot, LanguageKeysEnum.num_chance_of_double_damage),
            PassiveAbilityTypes.Damage => (LanguageKeysEnum.Amplified_shot, LanguageKeysEnum.num_damage_to_all_characters),
            PassiveAbilityTypes.Gold => (LanguageKeysEnum.Bonus_to_gold, LanguageKeysEnum.num_gold_profit),
            _ => null,
        };
        if (keys is null) Log.Error("Unknown ability type: " + abilityType);
        return keys;
    }

    private static string LocalizedText(LanguageKeysEnum? key) =>
        key is { } k ? LanguageManager.instance?.GetLocalizedText(k) ?? "" : "";
}

/// <summary>The bonuses the four passive abilities give, from their saved levels. All fractions (0.25 is +25 %).</summary>
public sealed class BonusHelper
{
    public AbilityData attackSpeedAbility;
    public AbilityData criticalHitAbility;
    public AbilityData damageAbility;
    public AbilityData goldAbility;

    public BonusHelper(PassiveAbilitiesManager manager)
    {
        attackSpeedAbility = manager.GetAbility(PassiveAbilityTypes.AttackSpeed)!;
        criticalHitAbility = manager.GetAbility(PassiveAbilityTypes.CriticalHit)!;
        damageAbility = manager.GetAbility(PassiveAbilityTypes.Damage)!;
        goldAbility = manager.GetAbility(PassiveAbilityTypes.Gold)!;
    }

    public float AttackSpeedBonus => attackSpeedAbility.GetCurrentBonus();
    public float DamageBonus => damageAbility.GetCurrentBonus();
    /// <summary>2 on a critical hit, else 1.</summary>
    public float CriticalHitBonus => 1f + criticalHitAbility.GetCurrentBonus();
    /// <summary>The gold ability's bonus plus the running money multiplier minus 1.</summary>
    public float GoldBonus => goldAbility.GetCurrentBonus() + (DataLoader.Instance?.moneyMultiplier ?? 1) - 1;

    public float GetCriticalHitChance()
    {
        int level = criticalHitAbility.savedAbility?.abilityLevel ?? 0;
        return level <= 0 ? 0f : criticalHitAbility.bonus[level];
    }

    public float GetHeroAddedPower() => (1 + GetCriticalHitChance()) * (1 + AttackSpeedBonus) * (1 + DamageBonus);

    public float GetMaxHeroAddedPower() =>
        (1 + MaxBonus(criticalHitAbility)) * (1 + MaxBonus(attackSpeedAbility)) * (1 + MaxBonus(damageAbility));

    private static float MaxBonus(AbilityData a) => a.bonus.Count >= 2 ? a.bonus[^2] : 0f;
}
