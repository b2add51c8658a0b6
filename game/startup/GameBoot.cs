using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// Starts the game in a world: registers the game's components and loads the start-up scene
/// "Loading", whose screen brings in the main scene and, through it, the record's world.
/// </summary>
public static class GameBoot
{
    public const string FirstScene = LoadingScene.SceneName;

    public static void RegisterComponents(World world) => world.Registry.RegisterAssembly(typeof(GameBoot).Assembly);

    /// <param name="play">Press the menu's play button as soon as the menu takes clicks.</param>
    /// <param name="pvp">Start a PVP match against seven bots as soon as the menu takes clicks.</param>
    public static void Start(World world, bool play = false, bool pvp = false)
    {
        RegisterComponents(world);
        world.Scenes.LoadScene(FirstScene);
        if (play) world.KeepAlive(world.CreateObject("Play On Start").AddComponent<PlayOnStart>().GameObject);
        else if (pvp) world.KeepAlive(world.CreateObject("PVP On Start").AddComponent<PvpOnStart>().GameObject);
    }
}
