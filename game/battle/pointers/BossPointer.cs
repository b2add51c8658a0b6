namespace LastSquad.Game;

/// <summary>Points to the current boss while it is off screen.</summary>
public sealed class BossPointer : BasePointer
{
    public override void FixedUpdate()
    {
        targets.Clear();
        if (WavesManager.instance?.currentBossZombie is { } boss && boss != null) targets.Add(boss.Transform.Position);
        PointerStep(bossStyle: true);
    }
}
