/*
 * Runs a table of named sound makers and writes one WAV file for each into the output folder. Each
 * maker returns finished samples, WavWriter turns them into bytes, and the name in the table
 * becomes the file name. FindRepoRoot is used only when no folder is given on the command line.
 */
using LastSquad.Tools.SoundGen;

// Synthesizes the game's sounds into assets/Sounds (or the folder given): mono, 22 kHz,
// 16-bit WAV. Every run writes the same bytes. Run: dotnet run --project tools/sound-gen [folder]
var outDir = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "assets", "Sounds");
Directory.CreateDirectory(outDir);

// The table holds delegates, so nothing is synthesized until the loop below calls them. Names must
// be unique, or a later sound overwrites the file of an earlier one.
var sounds = new (string name, Func<float[]> make)[]
{
    ("gun_shot", () => Effects.GunShot()),
    ("rifle_burst", Effects.RifleBurst),
    ("laser", Effects.Laser),
    ("lightning", Effects.Lightning),
    ("explosion", Effects.Explosion),
    ("zombie_groan", Effects.ZombieGroan),
    ("hit", Effects.Hit),
    ("hero_pain_male_1", () => Effects.Pain(125f, 600f, 1000f, 71)),
    ("hero_pain_male_2", () => Effects.Pain(105f, 550f, 900f, 73)),
    ("hero_pain_female_1", () => Effects.Pain(250f, 850f, 1500f, 79)),
    ("hero_pain_female_2", () => Effects.Pain(285f, 780f, 1350f, 83)),
    ("heal", Effects.Heal),
    ("buff", Effects.Buff),
    ("coin", Effects.Coin),
    ("click", Effects.Click),
    ("upgrade", Effects.Upgrade),
    ("claim", Effects.Claim),
    ("game_over", Effects.GameOver),
    ("new_hero", Effects.NewHero),
    ("steps", Effects.Steps),
    ("pistol_shot", Weapons.Pistol),
    ("silenced_shot", Weapons.Silenced),
    ("smg_shot", Weapons.Smg),
    ("shotgun_shot", Weapons.Shotgun),
    ("sniper_shot", Weapons.Sniper),
    ("rocket_launch", Weapons.Rocket),
    ("flare_shot", Weapons.Flare),
    ("water_squirt", Weapons.Water),
    ("flame_loop", Weapons.FlameLoop),
    ("bow_release", Weapons.BowRelease),
    ("throw", Weapons.Throw),
    ("bullet_hit", Weapons.BulletHit),
    ("hero_death", Weapons.HeroDeath),
    ("hero_rise", Weapons.HeroRise),
    ("music_loop", Music.Loop),
};
sounds = [.. sounds, .. ZombieSounds.All];

long total = 0;
foreach (var (name, make) in sounds)
{
    // The header carries Synth.Rate, so a maker must produce its samples at that rate or the sound
    // plays at the wrong speed and pitch.
    var bytes = WavWriter.Encode(make(), Synth.Rate);
    File.WriteAllBytes(Path.Combine(outDir, name + ".wav"), bytes);
    total += bytes.Length;
}
Console.WriteLine($"Wrote {sounds.Length} sounds ({total / 1024} KiB) to {outDir}");
return 0;

// Climbs from the program's own folder, not the working directory, until a folder holds the
// solution file. If it passes the drive root without a match, the working directory is used.
static string FindRepoRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "LastSquad.slnx"))) return dir.FullName;
    return Directory.GetCurrentDirectory();
}
