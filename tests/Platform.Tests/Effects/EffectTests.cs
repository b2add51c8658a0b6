/*
 * Checks the timing, sampling and geometry of the particle, trail, line and lightning bolt effects
 * in a headless host. Time moves only through host.Step, and the timed tests set a frame of 0.1 s,
 * so a count of steps reads directly as tenths of a second. ParticleEffectTests builds its effects
 * through MakeEffect, with 1 s of emission and particles that live 0.5 s; the step counts there
 * follow from these two numbers.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Platform.Tests.Effects;

public class ParticleEffectTests
{
    /// <summary>
    /// The object is switched off before the component is added and on again once the fields are
    /// set, so that the effect starts with its final values. Otherwise playOnAwake would be set too
    /// late to matter.
    /// </summary>
    private static ParticleEffect MakeEffect(HeadlessHost host, bool loop = false, bool playOnAwake = false)
    {
        var go = host.World.CreateObject("Fx");
        go.SetActive(false);
        var fx = go.AddComponent<ParticleEffect>();
        (fx.duration, fx.lifetime, fx.loop, fx.playOnAwake, fx.count) = (1f, 0.5f, loop, playOnAwake, 8);
        go.SetActive(true);
        return fx;
    }

    [Fact]
    public void A_one_shot_effect_plays_for_its_duration_plus_the_last_particles_life()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1 });
        var fx = MakeEffect(host);
        Assert.False(fx.IsPlaying);
        fx.Play();
        Assert.True(fx.IsPlaying && fx.IsEmitting);
        // 1 s of emission plus the 0.5 s that the last particle lives.
        Assert.Equal(1.5f, fx.TotalDuration);

        // 1.1 s: emission ended at 1 s, but particles may live until 1.5 s. Five more steps reach
        // 1.6 s, past the end.
        host.Step(11);
        Assert.True(fx.IsPlaying);
        Assert.False(fx.IsEmitting);
        host.Step(5);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void A_looping_effect_plays_until_stopped_and_stop_can_clear_at_once()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1 });
        var fx = MakeEffect(host, loop: true, playOnAwake: true);
        Assert.True(fx.IsPlaying);
        // 5.2 s is far beyond the 1.5 s after which a one-shot effect would have ended, so it must
        // be looping.
        host.Step(52); // 0.2 s into a burst cycle
        Assert.True(fx.IsEmitting);
        Span<ParticleSample> buffer = stackalloc ParticleSample[64];
        Assert.True(fx.Sample(buffer) > 0);

        fx.Stop();
        Assert.True(fx.IsPlaying, "particles already out live on");
        // 0.6 s, just longer than the 0.5 s a particle lives, so the last ones are gone.
        host.Step(6);
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.Sample(buffer));

        fx.Play();
        // With clear the effect ends in the call itself; no step is needed.
        fx.Stop(clear: true);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Play_while_emitting_does_not_restart_but_play_after_it_ended_does()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1 });
        var fx = MakeEffect(host);
        fx.Play();
        host.Step(3);
        fx.Play();
        // Still 0.3 s after three steps: the second Play was ignored because the effect was
        // emitting.
        Assert.Equal(0.3f, fx.PlayTime, 3);
        // 13 steps in all make 1.3 s, when emission is over but the last particles may still be
        // out. Play restarts from zero here, so what counts is the end of emission, not of the
        // whole effect.
        host.Step(10);
        fx.Play();
        Assert.Equal(0f, fx.PlayTime);
    }

    [Fact]
    public void Sampling_is_repeatable_and_stays_within_the_effect_reach()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1 });
        var fx = MakeEffect(host);
        fx.Transform.Position = new Vector3(3, 1, 2);
        fx.Play();
        host.Step(2);
        var a = new ParticleSample[16];
        var b = new ParticleSample[16];
        int n = fx.Sample(a);
        // The buffer has room for 16, and the result is the number written: the effect's count of
        // 8.
        Assert.Equal(8, n);
        Assert.Equal(n, fx.Sample(b));
        // Compares the whole arrays, so the unused entries past n must match as well.
        Assert.Equal(a, b);
        // The 0.2 is the two steps of 0.1 s played so far. The check below allows one more unit on
        // top of this.
        float reach = fx.speed * 1.5f * 0.2f + 0.01f;
        Assert.All(a.Take(n), p => Assert.True(Vector3.Distance(p.Position, fx.Transform.Position) <= reach + 1f, $"{p.Position}"));
        // A buffer shorter than the count limits the result and isn't an error.
        Assert.Equal(2, fx.Sample(a.AsSpan(0, 2)));
    }

    [Fact]
    public void Detach_leaves_the_parent_keeps_the_place_and_destroys_the_effect_once_it_is_done()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1 });
        var unit = host.World.CreateObject("Unit");
        unit.Transform.Position = new Vector3(5, 0, 5);
        var fx = MakeEffect(host);
        // Passing false keeps the effect's local position of zero, which puts it at the unit's (5,
        // 0, 5).
        fx.Transform.SetParent(unit.Transform, false);
        fx.Play();
        host.Step(5);
        // Has to come before the unit is destroyed, as the effect is still its child until then.
        fx.Detach();
        host.World.Destroy(unit);
        host.Step();
        Assert.True(fx.Exists);
        Assert.Equal(new Vector3(5, 0, 5), fx.Transform.Position);
        Assert.Null(fx.Transform.Parent);
        // 17 steps in all since Play, 1.7 s, which is past the total of 1.5 s, so the detached
        // effect has removed itself.
        host.Step(11);
        Assert.False(fx.Exists);
    }
}

/// <summary>
/// Covers the effects drawn as a row of points. Trail points come from movement over several
/// frames, line points are set directly, and a bolt writes its points into a line of its own.
/// </summary>
public class TrailLineAndBoltTests
{
    [Fact]
    public void A_trail_drops_points_while_emitting_ages_them_out_and_clears()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1 });
        var trail = host.World.CreateObject("Trail").AddComponent<TrailEffect>();
        trail.time = 0.5f;
        // One move and one step per round, so each round leaves one point. Index 0 is the oldest.
        for (int i = 0; i < 4; i++)
        {
            trail.Transform.Position = new Vector3(i, 0, 0);
            host.Step();
        }
        Assert.Equal(4, trail.PointCount);
        Assert.Equal(new Vector3(0, 0, 0), trail.GetPoint(0));
        Assert.True(trail.GetAge(0) > trail.GetAge(3));

        host.Step(); // standing still adds nothing
        Assert.Equal(4, trail.PointCount);
        trail.emitting = false;
        trail.Transform.Position = new Vector3(9, 0, 0);
        // 0.6 s without emission is longer than the trail's time of 0.5 s, so even the newest
        // point ages out.
        host.Step(6);
        Assert.Equal(0, trail.PointCount);

        trail.emitting = true;
        host.Step();
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void A_line_gives_world_points_in_world_or_local_space()
    {
        using var host = new HeadlessHost();
        var line = host.World.CreateObject("Line").AddComponent<LineEffect>();
        line.Transform.Position = new Vector3(10, 0, 0);
        line.SetPositions([new Vector3(0, 1, 0), new Vector3(0, 1, 5)]);
        // World space is the default: the stored point is returned as it is, although the line's
        // object stands at x = 10. With useWorldSpace off the same point is offset by that object.
        Assert.Equal(new Vector3(0, 1, 5), line.GetWorldPosition(1));
        line.useWorldSpace = false;
        Assert.Equal(new Vector3(10, 1, 5), line.GetWorldPosition(1));
        // Lowering the count cuts the list of positions itself.
        line.PositionCount = 1;
        Assert.Single(line.positions);
    }

    [Fact]
    public void A_bolt_gets_its_line_on_its_first_frame_and_runs_from_the_start_object_to_the_end_object()
    {
        using var host = new HeadlessHost();
        var bolt = host.World.CreateObject("Bolt").AddComponent<LightningBoltEffect>();
        Assert.Null(bolt.Line);
        Assert.NotNull(bolt.startObject);
        // The two end objects exist as soon as the component is added, while the line has to wait
        // for a step. Placing the ends first makes the first bolt run between the right points.
        bolt.startObject!.Transform.Position = new Vector3(0, 1, 0);
        bolt.endObject!.Transform.Position = new Vector3(6, 1, 8);
        host.Step();
        var line = bolt.Line!;
        Assert.Equal(bolt.segments, line.PositionCount);
        Assert.Equal(new Vector3(0, 1, 0), line.GetPosition(0));
        Assert.Equal(new Vector3(6, 1, 8), line.GetPosition(line.PositionCount - 1));
        var middle = line.GetPosition(line.PositionCount / 2);
        // The ends are 6 and 8 apart on X and Z, so the bolt is 10 long and its straight middle is
        // (3, 1, 4). The allowed stray grows with that length and with chaosFactor.
        Assert.True(Vector3.Distance(middle, new Vector3(3, 1, 4)) <= 10f * bolt.chaosFactor * 1.2f);

        // The game fades a beam through the line's colours.
        line.startColor = line.startColor.WithAlpha(0f);
        // Moving the end makes the next step write new points. The faded colour set above must
        // survive that, or a beam could not be faded out.
        bolt.endObject.Transform.Position = new Vector3(-2, 1, 0);
        host.Step();
        Assert.Equal(new Vector3(-2, 1, 0), line.GetPosition(line.PositionCount - 1));
        Assert.Equal(0f, line.startColor.A);
    }
}
