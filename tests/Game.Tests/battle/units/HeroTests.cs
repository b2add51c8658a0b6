/*
 * Tests how a hero takes hits and heals, dies, walks and gets its bonuses in a UnitsWorld. w.Hero
 * builds one, with setUp adjusting it, and a Frame usually follows before the hero is put to the
 * test. Match-wide conditions come from flags on w.Manager, and w.Audio.Clear is called shortly
 * before a measured hit so that OneShots holds just the sounds that follow. Tests that need one
 * exact movement step call CheckMoving or FixedUpdate by hand rather than run frames.
 */
using System.Numerics;
using LastSquad.Game;
using LastSquad.Platform;
using LastSquad.Platform.Audio;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Battle.Units;

public sealed class HeroTests
{
    /// <summary>Keeps a hero where it is: no movement target and no speed.</summary>
    private static void Pin(SurvivorHuman hero, Vector3 at)
    {
        hero.targetMove = null;
        hero.Transform.Position = at;
        hero.rigid!.Velocity = Vector3.Zero;
    }

    public enum Guard { None, Idle, FinishDrive, Tutorial, Invulnerable }

    /// <summary>
    /// The rows start from 100 health, except the heal, which starts from 50. TakeDamage subtracts
    /// and returns what is left, so 10 gives 90, and a negative amount is a heal.
    /// </summary>
    [Theory]
    [InlineData(Guard.None, 10f, 90f, true)]
    [InlineData(Guard.Idle, 10f, 100f, false)]
    [InlineData(Guard.Idle, -5f, 50f, false)] // no healing in idle mode either
    [InlineData(Guard.FinishDrive, 10f, 100f, false)]
    [InlineData(Guard.Invulnerable, 10f, 100f, true)] // keeps its health, still flashes and cries out
    [InlineData(Guard.Tutorial, 80f, 20f, true)]
    public void A_heros_hits_are_guarded_by_the_match(Guard guard, float damage, float expected, bool reacts)
    {
        using var w = new UnitsWorld(guard == Guard.Idle ? GameModes.Idle : guard == Guard.FinishDrive ? GameModes.Arena : GameModes.GamePlay);
        w.Manager.GoToFinishLine = guard == Guard.FinishDrive;
        w.Manager.isTutorialNow = guard == Guard.Tutorial;
        var hero = w.Hero<SoldierSurvivor>(Vector3.Zero);
        w.Frame();
        hero.isInvulnerable = guard == Guard.Invulnerable;
        if (damage < 0f) hero.countHealth = 50f;
        w.Audio.Clear();

        Assert.Equal(expected, hero.TakeDamage(damage, false));
        // The pattern is false for a null takeDamage as well, so a hero that never reacted passes
        // the guarded rows.
        Assert.Equal(reacts, hero.takeDamage is { IsRunning: true });
        Assert.Equal(reacts, w.Audio.OneShots.Any(c => c.StartsWith("hero_pain_male", StringComparison.Ordinal)));
        w.Frame();
        Assert.Equal(reacts, hero.skinnedMeshRenderer!.flash > 0f);
    }

    [Fact]
    public void In_the_tutorial_a_hero_at_half_health_or_below_takes_no_more_hits_or_heals()
    {
        using var w = new UnitsWorld();
        w.Manager.isTutorialNow = true;
        var hero = w.Hero<SoldierSurvivor>(Vector3.Zero);
        w.Frame();
        // The first hit may go well below half, 100 - 80 = 20, because the guard goes by the
        // health before the hit. From then on neither a hit nor a heal changes it.
        Assert.Equal(20f, hero.TakeDamage(80f, false));
        Assert.Equal(20f, hero.TakeDamage(10f, false));
        Assert.Equal(20f, hero.TakeDamage(-30f, false));
    }

    [Fact]
    public void A_heal_glows_for_a_second_after_the_last_and_stops_at_full_health()
    {
        using var w = new UnitsWorld();
        w.Manager.prefabHealingFx = w.Template("Prefabs/Fx/Units/HealingFx");
        var hero = w.Hero<SoldierSurvivor>(Vector3.Zero);
        w.Frame();
        hero.countHealth = 50f;
        hero.TakeDamage(-5f, false);
        var glow = hero.healingFx!;
        Assert.True(glow.IsPlaying && glow.IsEmitting);
        // Each heal starts the second anew. At 1.2 s from the first heal but 0.6 s from the next
        // the glow is still on; another 0.5 s makes 1.1 s and it is off.
        w.Run(0.6);
        hero.TakeDamage(-5f, false);
        w.Run(0.6);
        Assert.True(glow.IsEmitting);
        w.Run(0.5);
        Assert.False(glow.IsEmitting);
        hero.TakeDamage(-5f, false);
        Assert.True(glow.IsEmitting);
        // Health is 50 + 3 * 5 = 65 here, so 100 more would overshoot; it stops at maxCountHealth,
        // and the glow ends at once rather than after its second.
        hero.TakeDamage(-100f, false);
        Assert.Equal(hero.maxCountHealth, hero.countHealth);
        Assert.False(glow.IsEmitting);
    }

