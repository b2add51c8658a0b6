/*
 * Plays the game's one-shot sounds, footsteps loop and music, and keeps the mute settings in the
 * preferences. GetSavedInfo loads the settings, applies the mutes to the sources and starts the
 * music. Most effects go through PlaySound, which checks the mute state, while music runs in a
 * single routine, SmoothMusic, that fades tracks in and out and picks the next one. The mute flags
 * are shared by all of these, and MuteAll overrides them until UnMuteAll restores them.
 */
using System.Collections;
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.Audio;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game;

[Serializable]
public sealed class MusicInfo
{
    public AudioClip? clip;
    /// <summary>
    /// The level at which the fade-in stops for this clip, found through GetMaxVolume.
    /// </summary>
    public float maxVolume = 1f;
}

/// <summary>The heroes' pain sounds (the class name is spelled so).</summary>
[Serializable]
public sealed class SusrvivorTakeDamage
{
    public AudioClip[] maleSounds = [];
    public AudioClip[] femaleSounds = [];
}

/// <summary>
/// One-shot sounds, the squad's footsteps loop and the music, with the saved mute and volume
/// settings. Its sources and clips come from its template ("Prefabs/SoundManager"); a missing
/// source just stays silent.
/// </summary>
public sealed class SoundManager : Component
{
    public static SoundManager? Instance => Singleton.Get<SoundManager>();

    public AudioSource? audioSource;
    public AudioSource? musicSource;
    public AudioSource? soundSource;
    public AudioSource? stepsLoopSource;
    [NotSerialized] public bool musicIsMuted;
    [NotSerialized] public bool soundIsMuted;
    [NotSerialized] public float musicVolume = 1f;
    [NotSerialized] public float soundVolume = 1f;
    public List<MusicInfo> menuMusic = new();
    public List<MusicInfo> inGameMusic = new();
    public AudioClip? healSound;
    public AudioClip? buffSound;
    public float buffPlayDelay = 1f;
    public AudioClip? clickSound;
    public AudioClip? upgradeSound;
    public AudioClip? claimSound;
    public AudioClip? gameOverSound;
    public AudioClip? newHeroOpened;
    public SusrvivorTakeDamage survivorsTakeDamage = new();
    [NotSerialized] public Routine? musicCor;
    [NotSerialized] public bool healSoundPlaying;
    [NotSerialized] public bool buffSoundPlayed;

    private IPreferences Store => World.Preferences;

