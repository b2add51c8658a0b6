/*
 * Tests small scene components one at a time in a ZombieWorld: tree effects, fading scenery, timed
 * hiding, level-gated objects and rotation holding. Each test builds its objects by hand, advances
 * simulated time with Run or a single host step, and then reads the visible result. Run times are
 * chosen to land just before or just after a component's deadline, so changing one duration means
 * recalculating those that follow it in the test.
 */
using System.Numerics;
using LastSquad.Game;
using LastSquad.Game.Tests.Battle.Zombies;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Battle.Helpers;

public sealed class SceneHelperTests
{
    private static ParticleEffect Effect(GameObject on, float duration, float lifetime = 0.2f)
    {
        // With playOnAwake off, the effect plays only when the component under test starts it.
        var fx = on.AddComponent<ParticleEffect>();
        (fx.playOnAwake, fx.duration, fx.lifetime) = (false, duration, lifetime);
        return fx;
    }

    [Fact]
    public void A_tree_walked_into_again_while_its_effect_plays_plays_it_only_once()
    {
        using var w = new ZombieWorld();
        var tree = w.World.CreateObject("Tree");
        var trigger = tree.AddComponent<SphereCollider>();
        (trigger.radius, trigger.isTrigger) = (1.5f, true);
        tree.AddComponent<TreeFx>();
        // Emission stops after 0.2 s but the leaves live 2 s longer. Between 0.2 s and about 2.2 s
        // the effect is therefore playing without emitting, which is the state the second visit
        // has to meet.
        var leaves = Effect(w.World.CreateObject("Leaves", tree.Transform), 0.2f, lifetime: 2f);
        var hero = w.Hero(new Vector3(0, 0, 0.5f));
        w.Run(0.5);
        Assert.True(leaves.IsPlaying);
        Assert.False(leaves.IsEmitting);
        // Twenty units is far outside the 1.5 trigger, so coming back counts as a new entry.
        hero.Transform.Position = new Vector3(20, 0, 0);
        w.Run(0.1);
        hero.Transform.Position = Vector3.Zero;
        w.Run(0.1);
        // About 0.5 + 0.1 + 0.1 = 0.7 s have passed since the start; a restart would leave the
        // time near 0.1.
        Assert.True(leaves.PlayTime > 0.6f); // not started again

        // A zombie walking in doesn't shake it.
        w.Run(2);
        Assert.False(leaves.IsPlaying);
        // The hero goes first, so that the zombie alone can set off the trigger.
        hero.Transform.Position = new Vector3(20, 0, 0);
        w.Spawn("Zombies/Normal_A", Vector3.Zero);
        w.Run(0.2);
        Assert.False(leaves.IsPlaying);
    }

    /// <summary>A 10-unit fade volume at the origin.</summary>
    private static Transparent FadeVolume(ZombieWorld w)
    {
        // The box reaches 5 units each way, so the houses, created at the origin, start inside it.
        var volume = w.World.CreateObject("Fade");
        var box = volume.AddComponent<BoxCollider>();
        (box.size, box.isTrigger) = (new Vector3(10, 10, 10), true);
        return volume.AddComponent<Transparent>();
    }

    [Fact]
    public void An_obstacle_with_two_colliders_in_the_fade_volume_fades_back_in_only_after_both_left()
    {
        using var w = new ZombieWorld();
        var fade = FadeVolume(w);

        var house = w.World.CreateObject("House");
        house.Tag = "Obstacle";
        house.Layer = Layers.Obstacle;
        var look = house.AddComponent<ShapeRenderer>();
        look.color = new Color(0.8f, 0.4f, 0.2f);
        var wallA = house.AddComponent<BoxCollider>();
        var wallB = house.AddComponent<BoxCollider>();
        wallB.center = new Vector3(1, 0, 0);
        w.Run(0.5);
        // There is one house but two entries: the volume keeps one for each collider inside it,
        // and the house stays faded until the last is gone.
        Assert.Equal(2, fade.objects.Count);
        Assert.True(look.color.A <= fade.transp);
        Assert.Equal(0.8f, look.color.R, 3);

        // Disabling a collider counts as leaving the volume, which spares the test from moving the
        // house.
        wallA.Enabled = false;
        w.Run(0.5);
        Assert.True(fade.ContainsObject(house));
        Assert.True(look.color.A <= fade.transp);

        wallB.Enabled = false;
        w.Run(0.1);
        Assert.False(fade.ContainsObject(house));
        // 0.1 s after the last collider left, the fade-in must have begun without being finished.
        // The further 0.4 s below complete it.
        Assert.InRange(look.color.A, fade.transp, 0.99f);
        w.Run(0.4);
        Assert.Equal(new Color(0.8f, 0.4f, 0.2f, 1f), look.color);
    }

