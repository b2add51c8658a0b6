/*
 * Checks the rule that raises a match zombie's walking speed to LateSpeed 3 seconds into its life,
 * and the cases in which it stays slow. Each test spawns one zombie in a fresh ZombieWorld, runs
 * past the deciding moments and reads defaultSpeed, so the camera's view, the game mode and the
 * awake flag decide the outcome.
 */
using System.Numerics;
using LastSquad.Game;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Battle.Zombies;

public sealed class ZombieLifetimeTests
{
    [Fact]
    public void A_match_zombie_on_screen_walks_at_45_after_3_seconds()
    {
        using var w = new ZombieWorld();
        var zombie = w.Spawn("Zombies/Normal_A", Vector3.Zero);
        w.Run(2.9);
        Assert.Equal(2.2f, zombie.defaultSpeed, 3);
        w.Run(0.2);
        Assert.Equal(ZombieHuman.LateSpeed, zombie.defaultSpeed);
        Assert.Equal(ZombieHuman.LateSpeed, zombie.navAgent!.speed);
    }

    [Fact]
    public void Off_screen_the_speed_up_waits_and_is_looked_at_again_every_second()
    {
        using var w = new ZombieWorld();
        var zombie = w.Spawn("Zombies/Normal_A", new Vector3(300, 0, 0));
        // The looks at 3, 4 and 5 s find the zombie out of view. Moved to the origin at 5.5 s, it
        // is seen at the look at 6 s, within the next 1.05 s.
        w.Run(5.5);
        Assert.Equal(2.2f, zombie.defaultSpeed, 3);
        zombie.Transform.Position = Vector3.Zero;
        w.Run(1.05);
        Assert.Equal(ZombieHuman.LateSpeed, zombie.defaultSpeed);
    }

    public static TheoryData<string, GameModes, bool, float> NeverSpeedsUp => new()
    {
        { "Bosses/Angry_Phil", GameModes.GamePlay, true, 1.8f },
        { "Zombies/Normal_A", GameModes.Idle, true, 2.2f / 1.5f }, // idle zombies walk slower, always
        { "Zombies/Normal_A", GameModes.GamePlay, false, 2.2f },   // asleep at 3 s: the rule is dropped for good
    };

    [Theory]
    [MemberData(nameof(NeverSpeedsUp))]
    public void Bosses_idle_zombies_and_zombies_asleep_at_3_s_never_speed_up(string template, GameModes mode, bool awake, float speed)
    {
        using var w = new ZombieWorld(mode);
        w.Squad.Transform.Position = new Vector3(0, 0, 60); // far enough to leave a sleeper asleep
        var zombie = w.Spawn(template, Vector3.Zero, awake);
        // Passes the 3 s mark before the zombie is woken, then leaves 5 s in which a late speed-up
        // would show.
        w.Run(3.5);
        zombie.ActivateMe();
        w.Run(5);
        Assert.Equal(speed, zombie.defaultSpeed, 3);
        Assert.Equal(mode == GameModes.Idle, zombie.isIdle);
    }
}
