using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LastSquad.Platform;

/// <summary>
/// Typed key-value store for small flags and settings. A key holds one value of one type;
/// reading it as another type gives the default. Writes stay in memory until <see cref="Save"/>.
/// </summary>
public interface IPreferences
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();
    void Save();
}

public class MemoryPreferences : IPreferences
{
    protected readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? "");
    public void DeleteKey(string key) => Changed |= values.Remove(key);

    public void DeleteAll()
    {
        Changed |= values.Count > 0;
        values.Clear();
    }

    public virtual void Save() { }

    /// <summary>Whether a write since the last load or save changed a value.</summary>
    public bool Changed { get; protected set; }

    private void Set(string key, object value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        Changed = true;
    }
    public IReadOnlyCollection<string> Keys => values.Keys;
}

/// <summary>
/// Preferences kept in a JSON file. Saving writes a temporary file beside it, flushes it to disk
/// and renames it over the old one, so a crash mid-write leaves the previous file whole.
/// An unreadable file is set aside as ".bad" with a warning and the store starts empty.
/// </summary>
public sealed class FilePreferences : MemoryPreferences
{
    private readonly string path;

    public FilePreferences(string path)
    {
        this.path = path;
        Load();
    }

    public string FilePath => path;

    private void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            var root = StrictJson.ParseObject(File.ReadAllBytes(path));
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry || entry["type"]?.GetValue<string>() is not { } type || entry["value"] is not { } value)
                {
                    Log.Warning($"Preferences: entry '{key}' is malformed and was dropped.");
                    Changed = true; // the next save writes the file without it
                    continue;
                }
                switch (type)
                {
                    case "int": values[key] = value.GetValue<int>(); break;
                    case "float": values[key] = value.GetValue<float>(); break;
                    case "string": values[key] = value.GetValue<string>(); break;
                    default:
                        Log.Warning($"Preferences: entry '{key}' has unknown type '{type}' and was dropped.");
                        Changed = true;
                        break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            Changed = true; // the next save replaces the unreadable file
            var aside = path + ".bad";
            try { File.Copy(path, aside, overwrite: true); } catch (IOException) { }
            Log.Warning($"Preferences file '{path}' could not be read ({e.Message}); starting empty, the old file is kept as '{aside}'.");
        }
    }

    /// <summary>Writes the file when a value changed since it was read or last written.</summary>
    public override void Save()
    {
        if (!Changed) return;
        var root = new JsonObject();
        foreach (var (key, value) in values)
        {
            root[key] = value switch
            {
                int i => new JsonObject { ["type"] = "int", ["value"] = i },
                float f => new JsonObject { ["type"] = "float", ["value"] = float.IsFinite(f) ? f : 0f },
                _ => new JsonObject { ["type"] = "string", ["value"] = (string)value },
            };
        }
        var bytes = JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });
        AtomicFile.Write(path, bytes);
        Changed = false;
    }
}

/// <summary>Whole-file writes that a crash can't leave half done.</summary>
public static class AtomicFile
{
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = System.IO.Path.Combine(dir, "." + System.IO.Path.GetFileName(path) + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp");
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { }
            throw;
        }
    }
}
