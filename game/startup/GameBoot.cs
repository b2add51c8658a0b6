using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// Starts the game in a world: registers the game's components, creates the services that live
/// for the whole run (clock, texts, record, sound) and opens the main scene, which loads the
/// record's world.
/// </summary>
public static class GameBoot
{
    public const string FirstScene = "MainScene";

    public static void RegisterComponents(World world) => world.Registry.RegisterAssembly(typeof(GameBoot).Assembly);

    /// <param name="play">Start a world match as soon as the world is in place.</param>
    public static void Start(World world, bool play = false)
    {
        RegisterComponents(world);
        // Until the menus land, the keyboard stands in for the HUD's play and menu buttons.
        DataHooks.Menus = new StandInMenus();
        StartServices(world);
        world.Scenes.LoadScene(FirstScene);
        world.CreateObject("Play Keys").AddComponent<PlayKeys>().playAtOnce = play;
    }

    /// <summary>
    /// What the start-up scene holds: the clock, the language manager, the record's updater, the
    /// data hub (which loads or creates the record) and the sound manager, all kept across scenes.
    /// </summary>
    public static DataLoader StartServices(World world)
    {
        world.CreateObject("TimeManager").AddComponent<TimeManager>();
        world.CreateObject("LanguageManager").AddComponent<LanguageManager>();
        var updater = world.CreateObject("DataUpdateManager");
        updater.AddComponent<DataUpdateManager>();
        world.KeepAlive(updater);
        var hub = world.CreateObject("DataLoader").AddComponent<DataLoader>();
        if (world.Scenes.Templates.Load(SoundManagerTemplate) is { } sound) world.KeepAlive(world.Instantiate(sound));
        else Log.Error($"No sound manager template '{SoundManagerTemplate}': the game runs silent.");
        return hub;
    }

    public const string SoundManagerTemplate = "Prefabs/SoundManager";
}
