/*
 * Supplies the made-up competitors that LocalGameServices ranks together with the player's own
 * score. Nothing is read until Rows or Names is first called; Load then parses the file or, when
 * it is missing or unreadable, seeds rows and saves them. The result is cached for the life of the
 * object, so an edit to the file shows only after a restart.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LastSquad.Platform.Services;

/// <summary>
/// The desktop leaderboard's other players: a file of rows (id, name, score) made from a fixed
/// seed the first time, so every start shows the same board. A file that does not read is set
/// aside as ".bad" and seeded again.
/// </summary>
internal sealed class LeaderboardRivals(string path, Logger log, Func<int> seedCount)
{
    public const int MaxRows = 1000;

    private static readonly string[] SeedNames =
    [
        "Mara", "Dusty", "Kovac", "Lena", "Ortiz", "Birdie", "Hex", "Juno", "Rook", "Sable",
        "Tamsin", "Vik", "Wren", "Yara", "Zed", "Abel", "Brannigan", "Cass", "Dorota", "Elio",
    ];

    private List<Rival>? rows;

    public readonly record struct Rival(string Id, string Name, long Score);

    public IReadOnlyList<Rival> Rows() => rows ??= Load();

    public Dictionary<string, string> Names() => Rows().ToDictionary(r => r.Id, r => r.Name, StringComparer.Ordinal);

    private List<Rival> Load()
    {
        if (File.Exists(path))
        {
            try
            {
                var root = StrictJson.ParseObject(File.ReadAllBytes(path));
                if (root["rows"] is not JsonArray array) throw new JsonException("no rows");
                var read = new List<Rival>();
                foreach (var node in array.Take(MaxRows))
                {
                    if (node is not JsonObject row) throw new JsonException("a row is not an object");
                    var id = row["id"]?.GetValue<string>() ?? throw new JsonException("a row has no id");
                    // The player's row is added by LocalGameServices from their best score, so a
                    // stored row with that id would list them twice.
                    if (id == LocalGameServices.LocalUserId) continue;
                    // A missing name falls back to the id; a missing or negative score becomes 0.
                    read.Add(new Rival(id, row["name"]?.GetValue<string>() ?? id, Math.Max(0, row["score"]?.GetValue<long>() ?? 0)));
                }
                return read;
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
            {
                try { File.Move(path, path + ".bad", overwrite: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
                log.Warning($"Leaderboard rows '{path}' could not be read ({e.Message}); seeding them again, the old file is kept as '{path}.bad'.");
            }
        }
        // The count is asked for only here, so the setting matters only when no readable file
        // exists. It is clamped: -5 gives 0 rows, 5000 gives 1000.
        var seeded = Seed(Math.Clamp(seedCount(), 0, MaxRows));
        Save(seeded);
        return seeded;
    }

    private static List<Rival> Seed(int count)
    {
        var list = new List<Rival>(count);
        for (int i = 0; i < count; i++)
        {
            // After the 20 names run out they repeat with a number: index 0 is "Mara", 20 is "Mara
            // 2", 40 is "Mara 3".
            string name = SeedNames[i % SeedNames.Length] + (i >= SeedNames.Length ? " " + (i / SeedNames.Length + 1) : "");
            // Scores fall with place and are rounded to tens: place 1 gets 180000, place 2 gets
            // 180000 / 2^0.9, about 96459.6, so 96460.
            long score = (long)Math.Round(180_000 / Math.Pow(i + 1, 0.9) / 10) * 10;
            list.Add(new Rival($"rival-{i + 1:D3}", name, score));
        }
        return list;
    }

    private void Save(List<Rival> list)
    {
        var array = new JsonArray();
        foreach (var r in list) array.Add(new JsonObject { ["id"] = r.Id, ["name"] = r.Name, ["score"] = r.Score });
        try
        {
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(new JsonObject { ["rows"] = array }, new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed write is only logged: the seeded rows still serve this run, and the next
            // start seeds again.
            log.Warning($"Leaderboard rows '{path}' could not be written: {e.Message}");
        }
    }
}