    [Fact]
    public void A_prop_fades_whole_through_its_see_through_body_and_walking_back_in_mid_fade_keeps_it_faded()
    {
        using var w = new ZombieWorld();
        var fade = FadeVolume(w);

        var house = w.World.CreateObject("House");
        house.Tag = "Obstacle";
        var walls = house.AddComponent<ShapeRenderer>();
        walls.color = new Color(0.8f, 0.4f, 0.2f);
        var roof = w.World.CreateObject("Roof", house.Transform).AddComponent<ShapeRenderer>(); // the look's own colours
        // The tag and the collider the volume meets sit on this child, yet the house is what gets
        // registered, so its walls and roof fade together.
        var body = w.World.CreateObject("See-Through", house.Transform);
        body.Tag = "Obstacle";
        var reach = body.AddComponent<BoxCollider>();
        w.Run(0.5);
        Assert.True(fade.ContainsObject(house));
        Assert.All(new[] { walls, roof }, l => Assert.True(l.color.A <= fade.transp));
        // Setting alpha to 1 on the copy compares the colour channels alone.
        Assert.Equal(ShapeRenderer.DefaultColor, roof.color with { A = 1f });

        // Out, and back in before it is whole again: it ends faded, not left opaque by the fade-in.
        reach.Enabled = false;
        w.Run(0.1);
        Assert.Equal(ShapeRenderer.DefaultColor, roof.color with { A = 1f }); // a look's own colours aren't dimmed
        reach.Enabled = true;
        // Long enough for a fade-in still running from the brief exit to finish, so one that was
        // not cancelled would show up as an opaque look.
        w.Run(0.6);
        Assert.All(new[] { walls, roof }, l => Assert.True(l.color.A <= fade.transp, $"{l.GameObject.Name}: {l.color}"));

        reach.Enabled = false;
        w.Run(0.5);
        Assert.Equal(new Color(0.8f, 0.4f, 0.2f, 1f), walls.color);
        Assert.Equal(ShapeRenderer.DefaultColor, roof.color);
    }

    [Fact]
    public void A_one_shot_effect_hides_itself_after_its_duration_each_time_it_is_shown()
    {
        using var w = new ZombieWorld();
        var go = w.World.CreateObject("Puff");
        // Hidden before the component is added, so the SetActive below is its first show.
        go.SetActive(false);
        var once = go.AddComponent<OneShotParticle>();
        // The object is still there at 1.45 s and gone at 1.55 s. The wait is the duration alone,
        // as adding the 0.2 s lifetime would make it 1.7 s.
        once.ps = Effect(go, 1.5f);
        go.SetActive(true);
        w.Run(1.45);
        Assert.True(go.ActiveSelf);
        w.Run(0.1);
        Assert.False(go.ActiveSelf);
        go.SetActive(true);
        w.Run(1.45);
        Assert.True(go.ActiveSelf);
        w.Run(0.1);
        Assert.False(go.ActiveSelf);

        // A time set here takes the place of the effect's duration: the object is gone by 0.55 s
        // instead of 1.5 s.
        once.timeBeforeDisable = 0.5f;
        go.SetActive(true);
        w.Run(0.55);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void An_object_disabler_hides_its_object_a_set_time_after_each_show_and_forgets_it_when_hidden_early()
    {
        using var w = new ZombieWorld();
        var go = w.World.CreateObject("Sign");
        go.SetActive(false);
        go.AddComponent<ObjectDisabler>().time = 1f;
        go.SetActive(true);
        w.Run(0.6);
        // The first show would have ended at 1.0 s. Showing again at 0.6 s moves the end to 1.6 s,
        // so the object is visible at 1.2 s and hidden at 1.7 s.
        go.SetActive(false);
        go.SetActive(true);
        w.Run(0.6);
        Assert.True(go.ActiveSelf); // the first show's call was dropped
        w.Run(0.5);
        Assert.False(go.ActiveSelf);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(9, true)]
    public void A_hiding_object_shows_from_its_level_on(int level, bool shown)
    {
        using var w = new ZombieWorld();
        var thing = w.World.CreateObject("Fence").AddComponent<HidingObject>();
        thing.showOnLevel = 5;
        thing.UpdateObject(level);
        Assert.Equal(shown, thing.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_closed_wall_hides_at_once_and_says_in_the_current_language_which_level_opens_it()
    {
        using var w = new ZombieWorld();
        var wall = w.World.CreateObject("Wall");
        var label = w.World.CreateObject("Label", wall.Transform);
        var text = label.AddComponent<WorldText>();
        var closed = wall.AddComponent<ClosedWall>();
        (closed.levelText, closed.canvasRect, closed.levelRequired, closed.rotateTextRuntime) = (text, label.Transform, 7, true);
        // A turn of 40 degrees that the wall has to replace, so the angles of 75 and 0 below
        // cannot be left over from the setup.
        label.Transform.LocalRotation = MathX.Euler(0, 40, 0);
        w.Host.Step();
        Assert.False(wall.ActiveSelf);
        Assert.Equal("Reach level 7 to unlock", text.text);
        Assert.Equal(75f, label.Transform.LocalEulerAngles.X, 2);
        Assert.Equal(0f, label.Transform.LocalEulerAngles.Y, 2);

        LanguageManager.instance!.SetCurrentLanguage(SystemLanguage.German);
        // The wall is already inactive here. UpdateText and Check are called directly and must
        // work on a hidden wall.
        closed.UpdateText();
        Assert.Equal("Erreiche Stufe 7 zum Freischalten", text.text);

        closed.Check(6);
        w.Host.Step();
        Assert.False(wall.IsDestroyed);
        // The required level itself is enough. Hiding keeps the object, while opening destroys it.
        closed.Check(7);
        w.Host.Step();
        Assert.True(wall.IsDestroyed);
    }

    [Fact]
    public void No_rotatable_cancels_its_parents_turn_on_the_held_axes_only()
    {
        using var w = new ZombieWorld();
        var car = w.World.CreateObject("Car");
        var flag = w.World.CreateObject("Flag", car.Transform);
        flag.Transform.LocalRotation = MathX.Euler(0, 0, 10);
        flag.AddComponent<NoRotatable>();
        // Only the parent turns, by 70 degrees about Y. The flag must end at 0 about Y in the
        // world and keep its own 10 about Z.
        car.Transform.Rotation = MathX.Euler(0, 70, 0);
        w.Host.Step();
        // The small offset keeps a rounding error just below zero from wrapping round to nearly
        // 360.
        Assert.Equal(0f, MathX.Wrap360(flag.Transform.EulerAngles.Y + 0.001f), 1);
        Assert.Equal(10f, flag.Transform.LocalEulerAngles.Z, 1);
    }
}
