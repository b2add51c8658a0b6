/*
 * Checks playback bookkeeping without real sound: clips are made from just a name and a length,
 * and the host is stepped frame by frame while the tests read playing state, position and
 * counters. Host fixes the frame time and Source makes a speaker object with an optional clip.
 * Where the calls to the output matter, a RecordingAudioOutput is installed in the world first,
 * because it only records what happens after that. AudioSystem.Of gives the world-wide counts and
 * plays sounds that belong to no source.
 */
using System.Numerics;
using LastSquad.Platform.Audio;

namespace LastSquad.Platform.Tests.Audio;

public sealed class AudioSourceTests
{
    // 1/50 s frames, so clip lengths fall on whole frames.
    private static HeadlessHost Host() => new(new HeadlessOptions { FrameTime = 0.02 });

    /// <summary>
    /// The clip is set after the component has been added, so the component already exists, without
    /// a clip, by then. A test of playOnAwake therefore has to switch the source off and on again.
    /// </summary>
    private static AudioSource Source(HeadlessHost host, string name = "Speaker", AudioClip? clip = null)
    {
        var source = host.World.CreateObject(name).AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    [Fact]
    public void A_clip_plays_for_its_length_then_stops_and_a_looping_one_goes_on()
    {
        using var host = Host();
        var once = Source(host, clip: new AudioClip("once", 0.5f));
        var looping = Source(host, clip: new AudioClip("loop", 0.3f));
        looping.loop = true;
        once.Play();
        looping.Play();

        // 0.5 s is 25 frames of 0.02 s: after 24 the clip must still play, and the next frame ends
        // it and puts the position back to 0.
        host.Step(24);
        Assert.True(once.IsPlaying);
        host.Step(1);
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.PlaybackTime);

        // By now 75 frames, or 1.5 s, have passed, which is five rounds of the 0.3 s loop. The
        // position lies right at the wrap, where rounding may put it near either end, so only the
        // range is checked.
        host.Step(50);
        Assert.True(looping.IsPlaying);
        Assert.InRange(looping.PlaybackTime, 0f, 0.3f);
        looping.Stop();
        Assert.False(looping.IsPlaying);
        Assert.Equal(0, AudioSystem.Of(host.World).SourcesPlaying);
    }

    [Fact]
    public void Playback_runs_in_real_time_paused_time_scale_or_not_and_pitch_speeds_it_up()
    {
        using var host = Host();
        var normal = Source(host, clip: new AudioClip("a", 1f));
        var fast = Source(host, clip: new AudioClip("b", 1f));
        fast.Pitch = 2f;
        // A stopped game clock must not stop the sound: playback follows real time.
        host.World.Time.TimeScale = 0f;
        normal.Play();
        fast.Play();

        // 20 frames are 0.4 s, and pitch 2 doubles the advance to 0.8 s. The comparer adds both
        // differences and allows less than 0.001 in total.
        host.Step(20);
        Assert.Equal((0.4f, 0.8f), (normal.PlaybackTime, fast.PlaybackTime), (x, y) => MathF.Abs(x.Item1 - y.Item1) + MathF.Abs(x.Item2 - y.Item2) < 1e-3f);
        // After 30 frames the normal source is at 0.6 s, while the fast one would be at 1.2 s and
        // so has passed the end of its 1 s clip.
        host.Step(10);
        Assert.True(normal.IsPlaying);
        Assert.False(fast.IsPlaying);
        host.Step(25);
        Assert.False(normal.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_place_unpause_goes_on_and_play_restarts()
    {
        using var host = Host();
        var source = Source(host, clip: new AudioClip("tune", 1f));
        source.Play();
        host.Step(10);
        source.Pause();
        // Two seconds is twice the clip's length, so a pause that let time run on would have ended
        // it. The position must still be the 0.2 s reached before.
        host.Step(100);
        Assert.Equal((false, true), (source.IsPlaying, source.IsPaused));
        Assert.Equal(0.2f, source.PlaybackTime, 3);
        source.UnPause();
        host.Step(5);
        Assert.Equal(0.3f, source.PlaybackTime, 3);
        // Play on a source that is already playing starts again from 0, unlike UnPause, which goes
        // on from the held place.
        source.Play();
        Assert.Equal(0f, source.PlaybackTime);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void One_shots_sound_over_the_clip_end_by_themselves_and_stop_with_the_source()
    {
        using var host = Host();
        var audio = AudioSystem.Of(host.World);
        var source = Source(host, clip: new AudioClip("music", 10f));
        var shot = new AudioClip("shot", 0.1f);
        source.Play();
        // Two one-shots of the same clip overlap each other and the main clip; the source's count
        // and the world's count both include them.
        source.PlayOneShot(shot);
        source.PlayOneShot(shot, 0.5f);
        Assert.Equal((2, 2), (source.OneShotsPlaying, audio.OneShotsPlaying));
        Assert.True(source.IsPlaying);

        // Five frames are exactly the 0.1 s of the shot, so both end here while the 10 s clip goes
        // on.
        host.Step(5);
        Assert.Equal(0, source.OneShotsPlaying);
        Assert.True(source.IsPlaying);

        source.PlayOneShot(shot);
        // A sound played at a point has no source, so the Stop below ends the source's own
        // one-shot but leaves this one in the world's count.
        audio.PlayClipAtPoint(shot, Vector3.One);
        source.Stop();
        Assert.Equal((0, 1), (source.OneShotsPlaying, audio.OneShotsPlaying));
    }

    [Fact]
    public void Nothing_plays_without_a_clip_with_an_empty_clip_or_on_a_hidden_object()
    {
        using var host = Host();
        var recorder = RecordingAudioOutput.Install(host.World);
        var none = Source(host);
        // A length of 0 makes the clip empty, the state a file that failed to load also ends up
        // in.
        var empty = Source(host, clip: new AudioClip("broken", 0f));
        var hidden = Source(host, clip: new AudioClip("fine", 1f));
        hidden.GameObject.SetActive(false);

        foreach (var s in new[] { none, empty, hidden })
        {
            s.Play();
            s.PlayOneShot(s.clip);
            Assert.False(s.IsPlaying);
        }
        AudioSystem.Of(host.World).PlayClipAtPoint(null, Vector3.Zero);
        // It isn't enough that IsPlaying is false: the output must not have been called at all.
        Assert.Empty(recorder.Events);
    }

    [Fact]
    public void Hiding_or_destroying_the_object_stops_the_sound_and_play_on_awake_starts_it_on_enable()
    {
        using var host = Host();
        var recorder = RecordingAudioOutput.Install(host.World);
        var source = Source(host, clip: new AudioClip("hum", 5f));
        source.loop = true;
        source.playOnAwake = true;
        // Off and on again, because the clip and playOnAwake were set after the component was
        // added; enabling is what starts the sound.
        source.Enabled = false;
        source.Enabled = true;
        Assert.True(source.IsPlaying);

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Showing the object enables the source again, so playOnAwake starts a second playback,
        // seen below as a second Play event.
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);

        host.World.Destroy(source.GameObject);
        host.Step();
        Assert.Equal(0, AudioSystem.Of(host.World).SourcesPlaying);
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Stop, AudioEventKind.Play, AudioEventKind.Stop],
            recorder.Events.Select(e => e.Kind));
    }

