using System.Globalization;
using System.Text.Json;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// Writes the player record to a file and reads it back (an MS-NRBF stream). Writes
/// go to a temporary file in the same folder, flushed to disk and renamed over the save, so a
/// crash mid-write leaves the previous save whole.
/// </summary>
public static class SaveManager
{
    public static bool debug = true;

    /// <summary>Runs after the temporary file is written and before it replaces the save; tests fail writes here.</summary>
    internal static Action<string>? BeforeReplace;

    [ThreadStatic] private static MemoryStream? buffer;

    /// <summary>The bytes of a record's stream.</summary>
    public static byte[] Serialize(SaveData data)
    {
        var ms = SerializeToBuffer(data);
        return ms.ToArray();
    }

    private static MemoryStream SerializeToBuffer(SaveData data)
    {
        var ms = buffer ??= new MemoryStream(64 * 1024);
        ms.SetLength(0);
        NrbfSaveWriter.Write(ms, data);
        return ms;
    }

    /// <summary>Writes the record; any error reaches the caller and leaves the previous file as it was.</summary>
    public static void Save<T>(T data, string path)
    {
        if (data is not SaveData record)
            throw new NotSupportedException($"The save file holds a SaveData record, not {typeof(T).Name}.");
        var ms = SerializeToBuffer(record);
        WriteReplacing(path, ms.GetBuffer().AsSpan(0, (int)ms.Length));
        if (debug) Log.Info("Data Saved");
    }

    private static void WriteReplacing(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, Path.GetFileName(full) + ".tmp");
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0, FileOptions.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// Reads the record at <paramref name="path"/>. False, with <paramref name="data"/> left as it
    /// was, when the file is missing (no log line) or can't be read as a record (one log line
    /// with the error's message).
    /// </summary>
    public static bool Load<T>(string path, ref T data)
    {
        if (!File.Exists(path)) return false;
        try
        {
            if (typeof(T) != typeof(SaveData) && typeof(T) != typeof(object))
                throw new NotSupportedException($"The save file holds a SaveData record, not {typeof(T).Name}.");
            SaveData loaded;
            using (var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 16 * 1024))
                loaded = NrbfSaveReader.Read(fs);
            data = (T)(object)loaded;
            if (debug) Log.Info("Data Loaded");
            return true;
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
            return false;
        }
    }

    /// <summary>Reads a record from bytes (a cloud copy); the same rules as <see cref="Load{T}"/>.</summary>
    public static bool TryDeserialize(ReadOnlySpan<byte> bytes, out SaveData? data)
    {
        data = null;
        try
        {
            using var ms = new MemoryStream(bytes.ToArray(), writable: false);
            data = NrbfSaveReader.Read(ms);
            return true;
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
            return false;
        }
    }

    public static void RemoveData(string path)
    {
        if (File.Exists(path)) File.Delete(path);
        if (debug) Log.Info("Data Removed");
    }

    /// <summary>
    /// Moves an unreadable save out of the way, as "PlayerData.dat.bad-" + a UTC time stamp, and
    /// returns the new path (null when there was nothing to move or the move failed).
    /// </summary>
    public static string? SetAside(string path)
    {
        if (!File.Exists(path)) return null;
        // A file name only; the game's clock may not be running yet.
#pragma warning disable RS0030 // only names the file set aside
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        var aside = path + ".bad-" + stamp;
        try
        {
            File.Move(path, aside, overwrite: true);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not move the unreadable save aside: " + e.Message);
            return null;
        }
    }

    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true, WriteIndented = true };

    public static void SaveJson<T>(T data, string path)
    {
        File.WriteAllText(path, JsonSerializer.Serialize(data, JsonOptions));
        if (debug) Log.Info("Data Saved");
    }

    public static bool LoadJson<T>(string path, out T? data)
    {
        data = default;
        if (!File.Exists(path)) return false;
        try
        {
            data = JsonSerializer.Deserialize<T>(File.ReadAllText(path), JsonOptions);
            if (debug) Log.Info("Data Loaded");
            return true;
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
            return false;
        }
    }
}
