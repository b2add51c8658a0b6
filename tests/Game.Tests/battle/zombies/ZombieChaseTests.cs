/*
 * Checks how a zombie wakes, picks a hero, runs, bites and roars, by placing heroes at chosen
 * distances and stepping game time. The tests read the zombie's own state: isActive for waking,
 * targetMove for the chosen hero, the agent's speed and canDamage, which is false from the start
 * of an attack until the next may begin. Bites are counted on the hero and sounds on the recording
 * audio output. The short runs before the checks give the zombie time to take its decisions.
 */
using System.Numerics;
using LastSquad.Game;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Battle.Zombies;

public sealed class ZombieChaseTests
{
    private const string Normal = "Zombies/Normal_A";

    [Theory]
    [InlineData(19.5f, true, true)]
    [InlineData(20.5f, true, false)]
    [InlineData(5f, false, false)] // the squad's centre is switched off (before a match)
    public void A_sleeping_zombie_wakes_within_20_of_the_squads_centre(float distance, bool centreEnabled, bool wakes)
    {
        using var w = new ZombieWorld();
        w.Squad.Enabled = centreEnabled;
        var zombie = w.Spawn(Normal, new Vector3(distance, 0, 0), active: false);
        w.Host.Step();
        // One frame may be too early for a zombie that should wake, so only a wrong awakening
        // fails here. The full check follows 0.1 s later.
        Assert.False(zombie.isActive && !wakes);
        w.Run(0.1);
        Assert.Equal(wakes, zombie.isActive);
        Assert.Equal(wakes, zombie.animator!.Enabled);
        if (!wakes) Assert.True(zombie.navAgent!.IsStopped);
    }

    [Fact]
    public void A_zombie_chases_the_nearest_hero_and_keeps_it_until_a_strictly_nearer_one_exists()
    {
        using var w = new ZombieWorld();
        var far = w.Hero(new Vector3(-8, 0, 0));
        var near = w.Hero(new Vector3(6, 0, 0));
        var zombie = w.Spawn(Normal, Vector3.Zero);
        w.Run(0.05);
        Assert.Same(near.Transform, zombie.targetMove);
        Assert.True(zombie.animator!.GetBool("Run"));
        // Equally near is not nearer: the chosen hero stays at the next choice.
        far.Transform.Position = zombie.Transform.Position + new Vector3(-Vector3.Distance(zombie.Transform.Position, near.Transform.Position), 0, 0);
        // Long enough for the zombie to choose again. Without a second choice the check below
        // would prove nothing about ties.
        w.Run(1.6);
        Assert.Same(near.Transform, zombie.targetMove);
    }

    [Fact]
    public void A_zombie_more_than_20_from_its_hero_catches_up_at_five_times_its_speed()
    {
        using var w = new ZombieWorld();
        var hero = w.Hero(new Vector3(0, 0, 25));
        var zombie = w.Spawn(Normal, Vector3.Zero);
        w.Run(0.05);
        // The speed is compared with the zombie's own default, so the test holds whatever speed
        // the template gives.
        float walk = zombie.defaultSpeed;
        Assert.True(walk > 0);
        Assert.Equal(walk * 5f, zombie.navAgent!.speed, 3);
        // 19.5 is safely inside the limit of 20, and the short run after it lets the zombie notice
        // and drop back to its walking speed.
        Assert.True(w.Host.RunUntil(() => Vector3.Distance(zombie.Transform.Position, hero.Transform.Position) < 19.5f, 120));
        w.Run(0.05);
        Assert.Equal(walk, zombie.navAgent.speed, 3);
    }

    [Fact]
    public void With_no_hero_to_chase_a_zombie_stands()
    {
        using var w = new ZombieWorld();
        var zombie = w.Spawn(Normal, Vector3.Zero);
        w.Run(0.5);
        Assert.Null(zombie.targetMove);
        Assert.True(zombie.navAgent!.IsStopped);
        Assert.False(zombie.animator!.GetBool("Run"));
        Assert.Equal(Vector3.Zero, zombie.Transform.Position);
    }

