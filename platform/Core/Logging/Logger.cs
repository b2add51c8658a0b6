namespace LastSquad.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The world's log: info, warning and error lines fanned out to sinks (console, file, capture).
/// Code outside components reaches the log of the world running on this thread through
/// <see cref="Log"/>.
/// </summary>
public sealed class Logger
{
    private readonly List<ILogSink> sinks = new();

    public void AddSink(ILogSink sink) { lock (sinks) sinks.Add(sink); }
    public void RemoveSink(ILogSink sink) { lock (sinks) sinks.Remove(sink); }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (sinks)
        {
            foreach (var s in sinks)
            {
                try { s.Write(level, message); }
                catch { /* a broken sink must not take the game down */ }
            }
        }
    }
}

/// <summary>Writes to standard output (info) and standard error (warnings and errors).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var line = $"[{level}] {message}";
        if (level == LogLevel.Info) Console.Out.WriteLine(line);
        else Console.Error.WriteLine(line);
    }
}

/// <summary>Appends lines stamped with the wall clock to a log file; the previous run's file is kept as ".1".</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly TimeProvider clock;

    public FileLogSink(string path, TimeProvider? clock = null)
    {
        this.clock = clock ?? TimeProvider.System;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        if (File.Exists(path)) File.Copy(path, path + ".1", overwrite: true);
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message) =>
        writer.WriteLine($"{clock.GetUtcNow():yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}");

    public void Dispose() => writer.Dispose();
}

/// <summary>Keeps every line in memory, for tests.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<LogEntry> entries = new();

    public IReadOnlyList<LogEntry> Entries { get { lock (entries) return entries.ToArray(); } }

    public void Write(LogLevel level, string message) { lock (entries) entries.Add(new LogEntry(level, message)); }

    public IEnumerable<LogEntry> OfLevel(LogLevel level) => Entries.Where(e => e.Level == level);

    public bool Contains(string fragment, LogLevel? level = null) =>
        Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal) && (level is null || e.Level == level));

    public void Clear() { lock (entries) entries.Clear(); }
}

/// <summary>
/// Log lines from code that has no component at hand (records, catalogues, helpers). They go
/// to the logger of the world that runs on this thread, or to the console when there is none.
/// </summary>
public static class Log
{
    [ThreadStatic] private static Logger? current;
    private static readonly Logger Fallback = CreateFallback();

    public static Logger Current => current ?? Fallback;

    /// <summary>Sets this thread's logger (null: the console), answering the one it replaces.</summary>
    internal static Logger? Exchange(Logger? logger)
    {
        var previous = current;
        current = logger;
        return previous;
    }

    /// <summary>Stops routing this thread's lines to a logger that is going away.</summary>
    internal static void Forget(Logger logger)
    {
        if (ReferenceEquals(current, logger)) current = null;
    }

    /// <summary>Routes this thread's log lines to <paramref name="logger"/> until disposed.</summary>
    public static IDisposable Use(Logger logger)
    {
        var previous = current;
        current = logger;
        return new Restore(previous);
    }

    /// <summary>Captures this thread's log lines, for tests of code outside a world.</summary>
    public static IDisposable Capture(out LogCapture capture)
    {
        var logger = new Logger();
        capture = new LogCapture();
        logger.AddSink(capture);
        return Use(logger);
    }

    public static void Info(string message) => Current.Info(message);
    public static void Warning(string message) => Current.Warning(message);
    public static void Error(string message) => Current.Error(message);

    private static Logger CreateFallback()
    {
        var l = new Logger();
        l.AddSink(new ConsoleLogSink());
        return l;
    }

    private sealed class Restore(Logger? previous) : IDisposable
    {
        public void Dispose() => current = previous;
    }
}
