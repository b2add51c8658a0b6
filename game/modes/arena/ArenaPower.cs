namespace LastSquad.Game;

/// <summary>The two figures the arena scales its zombies and its turret by.</summary>
internal static class ArenaPower
{
    /// <summary>The open heroes' power in the current world (W).</summary>
    public static float World =>
        DataLoader.playerData is null ? 0f : SurvivorsInfo.Instance?.GetWorldTotalPower(BattleState.WorldNumber) ?? 0f;

    /// <summary>The heroes' added power from passive abilities (P).</summary>
    public static float Added => PassiveAbilitiesManager.bonusHelper?.GetHeroAddedPower() ?? 1f;
}
