using LastSquad.Game;
using LastSquad.Game.Sandbox;
using LastSquad.Platform;

namespace LastSquad.Benchmarks.Physics;

/// <summary>
/// The heaviest battle load, on the scene the desktop view draws (BattleSandbox): squads of 20
/// heroes that walk and aim (an overlap sphere of radius 10 on the zombie layer, then one ray
/// per collider found, every frame), zombies walking at them by navigation round trees, rocks
/// and walls, pooled bullets as swept triggers, coins as triggers. Only the counts differ from
/// the drawn scene: they keep the battle's mix (160 : 300 : 200 : 500) and the squads' fields
/// tile a bigger ground as they grow, so the density stays the same.
/// </summary>
public sealed class BattleScene : IDisposable
{
    public const int BattleUnits = 160 + 300 + 200 + 500;

    public BattleScene(int units, int seed = 1)
    {
        Host = new HeadlessHost(new HeadlessOptions { Seed = seed, ComponentAssemblies = [typeof(GameBoot).Assembly] });
        var w = Host.World;
        StepTimer = new StepTimer();
        // Around the physics world's hook (navigation runs inside it): the step alone.
        w.AddFixedStepHook(StepTimer.Begin);
        w.Navigation();
        w.AddFixedStepHook(StepTimer.End);

        w.Scenes.LoadScene("BattleSandbox");
        Battle = w.FindFirst<SandboxBattle>() ?? throw new InvalidOperationException("BattleSandbox has no SandboxBattle.");
        float scale = units / (float)BattleUnits;
        Battle.squadCount = Math.Max(1, (int)MathF.Round(8 * scale));
        Battle.heroesPerSquad = Math.Max(1, (int)MathF.Round(160 * scale / Battle.squadCount));
        Battle.zombieCount = (int)MathF.Round(300 * scale);
        Battle.bulletCount = (int)MathF.Round(200 * scale);
        Battle.pickupCount = (int)MathF.Round(500 * scale);
        // Far fewer zombies a squad than the drawn scene: they walk faster so the heroes
        // keep firing and the bullet pool stays busy.
        Battle.crowdSpeed = 3f;
        Host.Step(); // Start builds the battle
    }

    public HeadlessHost Host { get; }
    public StepTimer StepTimer { get; }
    public SandboxBattle Battle { get; }

    public void Dispose() => Host.Dispose();
}

/// <summary>Two fixed-step hooks around the physics world's: the time of one physics step (navigation included).</summary>
public sealed class StepTimer
{
    private long started;

    public StepTimer()
    {
        Begin = new Hook(this, true);
        End = new Hook(this, false);
    }

    public IFixedStepHook Begin { get; }
    public IFixedStepHook End { get; }
    public long LastTicks { get; private set; }
    public int Steps { get; private set; }

    private sealed class Hook(StepTimer timer, bool begin) : IFixedStepHook
    {
        public void Step(float dt)
        {
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            if (begin) timer.started = now;
            else
            {
                timer.LastTicks = now - timer.started;
                timer.Steps++;
            }
        }
    }
}
