using System.Collections;
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

// The world's bosses in a match: thresholds by points, skipping finished ones, the spawn.
public partial class WavesManager
{
    /// <summary>After a scored kill: brings the next boss once the points since the last boss's death reach its threshold.</summary>
    public void TrySpawnBoss()
    {
        var flow = Flow;
        if (bossInDaHause || bossesSpawned >= CurrentBosses.Count) return;
        float points = flow ? flow!.Points : 0f;
        if (points - bossDeadAtPoints < GetNextBossTargetPoints()) return;
        if (flow is { isTutorialNow: true }) return;

        var finder = BossSpawnManager.instance;
        if (finder && finder!.GetSpawnPosition(out var position)) DelayedBossSpawn(position, bossesSpawned);
        // With no point at all no boss comes now: the next kill tries again.
        else if (!FindBestSpawnAndDoIt(true)) return;

        bossWavesDelayMultiplier = bossDelayMultiplier;
        bossesSpawned++;
        TryToSkipNextBoss();
        bossInDaHause = true;
        DataHooks.Menus.SetTopPanelAnimationState(true);
    }

    /// <summary>The next boss's threshold; 0 when no boss of this world is left to come.</summary>
    public long GetNextBossTargetPoints()
    {
        var bosses = CurrentBosses;
        if (bosses.Count == 0 || bossesSpawned >= bosses.Count) return 0;
        return bosses[bossesSpawned].pointsToGo;
    }

    /// <summary>
    /// How far the bar to the next boss is, from 0 to 1: full while a boss is alive or when no
    /// boss is left to come, so the HUD never divides by a threshold of 0.
    /// </summary>
    public float GetProgressToBoss()
    {
        long target = GetNextBossTargetPoints();
        if (bossInDaHause || target <= 0) return 1f;
        float points = Flow ? Flow!.Points : 0f;
        return MathX.Clamp01((points - bossDeadAtPoints) / target);
    }

    public float GetBossDeadAtPoints() => bossDeadAtPoints;
    public int GetBossesSpawnedCount() => bossesSpawned;

    /// <summary>Steps over the bosses whose wanted-list rewards are all taken: they no longer come.</summary>
    public void TryToSkipNextBoss()
    {
        var bosses = CurrentBosses;
        while (bossesSpawned < bosses.Count && IsNextBossSkipped(bosses[bossesSpawned])) bossesSpawned++;
    }

    public static bool IsNextBossSkipped(BossData boss)
    {
        var record = DataLoader.playerData;
        if (record is null) return false;
        var name = LanguageManager.GetDefaultStringByKey(boss.bossNameKey);
        int stages = StaticConstants.bossStages.Length;
        foreach (var killed in record.killedBosses)
        {
            if (killed.name != name) continue;
            if (killed.rewardedStage >= stages) return true;
            if (killed.rewardedStage == stages - 1 && killed.count >= StaticConstants.bossStages[^1]) return true;
        }
        return false;
    }

    /// <summary>The arrival effect now, the boss half a second later.</summary>
    public void DelayedBossSpawn(Vector3 position, int bossIndex) => StartRoutine(BossArrival(position, bossIndex));

    private IEnumerator BossArrival(Vector3 position, int bossIndex)
    {
        var finder = BossSpawnManager.instance;
        if (finder) finder!.SpawnFx(position);
        yield return StaticConstants.waitForHalfSecond;
        var bosses = CurrentBosses;
        if (bossIndex < 0 || bossIndex >= bosses.Count) yield break;
        var template = World.Scenes.Templates.Load(bosses[bossIndex].prefabBoss);
        if (template is null) yield break;
        var parent = TransformParentManager.Instance ? TransformParentManager.Instance!.zombies : null;
        var boss = Instantiate(template, position, Quaternion.Identity, parent);
        currentBossZombie = boss.GetComponent<BossZombie>();
    }

    /// <summary>A boss died in a world match: the next threshold counts from the points now.</summary>
    public void BossDead()
    {
        bossInDaHause = false;
        bossWavesDelayMultiplier = 1f;
        bossDeadAtPoints = Flow ? Flow!.Points : 0f;
        DataHooks.Menus.SetTopPanelAnimationState(false);
    }
}