    /// <summary>
    /// Notes the hero's state from inside OnDeath, which runs during TakeDamage. Looking afterwards
    /// would be too late, since the flash is cleared by then.
    /// </summary>
    private sealed class DeathProbe : SoldierSurvivor
    {
        public readonly List<string> Seen = new();

        public override void OnDeath()
        {
            Seen.Add($"death trigger {animator!.GetTrigger("Death")}");
            Seen.Add($"body detached {body!.Parent is null}");
            Seen.Add($"hero going {GameObject.IsDestroyPending}");
            Seen.Add($"overlay {skinnedMeshRenderer!.flash > 0f}");
        }
    }

    [Fact]
    public void A_dying_hero_plays_its_death_leaves_its_body_for_two_seconds_and_goes()
    {
        using var w = new UnitsWorld();
        w.Manager.prefabHeroDeathFx = w.Template("Prefabs/Fx/Units/HeroDeathFx");
        var hero = w.Hero<DeathProbe>(new Vector3(2, 0, 3), setUp: h => h.deathSounds = [new AudioClip("last breath", 1f)]);
        w.Frame();
        Assert.Contains(hero, w.Manager.survivors);
        var model = hero.body!.GameObject;
        // Set by hand so that the order can be seen: still above zero in OnDeath, zero when
        // TakeDamage returns.
        hero.skinnedMeshRenderer!.flash = 0.4f;
        w.Audio.Clear();
        var at = hero.Transform.Position;

        Assert.True(hero.TakeDamage(500f, false) <= 0f);
        Assert.Equal(["death trigger True", "body detached True", "hero going True", "overlay True"], hero.Seen);
        Assert.Equal(0f, hero.skinnedMeshRenderer.flash);
        Assert.Equal("last breath", w.Audio.OneShots[0]);
        var fx = w.World.AllObjects().Single(o => o.Name.StartsWith("HeroDeathFx", StringComparison.Ordinal));
        Assert.Equal(at, fx.Transform.Position);

        // Destruction was only pending so far and takes effect with this frame. The body outlives
        // the hero because it was detached, and goes after two seconds.
        w.Frame();
        Assert.True(hero.IsDestroyed);
        Assert.True(model.Exists && model.ActiveInHierarchy);
        w.Run(2.05);
        Assert.False(model.Exists);
        Assert.True(hero.TakeDamage(10f, false) <= 0f);
    }

    [Fact]
    public void A_hero_stops_counting_as_moving_after_three_slow_steps_and_moves_again_after_as_many_fast_ones()
    {
        using var w = new UnitsWorld();
        var hero = w.Hero<SurvivorHuman>(Vector3.Zero);
        w.Frame();
        Pin(hero, Vector3.Zero);
        hero.previousPosition = Vector3.Zero;
        hero.framesStay = 0;
        hero.isMoving = true;
        var moving = new List<bool>();
        // One call stands for one movement check, with no frames in between that could add checks
        // of their own.
        void Step(float by)
        {
            hero.Transform.Position += new Vector3(by, 0, 0);
            hero.CheckMoving();
            moving.Add(hero.isMoving);
        }
        // Three slow moves of 0.05 in a row turn isMoving off and three fast ones of 0.2 turn it
        // on again. The lone slow move near the end changes nothing.
        foreach (var by in new[] { 0.05f, 0.05f, 0.05f, 0.05f, 0.2f, 0.2f, 0.2f, 0.2f, 0.05f, 0.2f }) Step(by);
        Assert.Equal([true, true, false, false, false, false, true, true, true, true], moving);
    }

    /// <summary>
    /// 5.15 is the speed without a booster: 5.15 * 1.5 = 7.725 with it, and 5.15 * 0.5 = 2.575 at
    /// half a unit from the target.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f, 5.15f, false)]
    [InlineData(1.5f, 5f, 7.725f, true)] // the speed booster, with the trail on
    [InlineData(1f, 0.5f, 2.575f, false)] // within a unit of the target, proportionally slower
    public void A_hero_walks_to_the_squads_target_at_its_speed(float booster, float distance, float speed, bool trail)
    {
        using var w = new UnitsWorld();
        SurvivorHuman.moveForceAbilityMultiplier = booster;
        var hero = w.Hero<SurvivorHuman>(new Vector3(0, 0, -distance), setUp: h =>
        {
            var t = h.World.CreateObject("Trail", h.Transform);
            h.overspeedTrail = t.AddComponent<TrailEffect>();
        });
        w.Frame();
        // The frame may already have moved the hero, so it is put back before the single
        // FixedUpdate that is measured.
        hero.Transform.Position = new Vector3(0, 0, -distance);
        hero.FixedUpdate();
        Assert.Equal(speed, hero.rigid!.Velocity.Length(), 1e-3);
        Assert.Equal(trail, hero.overspeedTrail!.emitting);
    }

