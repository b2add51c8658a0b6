/*
 * Holds the look files against the game's data tables. The ids wanted are read from the hero, boss
 * and zombie data and joined with a fixed list of shots and props; the tests then load each look
 * through a fresh library and check that it bakes, that sizes and health bars fit its side, and
 * that it can be told from its peers. The gallery test opens the real window and checks the
 * picture and the output.
 */
using System.Text.Json;
using LastSquad.Desktop.Tests.Support;
using LastSquad.Platform;
using LastSquad.Platform.Desktop.Render3D;

namespace LastSquad.Desktop.Tests.Render3D;

/// <summary>The game's own look files: one for every hero, zombie, boss, shot and prop, each readable and distinct.</summary>
public class LookAssetsTests
{
    private static readonly string Assets = DataPaths.DefaultAssetsFolder();

    /// <summary>
    /// The capture is attached before the library is made, so it receives whatever the library
    /// logs. Each call builds a new pair, and no test sees another's entries.
    /// </summary>
    private static (LookLibrary Library, LogCapture Log) Library()
    {
        var log = new Logger();
        var capture = new LogCapture();
        log.AddSink(capture);
        return (new LookLibrary(new AssetStore(Assets), log), capture);
    }

    /// <summary>
    /// Skips empty lines and those starting with #, then cuts at the first comma; quoted fields are
    /// not understood. The query is lazy, so the file is read again on each enumeration.
    /// </summary>
    private static IEnumerable<string> FirstColumn(string csv) =>
        File.ReadLines(Path.Combine(Assets, "CSV", csv)).Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => l.Split(',')[0]);

    public static IEnumerable<string> HeroIds => FirstColumn("Heroes.csv").Select(t => "Heroes/" + t);

    /// <summary>
    /// The look's name is the third column here: a row "a,b,c" gives "Bosses/c". A row with fewer
    /// than three columns throws.
    /// </summary>
    public static IEnumerable<string> BossIds => File.ReadLines(Path.Combine(Assets, "CSV", "Bosses.csv"))
        .Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => "Bosses/" + l.Split(',')[2]);

    public static IEnumerable<string> ZombieIds
    {
        get
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Assets, "ScriptableObjects", "ZombiesInfo.json")));
            // ToList must run before the return, because the document is disposed there and a lazy
            // query would then read from it. Unlike the other tables, the names are used as whole
            // ids, with no folder put in front.
            return doc.RootElement.GetProperty("optimizedZombiePrefabs").EnumerateArray().Select(z => z.GetProperty("name").GetString()!).ToList();
        }
    }

    /// <summary>
    /// Shots and props are listed by hand, so a new look file of this kind needs its id here or the
    /// check for stray files fails.
    /// </summary>
    private static readonly string[] Others =
    [
        "Projectiles/Bullet", "Projectiles/ShadowBullet", "Projectiles/Pellet", "Projectiles/Arrow", "Projectiles/CrossbowBolt", "Projectiles/Spear",
        "Projectiles/Mine", "Projectiles/Dynamite", "Projectiles/Rocket", "Projectiles/BigRocket", "Projectiles/Flare", "Projectiles/WaterDrop",
        "Projectiles/Syringe", "Projectiles/Pan",
        "Props/Coin", "Props/MoneyBox", "Props/Parachute", "Props/SurvivorCage", "Props/Dome", "Props/Bomb", "Props/BuildingA", "Props/BuildingB",
        "Props/BuildingC", "Props/Shop", "Props/House", "Props/Car", "Props/Bus", "Props/Fence", "Props/Tree", "Props/PineTree", "Props/PalmTree",
        "Props/Rock", "Props/Crate", "Props/Barrel", "Props/Wall", "Props/LampPost", "Props/Bench", "Props/Container", "Props/Tent", "Props/Sandbags",
        "Props/WaterTile", "Props/Puddle",
    ];

    [Fact]
    public void Every_unit_shot_and_prop_has_a_look_that_reads_and_bakes_cleanly()
    {
        var (library, log) = Library();
        var wanted = HeroIds.Concat(ZombieIds).Concat(BossIds).Concat(Others).ToList();
        // Exact counts catch a table that was cut short or misread, which would otherwise just
        // shorten the loop. Adding a unit means changing its number here.
        Assert.Equal((30, 14, 24), (HeroIds.Count(), ZombieIds.Count(), BossIds.Count()));
        foreach (var id in wanted)
        {
            var look = library.Get(id);
            // A look that could not be loaded comes back as a fallback instead of an exception, so
            // the flag has to be tested; the message carries what was logged so far.
            Assert.False(look.IsFallback, $"{id}: {string.Join("; ", log.Entries.Select(e => e.Message))}");
            var full = LookBaker.Bake(look, LookPrimitives.Level.Full);
            var coarse = LookBaker.Bake(look, LookPrimitives.Level.Coarse);
            Assert.True(full.Triangles > 0, id);
            // The coarse level may equal the full one, as a simple look can have nothing to drop,
            // but it may not cost more.
            Assert.True(coarse.Triangles <= full.Triangles, id);
        }
        Assert.Empty(log.Entries);
        // Nothing stray: every look file is one of these.
        Assert.Empty(library.ListIds().Except(wanted));
    }

    [Fact]
    public void Units_are_figures_with_bars_of_their_side_and_every_boss_towers_over_every_zombie()
    {
        var (library, _) = Library();
        var heroes = HeroIds.Select(library.Get).ToList();
        var zombies = ZombieIds.Select(library.Get).ToList();
        var bosses = BossIds.Select(library.Get).ToList();
        Assert.All(heroes, h => Assert.Equal((true, LookArms.Hold), (h.Figure, h.Arms)));
        Assert.All(zombies.Concat(bosses), z => Assert.Equal((true, LookArms.Reach), (z.Figure, z.Arms)));
        Assert.Single(heroes.Select(h => h.HealthBar).Distinct());
        Assert.Single(zombies.Select(h => h.HealthBar).Distinct());
        Assert.Single(bosses.Select(h => h.HealthBar).Distinct());
        // Each group has a single bar, shown just above, so three distinct values in all means
        // that no two groups share one.
        Assert.Equal(3, heroes.Concat(zombies).Concat(bosses).Select(l => l.HealthBar).Distinct().Count());

        // All stand on the same frame, so scale is size.
        Assert.True(bosses.Min(b => b.Scale) > zombies.Max(z => z.Scale), "a boss is no bigger than a zombie");
        foreach (var (giant, walker) in new[] { ("Normal_Giant", "Normal_A"), ("Barbell_Giant", "Barbell"), ("Clown_Giant", "Clown"), ("Flag_Giant", "Flag") })
            Assert.True(library.Get("Zombies/" + giant).Scale >= library.Get("Zombies/" + walker).Scale * 1.4f, giant);
    }

    [Fact]
    public void No_two_heroes_or_bosses_share_a_shirt_and_headwear()
    {
        var (library, _) = Library();
        // Heroes are compared with heroes and bosses with bosses, so a hero may match a boss.
        foreach (var group in new[] { HeroIds, BossIds })
        {
            // What sets them apart at a glance: the colour of the body and of whatever is on the head.
            var signatures = group.Select(id =>
            {
                var look = library.Get(id);
                // The last matching part wins, so a coat listed after the torso gives the colour.
                // With no such part the text before the bar is empty, and the headwear alone must
                // tell the unit apart.
                var torso = look.Parts.LastOrDefault(p => p.Joint == LookJoint.Body && p.Name is "torso" or "coat" or "poncho" or "vest")?.Color;
                // Sorted, so the same colours listed in another order still count as a clash.
                var head = string.Join(",", look.Parts.Where(p => p.Joint == LookJoint.Head && p.Name != "head").Select(p => p.Color.ToHex()).Order());
                return (id, key: $"{torso}|{head}");
            }).ToList();
            var clash = signatures.GroupBy(s => s.key).Where(g => g.Count() > 1).Select(g => string.Join(" and ", g.Select(s => s.id)));
            Assert.Empty(clash);
        }
    }
}

/// <summary>The look gallery in the real window: every look stands on the page and nothing is logged as broken.</summary>
public class LookGalleryTests
{
    [Fact]
    public void The_gallery_opens_and_shows_the_first_page_of_looks()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ls-gallery-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(dir, "gallery.png");
        try
        {
            var result = GameProcess.Run(TimeSpan.FromMinutes(3), "--scene", "LookGallery", "--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Errors}");
            Assert.DoesNotContain("[Error]", result.Output + result.Errors); // the log writes its errors to stderr
            // A machine without sound may log this one warning, so it is taken out first; any
            // other warning on standard output fails the test.
            Assert.DoesNotContain("[Warning]", result.Output.Replace("[Warning] No sound device", ""));
            var png = PngImage.Load(shot);
            // A blank or nearly blank page can still exit with 0, but it would not have this many
            // colours.
            Assert.True(png.DistinctColours() > 400, $"only {png.DistinctColours()} colours");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
