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
    /// <summary>Logs each write ("Data Saved").</summary>
    public static bool debug { get => State?.debug ?? true; set => WorldState.CurrentOf<StoreState>().debug = value; }

    /// <summary>Runs after the temporary file is written and before it replaces the save; tests fail writes here.</summary>
    internal static Action<string>? BeforeReplace { get => State?.beforeReplace; set => WorldState.CurrentOf<StoreState>().beforeReplace = value; }

    /// <summary>What the store keeps for its world's run.</summary>
    private sealed class StoreState
    {
        public bool debug = true;
        public Action<string>? beforeReplace, beforeRead;
        public readonly Dictionary<string, string> kept = new(StringComparer.Ordinal);
    }

    private static StoreState? State => WorldState.Current<StoreState>();

    // A scratch buffer reused by every write on the thread; it holds nothing between writes.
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

    /// <summary>
    /// Writes the record; any error reaches the caller and leaves the previous file as it was. A
    /// file that could not be read this run is refused (<see cref="SaveRefusedException"/>, logged).
    /// </summary>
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
        RefuseIfKept(full);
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
    /// Reads the record at <paramref name="path"/>; false, with <paramref name="data"/> left as
    /// it was, when the file is missing, malformed or could not be read now.
    /// </summary>
    public static bool Load<T>(string path, ref T data) => Load(path, ref data, out _);

    /// <summary>
    /// Reads the record at <paramref name="path"/> and tells what it found. A missing file logs
    /// nothing; a malformed one logs the error's message. A file that can't be read now is tried
    /// again a few times; when it still fails, or its bytes could not be decoded for a reason
    /// other than their format, it is logged as an error and kept: no save, removal or move
    /// touches it for the rest of the run, unless a later load decodes it or finds it malformed.
    /// </summary>
    public static bool Load<T>(string path, ref T data, out SaveLoadResult result)
    {
        var full = Path.GetFullPath(path);
        if (typeof(T) != typeof(SaveData) && typeof(T) != typeof(object))
            return Malformed(path, $"The save file holds a SaveData record, not {typeof(T).Name}.", out result);

        byte[]? bytes = null;
        bool tooLong = false;
        string reason = "";
        int attempts = 0;
        while (bytes is null && !tooLong)
        {
            attempts++;
            try
            {
                BeforeRead?.Invoke(path);
                bytes = ReadFile(path, out tooLong);
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                result = new SaveLoadResult(SaveFileState.Missing, path, "There is no file.");
                return false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                reason = e.Message;
                if (attempts > ReadRetryWaitsMs.Length) break;
                Thread.Sleep(ReadRetryWaitsMs[attempts - 1]);
            }
            catch (Exception e)
            {
                // Memory running out and the like: no retry helps, and the file is not to blame.
                reason = e.GetType().Name + ": " + e.Message;
                break;
            }
        }
        if (tooLong)
            return Malformed(path, $"The save file is larger than the {MaxFileBytes} bytes a record can take.", out result);
        if (bytes is null)
        {
            lock (Kept) Kept[full] = reason;
            Log.Error($"The save file {path} could not be read after {attempts} attempts ({reason}); it is left as it is and not written over during this run.");
            result = new SaveLoadResult(SaveFileState.Unreadable, path, reason);
            return false;
        }

        SaveData loaded;
        try
        {
            using var ms = new MemoryStream(bytes, writable: false);
            loaded = NrbfSaveReader.Read(ms);
        }
        catch (InvalidDataException e)
        {
            // Seen whole and not a record: nothing in it to keep from the player.
            lock (Kept) Kept.Remove(full);
            return Malformed(path, e.Message, out result);
        }
        catch (Exception e)
        {
            // Not the bytes' fault (the decoder's library missing, memory running out): the
            // player's progress may be whole in that file.
            var why = e.GetType().Name + ": " + e.Message;
            lock (Kept) Kept[full] = why;
            Log.Error($"The save file {path} could not be decoded ({why}); it is left as it is and not written over during this run.");
            result = new SaveLoadResult(SaveFileState.Unreadable, path, why);
            return false;
        }
        lock (Kept) Kept.Remove(full);
        data = (T)(object)loaded;
        if (debug) Log.Info("Data Loaded");
        result = new SaveLoadResult(SaveFileState.Loaded, path, "");
        return true;
    }

    private static bool Malformed(string path, string reason, out SaveLoadResult result)
    {
        Log.Info(reason);
        result = new SaveLoadResult(SaveFileState.Malformed, path, reason);
        return false;
    }

    /// <summary>Far above any record's stream (a career's is a few dozen kilobytes); a longer file is not a save.</summary>
    internal const int MaxFileBytes = 64 << 20;

    /// <summary>The whole file, so that reading it and decoding it fail apart: only the first is an I/O error.</summary>
    private static byte[]? ReadFile(string path, out bool tooLong)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        tooLong = fs.Length > MaxFileBytes;
        if (tooLong) return null;
        var bytes = new byte[fs.Length];
        fs.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Waits between read attempts: a few tries within a fifth of a second at start-up.</summary>
    internal static readonly int[] ReadRetryWaitsMs = [20, 50, 100];

    /// <summary>Runs before each read attempt; tests fail reads here.</summary>
    internal static Action<string>? BeforeRead { get => State?.beforeRead; set => WorldState.CurrentOf<StoreState>().beforeRead = value; }

    /// <summary>
    /// Full paths of save files that could not be read this run, with the reason: the player's
    /// progress may be in them. Without a world (tools) nothing is kept.
    /// </summary>
    private static Dictionary<string, string> Kept => World.Current is { } world ? world.State.Of<StoreState>().kept : new(StringComparer.Ordinal);

    /// <summary>True while the file at <paramref name="path"/> is kept from writes (it could not be read).</summary>
    public static bool IsKept(string path)
    {
        lock (Kept) return Kept.ContainsKey(Path.GetFullPath(path));
    }

    private static void RefuseIfKept(string full)
    {
        string? reason;
        lock (Kept) Kept.TryGetValue(full, out reason);
        if (reason is null) return;
        var message = $"The save file {full} is not written over during this run: it could not be read ({reason}).";
        Log.Error(message);
        throw new SaveRefusedException(message);
    }

    /// <summary>Reads a record from bytes (a cloud copy); the same rules as <see cref="Load{T}"/>.</summary>
    public static bool TryDeserialize(ReadOnlySpan<byte> bytes, out SaveData? data)
    {
        bool read = TryDeserialize(bytes, out data, out var error);
        if (!read) Log.Info(error);
        return read;
    }

    /// <summary>The same, handing the reason back instead of logging it; bytes past the size limit are refused.</summary>
    public static bool TryDeserialize(ReadOnlySpan<byte> bytes, out SaveData? data, out string error)
    {
        data = null;
        error = "";
        if (bytes.Length > MaxFileBytes)
        {
            error = $"{bytes.Length} bytes are more than the {MaxFileBytes} a record can take";
            return false;
        }
        try
        {
            using var ms = new MemoryStream(bytes.ToArray(), writable: false);
            data = NrbfSaveReader.Read(ms);
            return true;
        }
        catch (Exception e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Deletes the file; a file kept because it could not be read stays, with an error line.</summary>
    public static void RemoveData(string path)
    {
        if (IsKept(path))
        {
            Log.Error($"The save file {path} is not removed during this run: it could not be read.");
            return;
        }
        if (File.Exists(path)) File.Delete(path);
        if (debug) Log.Info("Data Removed");
    }

    /// <summary>
    /// Moves a malformed save out of the way, as "PlayerData.dat.bad-" + a UTC time stamp, and
    /// returns the new path (null when there was nothing to move, the file is kept or the move failed).
    /// </summary>
    public static string? SetAside(string path)
    {
        if (!File.Exists(path) || IsKept(path)) return null;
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
            Log.Error("Could not move the malformed save aside: " + e.Message);
            return null;
        }
    }

    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>The object's public fields as indented JSON, written like <see cref="Save{T}"/>: whole or not at all.</summary>
    public static void SaveJson<T>(T data, string path)
    {
        WriteReplacing(path, JsonSerializer.SerializeToUtf8Bytes(data, JsonOptions));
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
