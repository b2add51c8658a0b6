using System.Text.RegularExpressions;

namespace LastSquad.Desktop.Tests.Support;

/// <summary>The log file a run of the program leaves in its data folder.</summary>
public static partial class GameLog
{
    /// <summary>The error lines of game.log in <paramref name="dataFolder"/>; a missing log fails the test.</summary>
    public static IReadOnlyList<string> ErrorLines(string dataFolder)
    {
        var path = Path.Combine(dataFolder, "game.log");
        Assert.True(File.Exists(path), "no log file in the data folder");
        return File.ReadLines(path).Where(l => ErrorLine().IsMatch(l)).ToList();
    }

    /// <summary>Fails with the log's error lines, if it has any.</summary>
    public static void AssertNoErrors(string dataFolder)
    {
        var errors = ErrorLines(dataFolder);
        Assert.True(errors.Count == 0, "the game logged errors:\n" + string.Join("\n", errors));
    }

    // "2026-05-01 12:00:00.000 [Error] message": the level stands right after the time stamp.
    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[Error\] ")]
    private static partial Regex ErrorLine();
}
