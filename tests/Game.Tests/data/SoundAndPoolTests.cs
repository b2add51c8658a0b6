/*
 * Exercises sound playback and object pooling in a headless test world. Each test builds its own
 * DataTestHost and disposes it at the end; the tests that look at audio output install a
 * RecordingAudioOutput in that world before adding the sound manager. They then read OneShots for
 * single effects and Played for started sources, and move frames and time on through t.Host. The
 * pool test works on ObjectPooler directly and tells free items from used ones by their active
 * state.
 */
using LastSquad.Game;
using LastSquad.Platform;
using LastSquad.Platform.Audio;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Data;

public sealed class SoundAndPoolTests
{
    private static AudioClip Clip(string name, float length = 1f) => new(name, length);

    [Fact]
    public void First_start_stores_unmuted_full_volume_settings()
    {
        using var t = new DataTestHost();
        var sound = t.AddSoundManager();
        // No preference is set beforehand, so this call has to write the four defaults itself; the
        // key check below depends on that.
        sound.GetSavedInfo();
        Assert.False(sound.musicIsMuted);
        Assert.False(sound.soundIsMuted);
        Assert.Equal(1f, sound.musicVolume);
        foreach (var key in new[] { "MusicMuted", "SoundMuted", "MusicVolume", "SoundVolume" }) Assert.True(t.Prefs.HasKey(key));
    }

    [Fact]
    public void Muted_sound_plays_nothing_and_mute_all_keeps_the_players_choice()
    {
        using var t = new DataTestHost();
        var audio = RecordingAudioOutput.Install(t.World);
        var sound = t.AddSoundManager();
        sound.GetSavedInfo();
        // MuteSound is a toggle: this call mutes and stores 1, the next one unmutes.
        sound.MuteSound();
        sound.PlaySound(Clip("hit"), 0.5f);
        Assert.Empty(audio.OneShots);
        Assert.Equal(1, t.Prefs.GetInt("SoundMuted"));
        // Sound is now on again and the next line turns music off, so the two choices differ when
        // MuteAll silences both. UnMuteAll must then bring back each choice rather than switch
        // both on.
        sound.MuteSound();
        sound.MuteMusic();
        sound.MuteAll();
        Assert.True(sound.soundIsMuted);
        sound.UnMuteAll();
        Assert.True(sound.musicSource!.Mute);
        Assert.False(sound.soundIsMuted);
        sound.PlaySound(Clip("hit"));
        Assert.Equal(["hit"], audio.OneShots);
    }

    [Fact]
    public void Heal_sounds_within_one_clip_length_play_once_and_pain_sounds_pick_by_hero()
    {
        using var t = new DataTestHost();
        var audio = RecordingAudioOutput.Install(t.World);
        var sound = t.AddSoundManager();
        sound.healSound = Clip("heal", 0.5f);
        sound.survivorsTakeDamage = new SusrvivorTakeDamage { maleSounds = [Clip("male")], femaleSounds = [Clip("female")] };
        sound.PlayHealSound();
        // The heal clip lasts 0.5 seconds and no time has passed, so this second call is dropped;
        // the 0.6 second step below goes past the clip's end and the third call plays.
        sound.PlayHealSound();
        Assert.Single(audio.OneShots);
        t.Host.StepSeconds(0.6);
        sound.PlayHealSound();
        Assert.Equal(2, audio.OneShots.Count);
        audio.Clear();
        // Each list holds a single clip, so the expected names depend only on the hero's list and
        // not on which entry is picked from it.
        sound.PlaySurvivorTakeDamage(HeroType.COOK);
        sound.PlaySurvivorTakeDamage(HeroType.AK);
        Assert.Equal(["female", "male"], audio.OneShots);
        // A clip the manager has no volume for gives 0 instead of throwing.
        Assert.Equal(0f, sound.GetMaxVolume(Clip("unknown")));
    }

