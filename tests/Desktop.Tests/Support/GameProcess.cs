using System.Diagnostics;
using System.Globalization;

namespace LastSquad.Desktop.Tests.Support;

/// <summary>Runs the real desktop program, under Xvfb when there is no display.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "LastSquad.dll");

    public const string DefaultScreen = "1280x1024x24";

    public static Result Run(TimeSpan timeout, params string[] args) => RunOnScreen(timeout, DefaultScreen, args);

    /// <summary>Runs the program on a virtual screen of this size (WxHxDEPTH) when Xvfb is used.</summary>
    public static Result RunOnScreen(TimeSpan timeout, string screen, params string[] args)
    {
        using var game = Start(screen, args);
        return game.WaitForExit(timeout);
    }

    /// <summary>Starts the program and returns at once, for a test that acts on it while it runs.</summary>
    public static RunningGame Start(string screen, params string[] args)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var (file, prefix) = Launcher(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("PATH") ?? "", screen);
        psi.FileName = file;
        foreach (var a in prefix) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return new RunningGame(Process.Start(psi)!);
    }

    /// <summary>
    /// What starts the program: straight on the display when there is one, else under
    /// xvfb-run. With neither it throws, so a test of the window fails instead of passing unseen.
    /// </summary>
    public static (string File, string[] Arguments) Launcher(string? display, string path, string screen)
    {
        if (!string.IsNullOrEmpty(display)) return ("dotnet", [ProgramPath]);
        var xvfb = FindOnPath("xvfb-run", path)
            ?? throw new InvalidOperationException("No display and no xvfb-run: install the xvfb package (the CI script does).");
        return (xvfb, ["-a", "-s", $"-screen 0 {screen}", "dotnet", ProgramPath]);
    }

    private static string? FindOnPath(string name, string path) =>
        path.Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}

/// <summary>The program while it runs: its output so far, a signal to it, and its end.</summary>
public sealed class RunningGame : IDisposable
{
    private readonly Process process;
    private readonly Task<string> stdout;
    private readonly Task<string> stderr;
    private readonly List<string> lines = new();

    internal RunningGame(Process process)
    {
        this.process = process;
        stdout = ReadLines(process.StandardOutput);
        stderr = process.StandardError.ReadToEndAsync();
    }

    private async Task<string> ReadLines(StreamReader reader)
    {
        var all = new System.Text.StringBuilder();
        while (await reader.ReadLineAsync() is { } line)
        {
            lock (lines) lines.Add(line);
            all.AppendLine(line);
        }
        return all.ToString();
    }

    /// <summary>Waits until a line of the program's output holds <paramref name="fragment"/>; false when it ends or the time runs out first.</summary>
    public bool WaitForOutput(string fragment, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            lock (lines)
                if (lines.Any(l => l.Contains(fragment, StringComparison.Ordinal))) return true;
            if (process.HasExited && stdout.IsCompleted) return false;
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>Sends SIGTERM to the game itself (not to xvfb-run around it), as a system shutting down does.</summary>
    public void Terminate()
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-TERM", GamePid().ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
        if (kill.ExitCode != 0) throw new InvalidOperationException("kill -TERM failed with " + kill.ExitCode);
    }

    public GameProcess.Result WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeout}.\n{stdout.Result}\n{stderr.Result}");
        }
        // A program left running under a dead xvfb-run would hold the pipes open for ever.
        if (!Task.WaitAll([stdout, stderr], TimeSpan.FromSeconds(30)))
            throw new TimeoutException("The game's output did not end after it exited.");
        return new GameProcess.Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The program's own process: the one started, or the one under xvfb-run that runs it.</summary>
    private int GamePid()
    {
        if (IsGame(process.Id)) return process.Id;
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), NumberStyles.None, CultureInfo.InvariantCulture, out var pid)) continue;
            if (IsGame(pid) && Descends(pid, process.Id)) return pid;
        }
        throw new InvalidOperationException("The game's own process was not found under " + process.Id);
    }

    /// <summary>"dotnet LastSquad.dll ...": xvfb-run's own command line names the program too, further on.</summary>
    private static bool IsGame(int pid)
    {
        string[] args;
        try { args = File.ReadAllText($"/proc/{pid}/cmdline").Split('\0'); }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
        return args.Length > 1 && Path.GetFileName(args[0]) == "dotnet" && args[1] == GameProcess.ProgramPath;
    }

    private static bool Descends(int pid, int ancestor)
    {
        for (int depth = 0; depth < 8 && pid > 1; depth++)
        {
            string stat;
            try { stat = File.ReadAllText($"/proc/{pid}/stat"); }
            catch (IOException) { return false; }
            // "pid (name) state ppid ...": the name may hold spaces and parentheses.
            var rest = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            pid = int.Parse(rest[1], CultureInfo.InvariantCulture);
            if (pid == ancestor) return true;
        }
        return false;
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
