/*
 * Adds a JSON file behind the in-memory values of the base class. The constructor reads the file
 * once; after that the getters answer from memory only. A set or delete reaches Changed, which
 * marks the store dirty and queues a write through the scheduler, and Flush then rewrites the
 * whole file from the dictionary. Synchronize queues the same write, which does nothing when no
 * change is pending.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LastSquad.Platform.Services;

/// <summary>
/// The desktop key-value cloud: "cloud/keyvalues.json" in the data folder, written atomically
/// on the frame after a change (many sets in a row make one write), on
/// <see cref="Synchronize"/> and by <see cref="Flush"/>. An unreadable file is set aside as
/// ".bad" and the store starts empty.
/// </summary>
public sealed class LocalCloudKeyValueStore : MemoryCloudKeyValueStore
{
    private readonly ServiceContext context;
    private bool dirty;
    private bool writeQueued;

    public LocalCloudKeyValueStore(ServiceContext context)
    {
        this.context = context;
        FilePath = Path.Combine(context.DataFolder, "cloud", "keyvalues.json");
        // Load reads FilePath, so the path must be set first.
        Load();
    }

    public string FilePath { get; }

    public override void Synchronize() => QueueWrite();

    /// <summary>Writes pending changes now; the host calls it when the game quits.</summary>
    public void Flush()
    {
        if (!dirty) return;
        var root = new JsonObject();
        foreach (var (key, value) in values)
        {
            // The kind is stored beside the value because a bare JSON number can't tell int 2 from
            // float 2, and the getters match on the exact type. NaN and infinity have no JSON
            // number, so they are written as 0; memory keeps the real value until the next load.
            root[key] = value switch
            {
                int i => new JsonObject { ["type"] = "int", ["value"] = i },
                float f => new JsonObject { ["type"] = "float", ["value"] = float.IsFinite(f) ? f : 0f },
                bool b => new JsonObject { ["type"] = "bool", ["value"] = b },
                _ => new JsonObject { ["type"] = "string", ["value"] = (string)value },
            };
        }
        try
        {
            AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true }));
            // Cleared only after a successful write. A failed one leaves the store dirty, so the
            // next change, Synchronize or Flush tries again; nothing retries by itself.
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Log.Warning($"Cloud key-value file '{FilePath}' could not be written: {e.Message}");
        }
    }

    protected override void Changed()
    {
        dirty = true;
        QueueWrite();
    }

    private void QueueWrite()
    {
        if (writeQueued) return;
        writeQueued = true;
        context.Scheduler.Soon(() =>
        {
            // Reset before the write so that later changes can queue another one, even if this one
            // fails.
            writeQueued = false;
            Flush();
        });
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var root = StrictJson.ParseObject(File.ReadAllBytes(FilePath));
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry || entry["type"]?.GetValue<string>() is not { } type || entry["value"] is not { } value)
                    throw new JsonException($"entry '{key}' is malformed");
                // Goes straight into the dictionary and not through a setter, so loading does not
                // mark the store dirty.
                values[key] = type switch
                {
                    "int" => value.GetValue<int>(),
                    "float" => value.GetValue<float>(),
                    "bool" => value.GetValue<bool>(),
                    "string" => value.GetValue<string>(),
                    _ => throw new JsonException($"entry '{key}' has unknown type '{type}'"),
                };
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            // Drops entries read before the bad one, so a load takes the whole file or nothing.
            values.Clear();
            var aside = FilePath + ".bad";
            try { File.Copy(FilePath, aside, overwrite: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            context.Log.Warning($"Cloud key-value file '{FilePath}' could not be read ({e.Message}); starting empty, the old file is kept as '{aside}'.");
        }
    }
}
