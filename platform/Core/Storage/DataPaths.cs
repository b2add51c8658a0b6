namespace LastSquad.Platform;

/// <summary>Where the game keeps its files and finds its assets.</summary>
public sealed class DataPaths
{
    public const string GameFolderName = "last-squad";

    public DataPaths(string dataFolder, string assetsFolder)
    {
        DataFolder = dataFolder;
        AssetsFolder = assetsFolder;
    }

    /// <summary>The player's folder: save file, preferences, logs.</summary>
    public string DataFolder { get; }

    /// <summary>The read-only game data shipped with the program.</summary>
    public string AssetsFolder { get; }

    /// <summary>$XDG_DATA_HOME/last-squad, or ~/.local/share/last-squad.</summary>
    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, GameFolderName);
    }

    /// <summary>The assets folder beside the program, else the nearest one up the tree.</summary>
    public static string DefaultAssetsFolder()
    {
        var here = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(here)) return here;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return here;
    }
}
