namespace LastSquad.Tools.WorldGen;

/// <summary>
/// Writes the six world scenes, assets/scenes/World1..World6.scene.json, and the arena scenes, from the layouts and
/// themes of <see cref="Worlds"/>. Usage: dotnet run --project tools/world-gen [-- ASSETS_FOLDER]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var assets = Path.GetFullPath(args.Length > 0 ? args[0] : FindAssets());
        var scenes = Path.Combine(assets, "scenes");
        Directory.CreateDirectory(scenes);
        for (int n = 1; n <= Worlds.Count; n++)
        {
            var file = Path.Combine(scenes, $"World{n}.scene.json");
            File.WriteAllText(file, Worlds.Scene(n));
            Console.WriteLine(file);
        }
        for (int n = 1; n <= Arenas.Count; n++)
        {
            var file = Path.Combine(scenes, $"Arena{n}.scene.json");
            File.WriteAllText(file, Arenas.Scene(n));
            Console.WriteLine(file);
        }
        return 0;
    }

    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "LastSquad.slnx"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("Run from inside the repository or give the assets folder.");
    }
}
