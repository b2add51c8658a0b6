using System.Text.Json;

namespace LastSquad.Platform.Services;

/// <summary>
/// "analytics.jsonl" in the data folder: one JSON line per event a desktop analytics service
/// takes (time, sink, name, parameters in the order given), so a developer can read what the
/// game would have sent. Shared by the four sinks of a world; a failed write is logged once.
/// </summary>
public sealed class AnalyticsLogFile(ServiceContext context)
{
    public const string FileName = "analytics.jsonl";

    private bool failed;

    public string FilePath { get; } = Path.Combine(context.DataFolder, FileName);

    public void Write(string sink, string name, IReadOnlyCollection<KeyValuePair<string, string>>? parameters)
    {
        if (failed) return;
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", context.WallClock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteNumber("realSeconds", Math.Round(context.RealNow(), 3));
            json.WriteString("sink", sink);
            json.WriteString("name", name);
            json.WriteStartObject("parameters");
            if (parameters is not null)
                foreach (var (key, value) in parameters) json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = true;
            context.Log.Warning($"Analytics log '{FilePath}' could not be written ({e.Message}); events are no longer written to it.");
        }
    }
}
