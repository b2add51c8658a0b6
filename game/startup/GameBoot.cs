using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>Starts the game in a world: registers the game's components and loads the first scene.</summary>
public static class GameBoot
{
    public const string FirstScene = "EngineSandbox";

    public static void RegisterComponents(World world) => world.Registry.RegisterAssembly(typeof(GameBoot).Assembly);

    public static void Start(World world)
    {
        RegisterComponents(world);
        world.Scenes.LoadScene(FirstScene);
    }
}