    [Fact]
    public void At_rest_the_squad_target_sits_on_the_camera_target_and_arrived_heroes_stand_still()
    {
        using var w = new UnitsWorld();
        w.Centre.Transform.Position = new Vector3(1, 0, 1);
        var hero = w.Hero<SurvivorHuman>(new Vector3(1, 0, 1.5f));
        w.Run(0.3);
        Assert.Equal(new Vector3(1, 0, 1), w.SquadTarget.Transform.Position);
        Assert.False(hero.isMoving);
        Assert.Equal(Vector3.Zero, hero.rigid!.Velocity);

        // The joystick (here the keyboard) puts the target ten units ahead, and the squad sets off.
        w.Host.HoldKey(KeyCode.D);
        w.Frame(3);
        Assert.Equal(new Vector3(11, 0, 1), w.SquadTarget.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 0), w.SquadTarget.joystickDirection);
        Assert.True(hero.rigid.Velocity.X > 5f);
    }

    [Fact]
    public void The_footsteps_loop_plays_while_any_hero_moves()
    {
        using var w = new UnitsWorld();
        var steps = w.Sound.stepsLoopSource!;
        w.Centre.Transform.Position = new Vector3(0, 0, 30);
        var walker = w.Hero<SurvivorHuman>(Vector3.Zero);
        var stander = w.Hero<SurvivorHuman>(new Vector3(3, 0, 0));
        w.Frame();
        var post = w.World.CreateObject("Post");
        post.Transform.Position = stander.Transform.Position;
        // A target of its own, right where it stands, keeps this hero from following the squad.
        stander.SetTarget(post.Transform);
        w.Run(0.5);
        Assert.True(walker.isMoving && walker.animator!.GetBool("Run"));
        Assert.False(stander.isMoving);
        Assert.True(steps.IsPlaying);

        w.Centre.Transform.Position = walker.Transform.Position;
        w.Run(1);
        Assert.False(walker.isMoving);
        Assert.False(steps.IsPlaying);
    }

    [Fact]
    public void A_rescued_hero_glows_with_its_rise_sound_for_a_moment()
    {
        using var w = new UnitsWorld();
        w.Manager.prefabHealingFx = w.Template("Prefabs/Fx/Units/HealingFx");
        var hero = w.Hero<SoldierSurvivor>(Vector3.Zero, setUp: h => h.riseSound = new AudioClip("rise", 1f));
        hero.PlayWakeUpFx();
        Assert.True(hero.healingFx!.IsEmitting);
        Assert.Equal(["rise"], w.Audio.OneShots);
        w.Run(0.85);
        Assert.False(hero.healingFx.IsEmitting);
    }

    [Fact]
    public void A_hero_takes_its_damage_and_shot_delay_with_the_bonuses_and_twenty_fold_in_the_tutorial()
    {
        using var w = new UnitsWorld();
        w.DamageBonus(0.5f);
        var speed = PassiveAbilitiesManager.bonusHelper!.attackSpeedAbility;
        // bonus is indexed by level, so level 1 gives 0.25. The delay is divided, not cut by a
        // quarter: 1 / (1 + 0.25) = 0.8, and baseShootDelay keeps the 1.
        speed.bonus = [0f, 0.25f];
        speed.savedAbility.abilityLevel = 1;
        var hero = w.Hero<SoldierSurvivor>(Vector3.Zero, HeroType.SNIPER, h => h.shootDelay = 1f);
        w.Manager.isTutorialNow = true;
        // Made after the tutorial flag is set, unlike hero, and so used for the damage check:
        // catalogue damage times 1.5 for the bonus, times 20 for the tutorial.
        var late = w.Hero<SoldierSurvivor>(Vector3.One, HeroType.SNIPER);
        w.Frame();
        float catalogue = UnitsWorld.CatalogueDamage(HeroType.SNIPER);
        Assert.Equal(catalogue * 1.5f * 20f, late.heroDamage, 3);
        Assert.Equal(0.8f, hero.shootDelay, 4);
        Assert.Equal(1f, hero.baseShootDelay);
    }
}
