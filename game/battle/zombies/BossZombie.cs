using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// A world's boss: keeps the HUD's boss bar up to date and, when killed, records the kill, tells
/// the wave manager, and shows its reward above the place it fell.
/// </summary>
public partial class BossZombie : ZombieHuman
{
    /// <summary>One death effect shared by every boss of the world.</summary>
    public static ParticleEffect? deadFx
    {
        get => WorldState.Current<BossDeath>()?.fx;
        set => WorldState.CurrentOf<BossDeath>().fx = value;
    }

    private sealed class BossDeath { public ParticleEffect? fx; }

    public LanguageKeysEnum bossName;

    public override void Start()
    {
        base.Start();
        DataHooks.Menus.RefreshBossHealth(maxCountHealth, countHealth, bossName);
    }

    public override void CreateTakeDamageFx()
    {
        if (takeDamageFx != null) return;
        takeDamageFx = MakeEffect(GameManager.instance?.prefabTakeDamageZombieBoss, AnimatedTransform);
    }

    public override float TakeDamage(float damage, bool isCritical)
    {
        if (countHealth <= 0) return countHealth;
        base.TakeDamage(damage, isCritical);
        if (countHealth <= 0) Killed();
        DataHooks.Menus.RefreshBossHealth(maxCountHealth, countHealth, bossName);
        return countHealth;
    }

    private void Killed()
    {
        var mode = CurrentMode;
        var waves = WavesManager.instance;
        if (mode == GameModes.DailyBoss) waves?.StopIt();
        double reward = DataLoader.Instance?.SaveKilledBoss(power, bossName) ?? 0;
        if (mode == GameModes.GamePlay) waves?.BossDead();

        var position = Transform.Position;
        if (GameManager.instance?.floatingTextPrefab is { } textTemplate)
        {
            var text = Instantiate(textTemplate, position, Quaternion.Identity, TransformParentManager.Instance?.fx);
            text.GetComponent<FloatingText>()?.StartBossAnimation(GoldText.Of(reward));
        }

        var fx = deadFx;
        if (fx == null) deadFx = fx = MakeEffect(GameManager.instance?.prefabBossDeathFx, null);
        if (fx != null)
        {
            fx.Transform.Position = new Vector3(position.X, fx.Transform.Position.Y, position.Z);
            fx.Play();
        }
    }
}
