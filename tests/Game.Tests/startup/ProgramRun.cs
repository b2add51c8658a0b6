using LastSquad.Game.Tests.Battle.Flow;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.Startup;

/// <summary>
/// The program's default start on a headless host: the UI installed as the desktop program does,
/// a fixed device clock, then the game's own start-up. The data folder and the preferences are
/// the caller's, so a second run on them is the player's next start.
/// </summary>
internal sealed class ProgramRun : IDisposable
{
    public static readonly DateTime Now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);

    public readonly HeadlessHost Host;

    /// <param name="record">
    /// Shapes a record saved before the start, for a player past the three tutorials; without it
    /// the start finds what an earlier run left (nothing: a new player).
    /// </param>
    /// <param name="play">The --play flag.</param>
    public ProgramRun(Storage storage, int seed = 1, Action<SaveData>? record = null, bool play = false)
    {
        FlowTestHost.ResetStatics();
        Host = new HeadlessHost(new HeadlessOptions
        {
            Seed = seed,
            DataFolder = storage.Folder,
            Preferences = storage.Prefs,
            ComponentAssemblies = [typeof(GameBoot).Assembly],
        });
        UiSystem.Install(Host.World, new FontLibrary(null));
        TimeManager.DeviceClock = () => Now;
        if (record is not null)
        {
            using (Host.World.Enter())
            {
                var r = new SaveData();
                r.Init();
                record(r);
                SaveManager.Save(r, SavePath);
            }
            storage.Prefs.SetInt(StaticConstants.TutorialCompleted, 0);
            storage.Prefs.SetInt(StaticConstants.AbilityTutorialCompleted, 1);
            storage.Prefs.SetInt(StaticConstants.UpgradeTutorialCompleted, 1);
        }
        GameBoot.Start(Host.World, play);
    }

    public World World => Host.World;
    public GameManager Game => GameManager.instance ?? throw new InvalidOperationException("No GameManager.");
    public StandInMenus Menus => (StandInMenus)DataHooks.Menus;
    public SaveData Record => DataLoader.playerData;
    public DataLoader Hub => DataLoader.Instance!;
    public string SavePath => Path.Combine(Host.World.Paths.DataFolder, "PlayerData.dat");

    /// <summary>The record as the save file holds it now.</summary>
    public SaveData Saved()
    {
        SaveData saved = null!;
        Assert.True(SaveManager.Load(SavePath, ref saved), "the save file could not be read");
        return saved;
    }

    /// <summary>Steps until the world scene has loaded and the squad stands in it.</summary>
    public void WaitForWorld() =>
        Host.StepUntil(() => GameManager.instance is { } gm && gm.operation is { IsDone: true } && gm.survivors.Count > 0, 600, "the world scene and the squad");

    public void Dispose()
    {
        Host.Dispose();
        FlowTestHost.ResetStatics();
    }

    /// <summary>A data folder and preferences that outlive one run.</summary>
    public sealed class Storage : IDisposable
    {
        public readonly string Folder = Path.Combine(Path.GetTempPath(), "ls-run-" + Guid.NewGuid().ToString("N"));
        public readonly MemoryPreferences Prefs = new();

        public void Dispose()
        {
            try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
        }
    }
}