    /// <summary>
    /// The events carry the volume as heard, not the stored one. The first one-shot is 0.5 x 0.5 =
    /// 0.25, and while muted both events and one-shots report 0. Setting 7 during the mute is
    /// stored as 1, which only shows once the mute is lifted.
    /// </summary>
    [Fact]
    public void Volume_is_kept_between_0_and_1_and_mute_silences_without_losing_it()
    {
        using var host = Host();
        var recorder = RecordingAudioOutput.Install(host.World);
        var source = Source(host, "Music", new AudioClip("theme", 5f));
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(new AudioClip("ding", 0.2f), 0.5f);
        source.Mute = true;
        source.PlayOneShot(new AudioClip("ding", 0.2f));
        source.Volume = 7f;
        source.Mute = false;
        source.Volume = -1f;
        // NaN comes when the volume is already 0, leaves it there and adds no event: the last
        // Changed in the list is from -1.
        source.Volume = float.NaN;

        Assert.Equal(0f, source.Volume);
        Assert.Equal(
            [
                new(AudioEventKind.Play, "Music", "theme", 0.5f),
                new(AudioEventKind.OneShot, "Music", "ding", 0.25f),
                new(AudioEventKind.Changed, "Music", "theme", 0f),
                new(AudioEventKind.OneShot, "Music", "ding", 0f),
                new(AudioEventKind.Changed, "Music", "theme", 0f),
                new(AudioEventKind.Changed, "Music", "theme", 1f),
                new(AudioEventKind.Changed, "Music", "theme", 0f),
            ],
            recorder.Events);
    }

    [Fact]
    public void The_output_belongs_to_the_world_and_a_new_one_takes_over_from_a_silenced_old_one()
    {
        // Two worlds side by side show that installing an output in one leaves the other with its
        // silent default.
        using var a = Host();
        using var b = Host();
        var first = RecordingAudioOutput.Install(a.World);
        Assert.Same(first, a.World.Services.Get<IAudioOutput>());
        Assert.IsType<SilentAudioOutput>(b.World.Services.Get<IAudioOutput>());

        AudioSystem.Of(a.World).PlayClipAtPoint(new AudioClip("boom", 1f), new Vector3(1, 2, 3), 0.7f);
        // Installing the second output sends StopAll to the first, which gets nothing more: the
        // next Play reaches only the new one.
        var second = RecordingAudioOutput.Install(a.World);
        Source(a, clip: new AudioClip("next", 1f)).Play();

        Assert.Equal([new(AudioEventKind.AtPoint, "", "boom", 0.7f, new Vector3(1, 2, 3)), new(AudioEventKind.StopAll, "", "", 0f)], first.Events);
        Assert.Equal(["next"], second.Played);
    }
}
