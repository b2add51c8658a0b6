using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace LastSquad.Platform.Services;

/// <summary>
/// One desktop saved game on disk: a JSON file with the metadata, the bytes in base64 and
/// their SHA-256, written atomically. A file that doesn't parse or whose bytes don't match
/// their hash is set aside as ".bad" and the game reads as empty.
/// </summary>
internal static partial class CloudSaveFile
{
    public const string Extension = ".cloudsave";

    public sealed record Entry(string Description, DateTimeOffset? Modified, TimeSpan PlayedTime, byte[] Data);

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9._-]{0,99}$")]
    private static partial Regex NamePattern();

    /// <summary>Names become file names, so only plain ones are taken.</summary>
    public static bool IsValidName(string? name) => name is not null && NamePattern().IsMatch(name) && !name.Contains("..", StringComparison.Ordinal);

    public static string PathOf(string folder, string name) => Path.Combine(folder, name + Extension);

    /// <summary>The saved game, or null when there is none or it was unreadable (logged).</summary>
    public static Entry? Load(string path, Logger log)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var root = StrictJson.ParseObject(File.ReadAllBytes(path));
            if (root["format"]?.GetValue<int>() != 1) throw new JsonException("unknown format");
            var data = Convert.FromBase64String(root["data"]?.GetValue<string>() ?? throw new JsonException("no data"));
            var hash = root["sha256"]?.GetValue<string>() ?? throw new JsonException("no hash");
            if (!string.Equals(hash, Convert.ToHexString(SHA256.HashData(data)), StringComparison.OrdinalIgnoreCase))
                throw new JsonException("the data does not match its hash");
            var modifiedText = root["modified"]?.GetValue<string>();
            DateTimeOffset? modified = string.IsNullOrEmpty(modifiedText)
                ? null
                : DateTimeOffset.Parse(modifiedText, System.Globalization.CultureInfo.InvariantCulture);
            var played = TimeSpan.FromSeconds(Math.Max(0, root["playedSeconds"]?.GetValue<double>() ?? 0));
            return new Entry(root["description"]?.GetValue<string>() ?? "", modified, played, data);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException or OverflowException)
        {
            var aside = path + ".bad";
            try { File.Move(path, aside, overwrite: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            log.Warning($"Cloud save '{path}' could not be read ({e.Message}); it reads as empty, the old file is kept as '{aside}'.");
            return null;
        }
    }

    public static void Save(string path, Entry entry)
    {
        var root = new JsonObject
        {
            ["format"] = 1,
            ["description"] = entry.Description,
            ["modified"] = entry.Modified?.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
            ["playedSeconds"] = entry.PlayedTime.TotalSeconds,
            ["sha256"] = Convert.ToHexString(SHA256.HashData(entry.Data)),
            ["data"] = Convert.ToBase64String(entry.Data),
        };
        AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true }));
    }
}