    /// <summary>
    /// The first living manager wins: a later copy destroys its own object and returns before it
    /// can register.
    /// </summary>
    public override void Awake()
    {
        if (EngineObject.Alive(Instance) && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        Singleton.TakeNewest(this);
    }

    public override void OnDestroy() => Singleton.Release(this);

    public void GetSavedInfo()
    {
        // The music mute key stands for all four settings: if it is missing, this counts as a
        // first run and every default is written.
        if (Store.HasKey(StaticConstants.MusicMuted))
        {
            // Flags are stored as 0 or 1, with 0, not muted, as the default.
            musicIsMuted = Prefs.GetInt(Store, StaticConstants.MusicMuted, 0, 0, 1) == 1;
            soundIsMuted = Prefs.GetInt(Store, StaticConstants.SoundMuted, 0, 0, 1) == 1;
            musicVolume = Prefs.GetFloat(Store, StaticConstants.MusicVolume, 1f, 0f, 1f);
            soundVolume = Prefs.GetFloat(Store, StaticConstants.SoundVolume, 1f, 0f, 1f);
        }
        else
        {
            Store.SetInt(StaticConstants.MusicMuted, 0);
            Store.SetInt(StaticConstants.SoundMuted, 0);
            Store.SetFloat(StaticConstants.MusicVolume, 1f);
            Store.SetFloat(StaticConstants.SoundVolume, 1f);
            musicIsMuted = soundIsMuted = false;
            musicVolume = soundVolume = 1f;
            musicSource?.Volume = 1f;
            soundSource?.Volume = 1f;
        }
        DataHooks.Menus.SetMusic(musicIsMuted);
        DataHooks.Menus.SetSound(soundIsMuted);
        soundSource?.Mute = soundIsMuted;
        stepsLoopSource?.Mute = soundIsMuted;
        musicSource?.Mute = musicIsMuted;
        PlayRandomMusic();
    }

    public void MuteMusic()
    {
        musicIsMuted = !musicIsMuted;
        Store.SetInt(StaticConstants.MusicMuted, musicIsMuted ? 1 : 0);
        Store.Save();
        DataHooks.Menus.SetMusic(musicIsMuted);
        musicSource?.Mute = musicIsMuted;
    }

    public void MuteSound()
    {
        soundIsMuted = !soundIsMuted;
        Store.SetInt(StaticConstants.SoundMuted, soundIsMuted ? 1 : 0);
        Store.Save();
        DataHooks.Menus.SetSound(soundIsMuted);
        soundSource?.Mute = soundIsMuted;
        stepsLoopSource?.Mute = soundIsMuted;
    }

    /// <summary>Silence while an advertisement plays.</summary>
    public void MuteAll()
    {
        musicSource?.Mute = true;
        soundSource?.Mute = true;
        stepsLoopSource?.Mute = true;
        // PlaySound and the positional pain sound test this field, so it is set too. It is not
        // saved, and musicIsMuted stays untouched, which lets UnMuteAll restore both.
        soundIsMuted = true;
    }

    public void UnMuteAll()
    {
        musicSource?.Mute = musicIsMuted;
        // The field was overwritten by MuteAll, so the player's choice is read back from the
        // preferences.
        soundIsMuted = Prefs.GetInt(Store, StaticConstants.SoundMuted, 0, 0, 1) == 1;
        soundSource?.Mute = soundIsMuted;
        stepsLoopSource?.Mute = soundIsMuted;
    }

    /// <summary>The clip once on the sound source; a volume of -1 means the saved sound volume.</summary>
    public void PlaySound(AudioClip? clip, float volume = -1f)
    {
        if (clip is null || soundIsMuted || soundSource is null || soundSource.Mute) return;
        soundSource.PlayOneShot(clip, volume == -1f ? soundVolume : volume);
    }

    public void PlayClickSound() => PlaySound(clickSound, soundVolume);

    public void PlayHealSound()
    {
        // Calls are dropped until the clip's length has passed, so heals in quick succession do
        // not stack the sound. The flag is set even when sound is muted.
        if (healSoundPlaying || healSound is null) return;
        healSoundPlaying = true;
        PlaySound(healSound, soundVolume);
        Invoke(nameof(SetHealSoundPlayed), healSound.Length);
    }

    public void SetHealSoundPlayed() => healSoundPlaying = false;

    public void PlayBuffSound()
    {
        // Works like the heal sound, but the gap is buffPlayDelay instead of the clip's length.
        if (buffSoundPlayed || buffSound is null) return;
        buffSoundPlayed = true;
        PlaySound(buffSound, soundVolume);
        Invoke(nameof(SetBuffSoundPlayed), buffPlayDelay);
    }

    public void SetBuffSoundPlayed() => buffSoundPlayed = false;

    /// <summary>
    /// Three hero types use the female list and all others the male one. An empty list gives null,
    /// which both callers treat as no sound.
    /// </summary>
    private AudioClip? PainClip(HeroType type)
    {
        var clips = type is HeroType.MEDIC or HeroType.COOK or HeroType.PISTOL ? survivorsTakeDamage.femaleSounds : survivorsTakeDamage.maleSounds;
        return clips.Length == 0 ? null : clips[Random.Range(0, clips.Length)];
    }

    public void PlaySurvivorTakeDamage(HeroType type) => PlaySound(PainClip(type), soundVolume);

    public void PlaySurvivorTakeDamageAtPoint(HeroType type, Vector3 position)
    {
        var clip = PainClip(type);
        // This path bypasses PlaySound and its source, so it has to check the mute flag itself.
        if (clip is not null && !soundIsMuted) AudioSystem.Of(World).PlayClipAtPoint(clip, position, soundVolume);
    }

    public void PlayStepsSound(bool play)
    {
        if (stepsLoopSource is null) return;
        // Starting only when idle lets callers pass true repeatedly without restarting the loop.
        if (play) { if (!stepsLoopSource.IsPlaying) stepsLoopSource.Play(); }
        else stepsLoopSource.Stop();
    }

    public void PlayRandomMusic()
    {
        if (menuMusic.Count == 0) return;
        PlayMusic(menuMusic[Random.Range(0, menuMusic.Count)].clip);
    }

    public void PlayMusic(AudioClip? clip)
    {
        if (clip is null || musicSource is null) return;
        // The old routine must end first, or two fades would change the same source's volume at
        // once.
        StopRoutine(musicCor);
        musicCor = StartRoutine(SmoothMusic(clip));
    }

    /// <summary>
    /// Clips are matched by reference, menu list first. An unlisted clip gives 0, so SmoothMusic
    /// skips its fade-in and it plays at zero volume.
    /// </summary>
    public float GetMaxVolume(AudioClip? clip)
    {
        foreach (var m in menuMusic) if (ReferenceEquals(m.clip, clip)) return m.maxVolume;
        foreach (var m in inGameMusic) if (ReferenceEquals(m.clip, clip)) return m.maxVolume;
        return 0f;
    }

    /// <summary>
    /// Endless until PlayMusic stops it. After the given clip, the next one is drawn from
    /// menuMusic, even if the first was in-game music; with fewer than two menu tracks the same
    /// clip repeats.
    /// </summary>
    private IEnumerator SmoothMusic(AudioClip clip)
    {
        var musicSource = this.musicSource!;
        int repeats = 0;
        while (true)
        {
            musicSource.Volume = 0f;
            musicSource.clip = clip;
            float target = GetMaxVolume(clip);
            musicSource.Play();
            while (musicSource.Volume < target)
            {
                // One step per frame, so the fade's length depends on the frame rate: reaching 1
                // takes about 50 frames.
                musicSource.Volume += 0.02f;
                yield return null;
            }
            // The wait starts after the fade-in and is 2.5 seconds shorter than the clip: a 60
            // second clip waits 57.5.
            yield return new WaitForSeconds(clip.Length - 2.5f);
            while (musicSource.Volume > 0f)
            {
                musicSource.Volume -= 0.02f;
                yield return null;
            }
            if (menuMusic.Count > 1)
            {
                var previous = clip.Name;
                repeats++;
                int i = Random.Range(0, menuMusic.Count);
                var next = menuMusic[i].clip!;
                // Names are compared, not references. Counting from zero, the same name may be
                // drawn twice more, and the third such draw takes a neighbour instead.
                if (next.Name != previous) repeats = 0;
                else if (repeats > 2)
                {
                    int a = Random.Range(0, 2);
                    // With a as 0 or 1 this is the entry before or after i. At an end of the list
                    // the other side is used: i = 0 and a = 0 give -1, which becomes 1. The count
                    // above 1 guarantees that a neighbour exists.
                    int j = i + 2 * a - 1;
                    if (j < 0 || j >= menuMusic.Count) j = i - 2 * a + 1;
                    next = menuMusic[j].clip!;
                }
                clip = next;
            }
        }
    }
}
