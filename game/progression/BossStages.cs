namespace LastSquad.Game;

/// <summary>
/// A boss's staged rewards: after 1, 3, 5, 10, 25, 50 and 100 kills since the last claim the
/// player claims gems, the boss's own reward for the first stage and 1 gem for each later one.
/// </summary>
public static class BossStages
{
    public static int StageCount => StaticConstants.bossStages.Length;

    public static bool IsMaxStage(KilledBosses? record) => record is not null && record.rewardedStage >= StageCount;

    public static bool IsReadyToClaim(KilledBosses? record) =>
        record is not null && record.rewardedStage >= 0 && record.rewardedStage < StageCount
        && record.count >= StaticConstants.bossStages[record.rewardedStage];

    /// <summary>The gems of the next claim.</summary>
    public static int Reward(KilledBosses? record, int gemsReward) => record is { rewardedStage: > 0 } ? 1 : gemsReward;

    /// <summary>Kills needed for the next stage; null once every stage is claimed.</summary>
    public static int? Goal(KilledBosses? record)
    {
        if (record is null) return StaticConstants.bossStages[0];
        int stage = Math.Max(0, record.rewardedStage);
        return stage < StageCount ? StaticConstants.bossStages[stage] : null;
    }

    /// <summary>The cell's counter: kills (capped at the goal) over the goal, or null when completed.</summary>
    public static string? CounterText(KilledBosses? record)
    {
        if (Goal(record) is not { } goal) return null;
        int count = Math.Min(record?.count ?? 0, goal);
        return count.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + goal.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The top bar's fill: kills over the goal, unclamped past it; 0 without a record or once completed.</summary>
    public static float Fill(KilledBosses? record) =>
        record is null || Goal(record) is not { } goal ? 0f : record.count / (float)goal;

    /// <summary>
    /// Claims the next stage when it is due: the stage advances and the kill count restarts (kills
    /// beyond the goal do not carry over). Returns the gems the claim is worth, taken before the
    /// stage moves on, or 0 when nothing was due. The caller pays them.
    /// </summary>
    public static int Claim(KilledBosses? record, int gemsReward)
    {
        if (!IsReadyToClaim(record)) return 0;
        int paid = Reward(record, gemsReward);
        record!.rewardedStage++;
        record.count = 0;
        return paid;
    }

    /// <summary>The record of a boss, matched by its name in the default language; null for a boss never killed.</summary>
    public static KilledBosses? RecordOf(BossData boss, SaveData? record)
    {
        var name = LanguageManager.GetDefaultStringByKey(boss.bossNameKey);
        return record?.killedBosses?.FirstOrDefault(k => k.name == name);
    }

    /// <summary>How many of a world's bosses have had their first stage claimed: the kill-all-bosses cell's progress.</summary>
    public static int FirstStagesClaimed(BossesByWorld world, SaveData? record) =>
        world.bosses.Count(b => RecordOf(b, record) is { rewardedStage: > 0 });
}