    [Fact]
    public void A_bite_lands_045_s_after_the_attack_starts_and_the_next_attack_waits_the_damage_delay()
    {
        using var w = new ZombieWorld();
        var hero = w.Hero(new Vector3(0, 0, 2));
        var zombie = w.Spawn(Normal, Vector3.Zero);
        // The hero at 2 is within the reach of 2.5, so the attack starts at once. The next checks
        // fall at 0.41 s, before the bite, and at 0.51 s, after it.
        w.Run(0.03);
        Assert.False(zombie.canDamage);
        w.Run(0.38);
        Assert.Equal(0, hero.hits);
        w.Run(0.1);
        Assert.Equal(1, hero.hits);
        Assert.Equal(zombie.damage, hero.lastDamage);
        Assert.Contains("zombie_bite", w.Audio.OneShots);
        // Each round is the wind-up plus the damage delay: 0.95 s.
        w.Run(1.5);
        // About 2 s have passed. Bites land near 0.45 s and 1.4 s, and a third would come near
        // 2.35 s.
        Assert.Equal(2, hero.hits);
    }

    [Fact]
    public void A_hero_that_steps_out_of_reach_during_the_wind_up_is_not_bitten_and_the_zombie_may_attack_again_at_once()
    {
        using var w = new ZombieWorld();
        var hero = w.Hero(new Vector3(0, 0, 2));
        var zombie = w.Spawn(Normal, Vector3.Zero);
        w.Run(0.03);
        Assert.False(zombie.canDamage);
        hero.Transform.Position = new Vector3(0, 0, 9);
        // The run passes the moment of the bite at 0.45 s but ends well before the usual 0.95 s
        // round, so canDamage being true again shows that a missed bite skips the damage delay.
        w.Run(0.45);
        Assert.Equal(0, hero.hits);
        Assert.True(zombie.canDamage);
        // Placed relative to the zombie, which may have walked towards the hero in the meantime.
        hero.Transform.Position = zombie.Transform.Position + new Vector3(0, 0, 1);
        w.Run(0.03);
        Assert.False(zombie.canDamage);
    }

    [Theory]
    [InlineData("Zombies/Normal_A", 0)]     // reach 2.5 at scale 1
    [InlineData("Zombies/Normal_Giant", 1)] // reach 3 at scale 2
    public void A_bigger_zombie_reaches_farther(string template, int bites)
    {
        using var w = new ZombieWorld();
        // 2.8 lies between the two reaches, beyond 2.5 and within 3, so only the giant can bite.
        var hero = w.Hero(new Vector3(0, 0, 2.8f));
        var zombie = w.Spawn(template, Vector3.Zero);
        zombie.GetComponent<NavAgent>()!.Enabled = false; // it stays where it is: only the reach counts
        w.Run(0.5);
        Assert.Equal(bites, hero.hits);
    }

    [Fact]
    public void Roars_come_every_2_to_6_seconds_at_random_near_the_hero_and_never_when_the_sound_is_muted()
    {
        using var w = new ZombieWorld();
        w.Hero(new Vector3(0, 0, 8));
        var zombie = w.Spawn(Normal, Vector3.Zero);
        zombie.GetComponent<NavAgent>()!.Enabled = false;
        w.Run(60);
        var roars = w.Audio.Events.Where(e => e.Kind == LastSquad.Platform.Audio.AudioEventKind.AtPoint).ToList();
        // Ten to thirty pauses in a minute, about half of them with a roar.
        Assert.InRange(roars.Count, 3, 25);
        Assert.All(roars, r => Assert.Equal(0.75f, r.Volume, 3));
        Assert.All(roars, r => Assert.Contains(r.Clip, zombie.roarSounds.Select(c => c.Name)));

        w.Audio.Clear();
        SoundManager.Instance!.soundIsMuted = true;
        // With pauses of at most 6 s, thirty seconds hold several chances to roar, so silence is
        // down to the muting.
        w.Run(30);
        Assert.DoesNotContain(w.Audio.Events, e => e.Kind == LastSquad.Platform.Audio.AudioEventKind.AtPoint);
    }
}