    [Fact]
    public void A_playlist_never_repeats_a_track_more_than_three_times_in_a_row()
    {
        using var t = new DataTestHost();
        var audio = RecordingAudioOutput.Install(t.World);
        var sound = t.AddSoundManager();
        sound.menuMusic = [new MusicInfo { clip = Clip("a", 3f) }, new MusicInfo { clip = Clip("b", 3f) }, new MusicInfo { clip = Clip("c", 3f) }];
        sound.GetSavedInfo();
        // With 3-second tracks, 400 seconds leave room for about 133 starts. The floor of 50 below
        // keeps the loop from passing on a nearly empty list.
        t.Host.StepSeconds(400);
        Assert.True(audio.Played.Count > 50);
        int run = 1;
        for (int i = 1; i < audio.Played.Count; i++)
        {
            // Equal neighbours lengthen the run and a change resets it: a, a, b gives 1, 2, 1. A
            // fourth equal track in a row would make it 4 and fail.
            run = audio.Played[i] == audio.Played[i - 1] ? run + 1 : 1;
            Assert.True(run <= 3, $"{audio.Played[i]} played {run} times in a row");
        }
    }

    [Fact]
    public void The_template_wires_its_sources_and_names_clips_the_committed_sounds_provide()
    {
        using var t = new DataTestHost();
        var audio = RecordingAudioOutput.Install(t.World);
        var sound = t.AddSoundManager();
        // The test sets none of these clips, so they come from the template. A missing footsteps
        // source gives a null entry here, which the pattern below rejects like a missing clip.
        AudioClip?[] named =
        [
            sound.healSound, sound.buffSound, sound.clickSound, sound.upgradeSound, sound.claimSound, sound.gameOverSound,
            sound.newHeroOpened, sound.stepsLoopSource?.clip, .. sound.survivorsTakeDamage.maleSounds,
            .. sound.survivorsTakeDamage.femaleSounds, .. sound.menuMusic.Select(m => m.clip), .. sound.inGameMusic.Select(m => m.clip),
        ];
        Assert.All(named, c => Assert.True(c is { IsEmpty: false, FilePath: not null }, $"{c} is missing or empty"));
        Assert.DoesNotContain(t.Logs.Entries, e => e.Level != LogLevel.Info);
        Assert.Equal(3, new[] { sound.musicSource, sound.soundSource, sound.stepsLoopSource }.Distinct().Count());

        sound.GetSavedInfo();
        sound.PlayStepsSound(true);
        t.Host.StepSeconds(2);
        Assert.True(sound.stepsLoopSource!.IsPlaying, "the footsteps loop");
        Assert.Equal(["music_loop", "steps"], audio.Played);
        // Two seconds after the start the music must have reached its clip's own maximum volume,
        // within the given tolerance.
        Assert.Equal(sound.GetMaxVolume(sound.menuMusic[0].clip), sound.musicSource!.Volume, 0.021f);
        sound.MuteSound();
        Assert.True(sound.stepsLoopSource.Mute);
        sound.PlayStepsSound(false);
        Assert.False(sound.stepsLoopSource.IsPlaying);
    }

    [Fact]
    public void The_pool_reuses_hidden_items_and_skips_destroyed_ones()
    {
        using var t = new DataTestHost();
        var pooler = t.Add<ObjectPooler>();
        var templateObject = t.World.CreateObject("FxTemplate");
        var template = templateObject.AddComponent<FakeText>();
        pooler.critFx = template;
        t.Host.Step();
        var a = pooler.GetCritFx()!;
        var b = pooler.GetCritFx()!;
        Assert.NotSame(a, b);
        // Hiding an item is what returns it to the pool. Before this both items were active, so
        // the second request had to create another one.
        a.GameObject.SetActive(false);
        Assert.Same(a, pooler.GetCritFx());
        t.World.Destroy(b.GameObject);
        t.Host.Step();
        a.GameObject.SetActive(false);
        Assert.Same(a, pooler.GetCritFx());
        var c = pooler.GetCritFx()!;
        Assert.NotSame(b, c);
        // The destroyed entry stays in the list, so the count covers a, b and c. That is also why
        // the last check filters by Exists before touching GameObject.
        Assert.Equal(3, pooler.pooledCritFx.list.Count);
        Assert.Equal(0, pooler.AddBulletprefab(template));
        // Adding the same prefab again returns its existing index, 0, instead of a new one.
        Assert.Equal(0, pooler.AddBulletprefab(template));
        var bullet = pooler.GetBullet(0)!;
        Assert.False(bullet.GameObject.ActiveSelf);
        pooler.DisablePooledObjects(pooler.pooledCritFx);
        Assert.All(pooler.pooledCritFx.list.Where(i => i.Exists), i => Assert.False(i.GameObject.ActiveSelf));
    }
}
